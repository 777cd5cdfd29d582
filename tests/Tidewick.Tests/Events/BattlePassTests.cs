/*
 * Checks the rules of the battle pass on its manager and schedule, without opening popups. Start
 * sets the clock to mid-March, replaces the configuration with small tiers through Configure,
 * raises the player to the unlock level and begins a pass. Tests then add pending keys, apply them
 * with UpdateCollectedTarget, and read tiers, queues and piggy balance. CheckActivePass returns
 * true only when it begins a new pass, so false is also the expected answer for one that merely
 * continues.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Events;

public sealed class BattlePassTests : IDisposable
{
    // The 10th of March 2027, 10:00 on the Pacific clock.
    private static readonly DateTimeOffset MidMarch = new(2027, 3, 10, 18, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Made anew for each test and ready before the test body runs, so the static managers used
    /// below already exist.
    /// </summary>
    private readonly HeadlessHost host = GameDriver.Ready();

    private static BattlePassManager Pass => BattlePassManager.Instance;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("2025-03-10 12:00", "bp_2025_03_01_30", "2025-03-31 23:59:59")]
    [InlineData("2028-02-01 00:00", "bp_2028_02_01_30", "2028-02-29 23:59:59")]
    [InlineData("2027-02-28 23:59", "bp_2027_02_01_30", "2027-02-28 23:59:59")]
    [InlineData("2026-12-31 23:00", "bp_2026_12_01_30", "2026-12-31 23:59:59")]
    public void APassIsNamedAfterItsMonthAndEndsOnItsLastSecond(string pacificNow, string id, string end)
    {
        var now = DateTime.Parse(pacificNow, System.Globalization.CultureInfo.InvariantCulture);
        // The final 30 in the id is the number passed in, not the month's length: February 2028
        // ends on the 29th and still gets 30.
        Assert.Equal(id, BattlePassSchedule.IdOf(now, 30));
        Assert.Equal(end, BattlePassSchedule.EndOfMonth(now).ToString("yyyy-MM-dd HH:mm:ss"));
        Assert.Equal(now.Month, BattlePassSchedule.MonthOf(id));
        // Writing the end as text and reading it back must give the same moment.
        Assert.Equal(BattlePassSchedule.EndOfMonth(now), BattlePassSchedule.Read(BattlePassSchedule.Write(BattlePassSchedule.EndOfMonth(now))));
    }

    /// <summary>
    /// A broken id is answered with null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("bp_2027_xx_01_30")]
    [InlineData("bp")]
    [InlineData("")]
    public void AnIdWithoutAMonthNamesNone(string id) => Assert.Null(BattlePassSchedule.MonthOf(id));

    [Fact]
    public void ANewPassHasTierOneNoKeysAnEmptyPiggyAndTheStartingRewardWaiting()
    {
        Start();
        // The current tier is 1 because tier 0 counts as filled from the start, and its free
        // reward is the one waiting.
        Assert.Equal((1, 0, 0, 1), (Pass.CurrentTierIndex, Pass.CollectedTarget, Pass.BonusPiggyBalance, Pass.PendingRewardToCollect));
        Assert.Equal("0", CustomDataManager.Instance.GetString("PendingFreeRewardList"));
        Assert.Equal("bp_2027_03_01_30", Pass.EventId);
        Assert.Equal(new DateTime(2027, 3, 31, 23, 59, 59), Pass.EndTime);
        Assert.True(Pass.IsBattlePassActive);
    }

    // Tiers of 3, 4 and 5 keys, then piggy steps of 2 keys worth 10 coins each, up to 50 coins.
    [Theory]
    [InlineData(0, 2, 0, 1, 2, 0, "0")]
    [InlineData(0, 3, 1, 2, 0, 0, "0,1")]
    [InlineData(2, 1, 1, 2, 0, 0, "0,1")]
    [InlineData(0, 8, 2, 3, 1, 0, "0,1,2")]
    [InlineData(0, 12, 3, 4, 0, 0, "0,1,2,3")]
    [InlineData(0, 13, 3, 4, 1, 0, "0,1,2,3")]
    [InlineData(0, 14, 4, 4, 0, 10, "0,1,2,3")]
    [InlineData(0, 99, 8, 4, 0, 50, "0,1,2,3")]
    public void KeysFillTheTiersInTurnAndThenThePiggyUpToItsCap(
        int collected, int pending, int completed, int tier, int endCollected, int piggy, string queued)
    {
        Start(3, 4, 5);
        Pass.CollectedTarget = collected;
        Pass.PendingCollectedTarget = pending;

        // The return value counts filled tiers and piggy steps together. With 99 keys, 12 fill the
        // three tiers and 10 more make five steps of 10 coins, hence 8 and a balance of 50. The
        // other 77 are dropped at the cap. With 13 keys, the one left over stays collected towards
        // the next step.
        Assert.Equal(completed, Pass.UpdateCollectedTarget());
        Assert.Equal((tier, endCollected, 0, piggy), (Pass.CurrentTierIndex, Pass.CollectedTarget, Pass.PendingCollectedTarget, Pass.BonusPiggyBalance));
        Assert.Equal(queued, CustomDataManager.Instance.GetString("PendingFreeRewardList"));
        Assert.Equal(piggy >= 50, Pass.IsPiggyFull);
    }

    [Fact]
    public void PremiumQueuesTheTiersFilledOnceAndKeepsItsLivesOverARestart()
    {
        Start(3, 4, 5, 6, 7, 8);
        Pass.PendingCollectedTarget = 3 + 4 + 5 + 6;
        Assert.Equal(4, Pass.UpdateCollectedTarget());

        Pass.ActivatePremiumPass(null);
        Assert.Equal([1, 2, 3, 4], Pass.PendingPremiumRewardList);
        // Five free rewards, tiers 0 to 4, and four premium ones, as tier 0 has none.
        Assert.Equal(5 + 4, Pass.PendingRewardToCollect);
        Assert.Equal(8, LoadedGameConfigurations.Instance.MiscellaneousConfigs.MaxLives);

        // A cloud profile kept, or an order handed back at the next start, activates again: nothing is queued twice.
        Pass.ActivatePremiumPass(null);
        Assert.Equal([1, 2, 3, 4], Pass.PendingPremiumRewardList);

        Pass.PendingCollectedTarget = 7;
        Pass.UpdateCollectedTarget();
        Assert.Equal([1, 2, 3, 4, 5], Pass.PendingPremiumRewardList);

        CustomDataManager.Instance.Save();
        host.Restart();
        // The restart brings back the ordinary configuration, so the test's tiers must be set
        // again before the pass is read.
        Configure(3, 4, 5, 6, 7, 8);
        // Checked before CheckActivePass, so the raised lives do not depend on that call.
        Assert.Equal(8, LoadedGameConfigurations.Instance.MiscellaneousConfigs.MaxLives);
        Assert.False(Pass.CheckActivePass());
        Assert.True(Pass.IsPremiumPassActivated);
        // Tier 5 is filled by now: six free rewards and five premium ones make 11.
        Assert.Equal((6, 11), (Pass.CurrentTierIndex, Pass.PendingRewardToCollect));
    }

    [Fact]
    public void OnlyAWaitingRewardCanBeClaimedAndEachOnlyOnce()
    {
        Start(3, 4);
        Pass.PendingCollectedTarget = 3;
        Pass.UpdateCollectedTarget();

        // Refused because the premium track is not open. The next is refused because tier 2 has
        // not been filled.
        Assert.False(Pass.ClaimPremiumReward(0));
        Assert.False(Pass.ClaimFreeReward(2));
        Assert.True(Pass.ClaimFreeReward(1));
        Assert.False(Pass.ClaimFreeReward(1));
        Assert.Equal((1, "0"), (Pass.PendingRewardToCollect, CustomDataManager.Instance.GetString("PendingFreeRewardList")));
        Assert.Equal([Pass.BattlePassData.Data[0].FreeReward], Pass.GetAllPendingRewards());
    }

    [Fact]
    public void AnEndedPassGivesWayOnlyToNextMonthsAndLowersTheLives()
    {
        Start(3);
        Pass.ActivatePremiumPass(null);
        Pass.ClearPendingRewardList();
        Pass.EndActivePass();
        Assert.Equal(5, LoadedGameConfigurations.Instance.MiscellaneousConfigs.MaxLives);
        // March's pass has ended and must not begin again within the same month, though the player
        // still qualifies.
        Assert.False(Pass.CheckActivePass());
        Assert.Equal("", Pass.EventId);
        Assert.False(Pass.IsBattlePassActive);

        // Thirty days on is the 9th of April.
        host.Clock.UtcNow = MidMarch.AddDays(30);
        Assert.True(Pass.CheckActivePass());
        Assert.Equal(("bp_2027_04_01_30", false, 1), (Pass.EventId, Pass.IsPremiumPassActivated, Pass.PendingRewardToCollect));
    }

    [Fact]
    public void APassWhoseMonthIsOverIsReloadedForItsEndNotReplaced()
    {
        Start(3);
        Pass.PendingCollectedTarget = 2;
        Pass.UpdateCollectedTarget();
        host.Clock.UtcNow = MidMarch.AddDays(30);
        Assert.False(Pass.CheckActivePass());
        // The old id and its two keys are kept, so that what the pass owes can still be paid
        // before a new one takes its place.
        Assert.Equal(("bp_2027_03_01_30", 2), (Pass.EventId, Pass.CollectedTarget));
        Assert.True(Pass.EndTime < Game.Core.Utility.PstNow);
    }

    [Fact]
    public void APlayerBelowTheUnlockLevelHasNoPassAndForgetsAFlaggedOne()
    {
        Start(3);
        // One level below the unlock level is the highest that must be refused. The pass begun by
        // Start is dropped together with its waiting reward.
        UserData.Current.CurrentMatchThreeLevel = Pass.ConfigData.UnlockLevel - 1;
        Assert.False(Pass.CheckActivePass());
        Assert.Equal((false, 0, 0), (Pass.IsBattlePassActive, Pass.PendingRewardToCollect, Pass.PendingFreeRewardList.Count));
    }

    private static void Configure(params int[] targets)
    {
        var config = LoadedGameConfigurations.Instance.BattlePassConfigData;
        // Tier numbers match list positions, with the starting tier added at 0. A tier's free
        // coins equal its key target and its premium coins are ten times that, so different
        // targets give sums that can be told apart.
        List<BattlePassTierData> tiers =
        [
            new() { Tier = 0, Target = 1, FreeReward = new() { CoinReward = 5 } },
            .. targets.Select((target, index) => new BattlePassTierData
            {
                Tier = index + 1, Target = target, FreeReward = new() { CoinReward = target }, PremiumReward = new() { CoinReward = 10 * target },
            }),
        ];
        // Both entries hold the same tiers, so it makes no difference which of them the pass
        // reads.
        config.BattlePassData = [new() { Data = tiers }, new() { Data = tiers }];
        (config.BonusTierTarget, config.ConversionRate, config.BonusCoinsTarget, config.UnlockLevel) = (2, 5, 50, 5);
        // Must come last, so that the manager starts from the values set above.
        Pass.Init();
    }

    private void Start(params int[] targets)
    {
        host.Clock.UtcNow = MidMarch;
        // Without targets the pass gets a single tier of 3 keys.
        Configure(targets.Length == 0 ? [3] : targets);
        // The unlock level is read after Configure has set it. At exactly that level the pass must
        // already begin.
        UserData.Current.CurrentMatchThreeLevel = Pass.ConfigData.UnlockLevel;
        Assert.True(Pass.CheckActivePass());
    }
}
