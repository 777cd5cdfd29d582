/*
 * Plays the battle pass through the real home screen and its popups, from the notice that starts
 * it to the rewards paid at the month's end. Home starts a host on the first of March at a level
 * where the pass is unlocked, optionally with keys already counted. Tests then tap or call the
 * popups, move the clock, or kill and restart the game, and compare coins, reward queues and
 * stored values. Purchases go through a local store, whose unconfirmed orders show whether the
 * game has accepted them. The last tests check plain calculations without a host.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tests.Backend;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;
using Tidewick.Wire;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tests.Events;

public sealed class BattlePassFlowTests : IDisposable
{
    // 10:00 on the first of March, Pacific time.
    private static readonly DateTimeOffset FirstOfMarch = new(2027, 3, 1, 18, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Stays null in the tests of plain calculations, which never call Home, so Dispose has to
    /// allow for that.
    /// </summary>
    private HeadlessHost? host;

    private HeadlessHost Host => host!;

    private static BattlePassManager Pass => BattlePassManager.Instance;

    private static PopupManager Popups => PopupManager.Instance!;

    private static CustomDataManager Store => CustomDataManager.Instance;

    private static int Coins => UserData.Current.CoinsCount;

    public void Dispose() => host?.Dispose();

    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 2)]
    [InlineData(3, false, 3)]
    [InlineData(3, true, 0)]
    public void AWinEarnsKeysByTheLevelsDifficultyUntilThePiggyIsFull(int multiplier, bool piggyFull, int keys)
    {
        Home(keys: 0);
        if (piggyFull)
        {
            Pass.BonusPiggyBalance = Pass.ConfigData.BonusCoinsTarget;
        }

        MetaIngameDataBridge.DifficultyMultipler = multiplier;
        // Difficulty and piggy balance must be set before this call, which fixes the keys at
        // stake. A full piggy leaves nothing to earn, so even a multiplier of 3 gives 0.
        EventStakes.Prepare();
        Assert.Equal(keys, Pass.PendingCollectedTempTarget);
    }

    [Fact]
    public void APassBeginsOnTheFirstWithItsNoticeOrForANewcomerItsLesson()
    {
        Home(keys: 0, announced: false);
        Host.AwaitPopup(BATTLE_PASS_START_POPUP);
        Assert.Equal(("bp_2027_03_01_30", true), (Pass.EventId, BattlePassIcon.Instance?.Node.IsLive));
        // The second visit needs a host of its own, and Home overwrites the field, so the first is
        // disposed here.
        Host.Dispose();

        Home(keys: 0, lessonSeen: false, announced: false);
        Host.RunUntil(() => FtueManager.Instance?.CurrentUnforcedFtueEvent == eUnforcedFtueEvent.OnBattlePassIntro1, what: "the pass's lesson runs");
        Host.TapOn(BattlePassIcon.Name);
        Host.AwaitPopup(BATTLE_PASS_POPUP);
    }

    [Fact]
    public void ALessonWhoseIconIsLeftBeforeItShowsIsKeptForAnotherTime()
    {
        Home(keys: 0, lessonSeen: false, announced: false);
        Host.RunUntil(() => FtueManager.Instance?.CurrentUnforcedFtueEvent == eUnforcedFtueEvent.OnBattlePassIntro1, what: "the pass's lesson runs");
        // The icon goes as soon as the lesson becomes current, before its step has shown. The
        // lesson must then stop without being marked complete, or the player would never see it.
        BattlePassIcon.Instance!.Node.Active = false;
        Host.RunUntil(() => FtueManager.Instance is { UnforceStepRunning: false }, what: "the lesson is put off");

        Assert.False(UserData.Current.IsUnforcedFtueEventComplete(eUnforcedFtueEvent.OnBattlePassIntro1));
    }

    [Fact]
    public void AClaimPaysOnlyWhatWaitsAndAKillAfterItPaysNothingTwice()
    {
        Home(keys: 3);
        var popup = (BattlePassPopup)Host.Open(BATTLE_PASS_POPUP);
        // Gives the popup time to play its opening before the claim button is looked at.
        Host.Run(3);
        var (row, coins) = (popup.Rows[1], Coins);
        var claim = (UiNode)row.Node.FindDeep("Free")!.FindDeep("Claim")!;
        Assert.True(claim.Active);

        Host.Tap(claim);
        Host.Step();
        Assert.Equal(coins + Pass.BattlePassData.Data[1].FreeReward.CoinReward, Coins);
        Assert.False(claim.Active);

        // The premium side of a free player, and a tier never queued, pay nothing.
        row.FreeClaimDelegate();
        row.PremiumClaimDelegate();
        popup.Rows[2].FreeClaimDelegate();
        Assert.Equal(coins + Pass.BattlePassData.Data[1].FreeReward.CoinReward, Coins);

        coins = Coins;
        // The game is killed without a save being asked for, so the claim itself must have stored
        // both the coins and the shortened queue. The "0" left over is the starting reward, still
        // unclaimed.
        Host.Kill();
        Host.Restart();
        Assert.Equal((coins, "0"), (Coins, Store.GetString("PendingFreeRewardList")));
    }

    [Fact]
    public void BoughtLateThePremiumTrackPaysItsFilledTiersWhileTierZeroHasOnlyItsTick()
    {
        // Three keys fill tier 1 and three more fill tier 2, so two premium rewards are already
        // earned when the track is bought.
        Home(keys: 3 + 3);
        var popup = (BattlePassPopup)Host.Open(BATTLE_PASS_POPUP);
        popup.ActivateDelegate();
        var purchase = (BattlePassActivatePopup)Host.AwaitPopup(BATTLE_PASS_ACTIVATE_POPUP);
        // Hands the popup a successful result directly, without going through the store.
        purchase.PurchaseResult(Pass.IAPProductId, success: true, PurchaseFailureReason.Unknown);
        Host.AwaitPopup(BATTLE_PASS_ACTIVATED_POPUP);
        Host.TapOn("Next");
        Host.Run(1);

        Assert.True(Pass.IsPremiumPassActivated);
        // Tier 0 is missing because it has no premium reward to queue, which is also why its row
        // shows no claim button.
        Assert.Equal([1, 2], Pass.PendingPremiumRewardList);
        Assert.Equal(8, LoadedGameConfigurations.Instance.MiscellaneousConfigs.MaxLives);
        var tierZero = popup.Rows[0].Node.FindDeep("Premium")!;
        Assert.False(tierZero.FindDeep("Claim")!.Active);
        Assert.True(popup.Rows[1].Node.FindDeep("Premium")!.FindDeep("Claim")!.Active);

        var coins = Coins;
        // Row 0 pays nothing, so the coins rise by the reward of tier 1 alone.
        popup.Rows[0].PremiumClaimDelegate();
        popup.Rows[1].PremiumClaimDelegate();
        Assert.Equal(coins + Pass.BattlePassData.Data[1].PremiumReward.CoinReward, Coins);
    }

    [Fact]
    public void AnApprovalThatComesAtTheNextStartOpensTheTrackOnce()
    {
        Home(keys: 3 + 3);
        ((LocalStore)Outside.Store).Mode = LocalStoreMode.Defer;
        var popup = (BattlePassPopup)Host.Open(BATTLE_PASS_POPUP);
        popup.ActivateDelegate();
        Host.AwaitPopup(BATTLE_PASS_ACTIVATE_POPUP);
        Host.TapOn("Buy");
        // The store has put the order off, so the player gets a message and the track stays
        // locked.
        Host.AwaitPopup(ONE_ACTION_POPUP);
        Assert.False(Pass.IsPremiumPassActivated);

        // The first start receives the approved order and opens the track. The second proves that
        // opening it is remembered, that the two tiers are not queued again, and that no purchase
        // record is left behind.
        for (var start = 0; start < 2; start++)
        {
            Host.Restart();
            IAPManager.Init();
            Host.Run(1);
            Pass.CheckActivePass();
            Assert.True(Pass.IsPremiumPassActivated);
            Assert.Equal([1, 2], Pass.PendingPremiumRewardList);
            Assert.False(Pass.CheckPendingPurchase(Pass.IAPProductId));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOrderForTheTrackWithNobodyWaitingOpensItOnlyWhenItsPurchaseWasRecorded(bool recorded)
    {
        Home(keys: 0);
        var analytics = new RecordedAnalytics();
        analytics.Install();
        CustomAnalyticsEvent.CheckDependencies(null);
        var product = Pass.IAPProductId;
        if (recorded)
        {
            // This record is what ties a later order to the pass. Without it the order does not
            // open the track.
            Pass.StorePendingPurchase(product);
        }

        // Buys through the manager with no popup open, so nobody is there to receive the result.
        IAPManager.Instance.OnPurchaseClicked(product, null, "bp_home");
        Host.Run(0.6f);
        Host.TapOn("strStoreSheetBuy");
        Host.Run(1.5f);

        Assert.Equal((recorded, false), (Pass.IsPremiumPassActivated, Pass.CheckPendingPurchase(product)));
        // An order that opened nothing stays unconfirmed in the store, while one that opened the
        // track is confirmed and reported once with the pass's id.
        Assert.Equal(recorded ? 0 : 1, ((LocalStore)Outside.Store).Unconfirmed.Count);
        Assert.Equal(recorded ? [Pass.EventId] : [], analytics.Values("event_iap_successfull", "sale_id"));
    }

    [Fact]
    public void TheTrackBoughtWhileTheServerIsSilentIsStillOpenAfterAKill()
    {
        BuyTheTrackWhileTheServerIsSilent();
        // The order is already confirmed, so the store will not hand it back at the next start.
        // The track can be open after the kill only if the game saved it.
        Assert.Empty(((LocalStore)Outside.Store).Unconfirmed);

        Host.Kill();
        Host.Restart();
        Host.Run(1);
        Assert.True(Pass.IsPremiumPassActivated);
        Assert.Empty(((LocalStore)Outside.Store).Unconfirmed);
    }

    /// <summary>
    /// The track is the player's once the store grants it, whatever the server says. Waiting for its answer left the purchase popup
    /// selling what was bought, and brought the celebration up seconds later over whatever the player had gone on to.
    /// </summary>
    [Fact]
    public void TheTrackBoughtWhileTheServerIsSilentIsCelebratedAtOnce()
    {
        BuyTheTrackWhileTheServerIsSilent();

        Assert.Equal(BATTLE_PASS_ACTIVATED_POPUP, Popups.TopPopup()?.Popup);
        // The purchase popup must be gone as well, not merely covered by the celebration.
        Assert.False(Popups.IsPopupOpened(BATTLE_PASS_ACTIVATE_POPUP));
    }

    [Theory]
    [InlineData(PurchaseFailureReason.ExistingPurchasePending, "strDeferredPurchaseMsg")]
    [InlineData(PurchaseFailureReason.UserCancelled, "strIapFailed")]
    public void AFailedPurchaseSaysWhyAndLeavesTheTrackLocked(PurchaseFailureReason reason, string message)
    {
        Home(keys: 0);
        Host.Open(BATTLE_PASS_ACTIVATE_POPUP, null, "bp_home");
        ((BattlePassActivatePopup)Popups.TopPopup()!).PurchaseResult(Pass.IAPProductId, success: false, reason);
        var shown = Host.AwaitPopup(ONE_ACTION_POPUP);
        // The message is looked up by its key, so the test holds whatever the wording.
        Assert.Contains(Texts.Get(message), shown.Node.GetAllInChildren<Label>().Select(label => label.Text));
        Assert.False(Pass.IsPremiumPassActivated);
    }

    [Fact]
    public void AtTheMonthsEndEveryUnclaimedRewardIsPaidOnceAndTheNextMonthBringsANewPass()
    {
        Home(keys: 3);
        var coins = Coins;
        // Summed before the clock moves, because the queue is emptied once the rewards are paid.
        // It holds the starting reward and tier 1.
        var owed = Pass.GetAllPendingRewards().Sum(reward => reward.CoinReward);

        // 31 days on is the first of April, so the March pass is over by the Pacific clock.
        Host.Clock.UtcNow = FirstOfMarch.AddDays(31);
        Host.AwaitPopup(BATTLE_PASS_FINISH_POPUP);
        Host.TapOn("strContinue");
        Host.AwaitPopup(BATTLE_PASS_REWARD_POPUP);
        // The coins are already paid while the reward popup is still open, so closing the game
        // there loses nothing and, as the restart shows, pays nothing twice.
        Assert.Equal((coins + owed, false, 0), (Coins, Pass.IsBattlePassActive, Pass.PendingRewardToCollect));

        Host.Kill();
        Host.Restart();
        Assert.Equal((coins + owed, "", ""), (Coins, Store.GetString("PendingFreeRewardList"), Store.GetString("BattlePassID")));
        // A pass begins only at or above the unlock level, so the level is set again before asking
        // for the new one.
        UserData.Current.CurrentMatchThreeLevel = 40;
        Assert.True(Pass.CheckActivePass());
        Assert.Equal(("bp_2027_04_01_30", 1), (Pass.EventId, Pass.PendingRewardToCollect));
    }

    [Fact]
    public void AnEndAlreadyUnderWayIsNotStartedAgainByTheNextArrival()
    {
        Home(keys: 3);
        var coins = Coins;
        var owed = Pass.GetAllPendingRewards().Sum(reward => reward.CoinReward);

        Host.Clock.UtcNow = FirstOfMarch.AddDays(31);
        Host.AwaitPopup(BATTLE_PASS_FINISH_POPUP);
        // Asks again while the finish popup is up, as a second arrival at home would. The answer
        // is still yes, but no second ending may follow from it.
        Assert.True(BattlePassIcon.Instance!.IsEventTimeEnded());
        Host.Run(3);
        Host.TapOn("strContinue");
        Host.AwaitPopup(BATTLE_PASS_REWARD_POPUP);
        Popups.TopPopup()!.ClosePopup(playSound: false);
        // Long enough for a second finish or reward popup to turn up if one had been queued.
        Host.Run(120);
        Assert.Equal((coins + owed, false), (Coins, Popups.IsPopupOpened(BATTLE_PASS_REWARD_POPUP) || Popups.IsPopupOpened(BATTLE_PASS_FINISH_POPUP)));
    }

    [Fact]
    public void APassThatRunsOutDuringAWinsCollectionEndsOnceTheArrivalIsOver()
    {
        Home(keys: 3);
        // Stands for an arrival at home that is still collecting a win. While it is set, the
        // overdue pass must not open its popup over the collection.
        MetaIngameDataBridge.levelCompleted = true;
        Host.Clock.UtcNow = FirstOfMarch.AddDays(31);
        Host.Run(3);
        Assert.False(Popups.IsPopupOpenedOrOpening());

        MetaIngameDataBridge.levelCompleted = false;
        Host.AwaitPopup(BATTLE_PASS_FINISH_POPUP);
    }

    [Fact]
    public void APassThatEndsDuringItsLessonStillPaysWhatItOwes()
    {
        Home(keys: 3, lessonSeen: false, announced: false);
        Host.RunUntil(() => FtueManager.Instance?.UnforceStepRunning == true, what: "the pass's lesson runs");
        var coins = Coins;
        var owed = Pass.GetAllPendingRewards().Sum(reward => reward.CoinReward);

        Host.Clock.UtcNow = FirstOfMarch.AddDays(31);
        Host.AwaitPopup(BATTLE_PASS_FINISH_POPUP);
        // The ending closes the lesson and counts it as seen, so it cannot hold back the finish
        // popup.
        Assert.True(UserData.Current.IsUnforcedFtueEventComplete(eUnforcedFtueEvent.OnBattlePassIntro1));
        Host.TapOn("strContinue");
        Host.AwaitPopup(BATTLE_PASS_REWARD_POPUP);
        // Both queues must be empty as well as paid, or the same rewards could be collected again.
        Assert.Equal((coins + owed, 0, 0), (Coins, Pass.PendingFreeRewardList.Count, Pass.PendingPremiumRewardList.Count));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheRewardPopupEndsThePassUnlessAnUncollectedPiggyFollows(bool piggyCollected, bool endsHere)
    {
        Home(keys: 0);
        Pass.ActivatePremiumPass(null);
        // With 400 coins still uncollected, the piggy's popup has to follow and the pass must stay
        // active for it. Once they are collected, the reward popup is the last and ends the pass
        // itself.
        Pass.BonusPiggyBalance = 400;
        Pass.IsPiggyCollected = piggyCollected;
        Host.Open(BATTLE_PASS_REWARD_POPUP, Pass.GetAllPendingRewards());
        Assert.Equal(!endsHere, Pass.IsBattlePassActive);
    }

    [Fact]
    public void ThePiggyIsPaidOnceAndItsPopupEndsAnOverduePass()
    {
        Home(keys: 0);
        Pass.ActivatePremiumPass(null);
        // With no tier rewards waiting, the finish popup leads straight to the piggy instead of to
        // the reward popup.
        Pass.ClearPendingRewardList();
        Pass.BonusPiggyBalance = 400;
        var coins = Coins;

        Host.Clock.UtcNow = FirstOfMarch.AddDays(31);
        Host.AwaitPopup(BATTLE_PASS_FINISH_POPUP);
        Host.TapOn("strContinue");
        Host.AwaitPopup(BATTLE_PASS_PIGGY_REWARD_POPUP);
        // Killed while the piggy's popup is still open: the 400 coins must already be stored
        // together with the mark that they were collected, so the restart neither loses nor
        // repeats them.
        Host.Kill();
        Host.Restart();
        Assert.Equal(coins + 400, Coins);
        Assert.True(Pass.IsPiggyCollected);
    }

    [Fact]
    public void ThePopupReplaysThePiggyStepByStepAndNeverShowsOneTooMany()
    {
        Home(keys: 0);
        var (cap, step) = (Pass.ConfigData.BonusCoinsTarget, Pass.ConfigData.BonusTierTarget * Pass.ConfigData.ConversionRate);
        // With the tier index at the tier count there is nothing left to fill, so new keys go to
        // the piggy. Two targets' worth makes exactly two steps.
        Pass.CurrentTierIndex = Pass.TierCount;
        Pass.PendingCollectedTarget = 2 * Pass.ConfigData.BonusTierTarget;
        Pass.UpdateCollectedTarget();
        // Marks the tiers as already shown, which leaves the popup only the piggy's steps to
        // replay.
        Store.SetInt("BPPUnlockTier", Pass.TierCount);

        Host.Open(BATTLE_PASS_POPUP);
        Host.Run(5);
        // This stored value follows the balance the popup has shown. It must stop at two steps, in
        // agreement with the label.
        Assert.Equal(2 * step, Store.GetInt("BPVaultBal"));
        Assert.Equal($"{2 * step}/{cap}", Popups.TopPopup()!.Node.FindDeep("Balance")!.GetAllInChildren<Label>()[0].Text);
    }

    /// <summary>
    /// The fill runs from 0.21 to 0.79, a span of 0.58. Two keys of four give 0.21 + 0.29 = 0.5,
    /// and nine of four are held at the upper end.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0.21f)]
    [InlineData(2, 4, 0.5f)]
    [InlineData(4, 4, 0.79f)]
    [InlineData(9, 4, 0.79f)]
    public void TheKeyFillsBetweenItsRims(int keys, int target, float fill) =>
        Assert.Equal(fill, BattlePassIcon.FillOf(keys, target), 3);

    /// <summary>
    /// The cases sit on the edges of the bands: small numbers fly one copy per key, 50 keys still
    /// make 5 copies, 51 to 500 make 8, and 501 makes 10.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(50, 5)]
    [InlineData(51, 8)]
    [InlineData(500, 8)]
    [InlineData(501, 10)]
    public void ManyKeysFlyAsAHandful(int keys, int copies) => Assert.Equal(copies, BattlePassIcon.GetNumberOfAnimatedIteration(keys));

    /// <summary>
    /// Four items form two columns of two, and five or six use three columns. Seven have no layout,
    /// which is answered with null.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    [InlineData(7, null)]
    public void AClaimsItemsAreLaidOutInColumns(int items, int? columns) => Assert.Equal(columns, BattlePassTierPanel.ColumnsFor(items));

    [Fact]
    public void UnclaimedRewardsMergeByKindInTheOrderTheyAreShown()
    {
        var merged = BattlePassRewardPopup.Merge(
        [
            new() { CoinReward = 100, Boosters = [new(BoostType.Shovel, 2)], SuppliesReward = 4 },
            new() { CoinReward = 50, Boosters = [new(BoostType.Shovel, 1)], InfiniteBoosters = [new(BoostType.Rainbow, 3600)] },
        ]);
        // The coins add up to 150 and the shovels to 3, and the timed booster of 3600 seconds
        // reads "1h" and comes before the counted ones. The supplies add no entry.
        Assert.Equal(["150", "1h", "x3"], RewardEntry.Of(merged).Select(entry => entry.Caption("x")));
    }

    private void BuyTheTrackWhileTheServerIsSilent()
    {
        Home(keys: 0, server: new FaultyGameServer(GameServerFault.Silent));
        // The purchase should meet a signed-in player and a server that does not answer, so
        // sign-in is waited for first.
        Host.RunUntilReal(() => BackendServiceManager.Instance.IsAuthenticated);
        Host.Open(BATTLE_PASS_ACTIVATE_POPUP, null, "bp_home");
        ((BattlePassActivatePopup)Popups.TopPopup()!).ActivateDelegate();
        // Lets the store's sheet appear before its button is tapped. The longer run below gives
        // the store time to grant the order.
        Host.Run(0.6f);
        Host.TapOn("strStoreSheetBuy");
        Host.Run(1.5f);
    }

    /// <param name="announced">Whether the pass began on an earlier visit, so that this one shows no notice of it.</param>
    private void Home(int keys, bool lessonSeen = true, bool announced = true, IGameServerTransport? server = null)
    {
        // The callback must not use Host, since the field is set only when MenuDriver.Home
        // returns.
        host = MenuDriver.Home(() =>
        {
            if (server is not null)
            {
                Outside.GameServer = server;
            }

            UserData.Current.CurrentMatchThreeLevel = 40;
            if (lessonSeen)
            {
                UserData.Current.UnforcedFtueEventComplete(eUnforcedFtueEvent.OnBattlePassIntro1);
            }

        }, new HeadlessOptions { Clock = new ManualClock { UtcNow = FirstOfMarch } }, lessons: !lessonSeen, pass: announced ? HomePass.Running : HomePass.Starting);
        // Keys are put straight into the pass instead of being won in a level. Pending keys fill
        // nothing until UpdateCollectedTarget runs, and the icon is then refreshed because it was
        // drawn before they came.
        if (keys > 0)
        {
            Pass.PendingCollectedTarget = keys;
            Pass.UpdateCollectedTarget();
            BattlePassIcon.Instance?.UpdateIcon(showClaim: false);
        }
    }
}
