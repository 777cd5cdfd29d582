using SkiaSharp;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tests.Engine.Drawing;
using Tidewick.Tools.Driving;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tests.Ui;

public sealed class RewardTests : IDisposable
{
    private readonly HeadlessHost host = MenuDriver.Home();

    private static UserData Player => UserData.Current;

    private static TopHudManager Hud => TopHudManager.Instance!;

    private static (int Coins, int Supplies, int Shovels, int LivesSeconds) Holdings =>
        (Player.CoinsCount, Player.SuppliesCount, Player.BoosterQuantity(BoostType.Shovel), Player.Lives.InfiniteDuration);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(GENERIC_REWARD_POPUP, "Next")]
    [InlineData(GENERIC_REWARD_POPUP, null)]
    [InlineData(LEAGUE_REWARD_POPUP, "Next")]
    [InlineData(LEAGUE_REWARD_POPUP, null)]
    [InlineData(GENERIC_GIFT_BOX_REWARD, "Tap")]
    [InlineData(GENERIC_GIFT_BOX_REWARD, null)]
    [InlineData(APP_ANNOUNCEMENT_POPUP, "strCollect")]
    [InlineData(APP_ANNOUNCEMENT_POPUP, null)]
    public void ARewardIsPaidOnceAndReachesTheHudHoweverItsPopupCloses(eGamePopups kind, string? button)
    {
        var before = Holdings;
        var paid = (before.Coins + 250, before.Supplies + 3, before.Shovels + 2, 3600);
        host.Open(kind, SamplePopups.Arguments[kind]);
        Assert.Equal(paid, Holdings);
        Assert.Equal(before.Coins, Hud.LastCoinShown);

        if (button is null)
        {
            PopupManager.Instance!.PopAllFromStack();
        }
        else
        {
            host.TapOn(button);
        }

        host.Run(8);
        Assert.Equal(paid, Holdings);
        Assert.Equal(("1,250", $"{Player.SuppliesCount}"), (Hud.PremiumCurrencyPanel.Text, Hud.FreemiumCurrencyPanel.Text));
    }

    /// <summary>
    /// A reward's dark layer fades in as its popup opens, and what it covers is shown from one picture from the first frame that
    /// shows the layer, light as it is then, as under a dialog's dim. None was made until the layer was dark, so each frame of its
    /// fade painted home whole under it.
    /// </summary>
    [Theory]
    [InlineData(GENERIC_REWARD_POPUP)]
    [InlineData(GENERIC_GIFT_BOX_REWARD)]
    public void WhatARewardsDarkLayerCoversIsPicturedOnceFromTheFirstFrameOfItsFade(eGamePopups kind)
    {
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        void Draw() => Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
        Draw();
        PopupManager.Instance!.OpenPopup(kind, SamplePopups.Arguments[kind]);
        Node? dark = null;
        for (int frame = 0; dark is not { Opacity: > 0 }; frame++)
        {
            Assert.True(frame < 600, "The dark layer never showed.");
            host.Step();
            dark = PopupManager.Instance.TopPopup()?.Node.FindDeep("DarkLayer");
        }

        long made = Renderer.DimPicturesMade;
        var fading = new List<float>();
        for (; dark.Opacity < 1; host.Step())
        {
            fading.Add(dark.Opacity);
            Draw();
            Assert.Equal(1, Renderer.DimPicturesMade - made);
        }

        Assert.True(fading.Count > 3 && fading[0] < 0.5f, $"The layer faded in over {fading.Count} frames from {fading[0]}.");
    }

    [Fact]
    public void ACrashWithTheChestStillShutLosesNothing()
    {
        host.Open(GENERIC_GIFT_BOX_REWARD, SamplePopups.Reward);
        var paid = Holdings;
        host.Kill();
        host.Restart();
        Assert.Equal(paid, Holdings);
    }

    [Fact]
    public void AChestThatFinishesBehindAnotherPopupWaitsForItAndCallsBackOnce()
    {
        var calls = 0;
        host.Open(GENERIC_GIFT_BOX_REWARD, SamplePopups.Reward, (Action)(() => calls++));
        host.TapOn("Tap");
        PopupManager.Instance!.OpenPopup(NO_INTERNET_POPUP, forceOpen: true);
        host.Run(8);
        Assert.Equal(0, calls);

        host.TapOn("strOK");
        host.Run(1);
        Assert.Equal(1, calls);
        Assert.False(PopupManager.Instance.IsPopupOpenedOrOpening());
    }

    [Fact]
    public void OverlappingCoinFlightsEndOnTheBalance()
    {
        var landed = 0;
        foreach (var coins in new[] { 7, 1000, 0 })
        {
            Player.AddCoins(coins, dontUpdateMainUI: true);
            Hud.PlayCoinsAnimation(HomeScreen.Instance!.ItemCollectionObj, () => landed++, coins);
        }

        Assert.Equal(1, landed);
        host.Run(3);
        Assert.Equal((3, "2,007"), (landed, Hud.PremiumCurrencyPanel.Text));
    }

    [Fact]
    public void TheLastDailyChestStartsTheWeekAgainAndSetsAReminder()
    {
        Player.DailyBonusData.StreakDay = 7;
        var coins = Player.CoinsCount + LoadedGameConfigurations.Instance.RewardConfig.DailyLoginReward[6].CoinReward;
        host.TapOn("DailyRewardIcon");
        PopupManager.Instance!.OpenPopup(NO_INTERNET_POPUP);
        host.TapOn("strClaim");
        host.TapOn("Tap");
        host.AwaitPopup(NO_INTERNET_POPUP);

        Assert.Equal((coins, 1), (Player.CoinsCount, Player.DailyBonusData.StreakDay));
        Assert.Null(Scenes.Find("DailyRewardIcon"));
        var reminder = ((StoredNotifications)Outside.Notifications).All.Single(sent => sent.Id == (int)eLocalNotification.DAILY_BONUS);
        Assert.Equal(WallClock.UtcNow.Date.AddDays(2).AddHours(10), reminder.FireTimeUtc, TimeSpan.FromSeconds(1));

        host.Clock.Advance(TimeSpan.FromHours(13.9));
        Assert.False(DailyLoginPopup.IsDue());
        host.Clock.Advance(TimeSpan.FromHours(0.2));
        Assert.True(DailyLoginPopup.IsDue());
    }

    /// <summary>
    /// A reward in a chest has its chest made, shut and open, whether its art is made while it waits for its turn or as it opens;
    /// a tournament's prize of one item shows no chest and has none made. Opened, it has the open chest, which only a tap brings
    /// out, made a moment after its first frames and at the size of the shut one, rather than beside the picture that the first
    /// paints under the dark layer.
    /// </summary>
    [Theory]
    [InlineData(TOURNAMENT2_REWARD_POPUP, true, true)]
    [InlineData(TOURNAMENT2_REWARD_POPUP, true, false)]
    [InlineData(TOURNAMENT2_REWARD_POPUP, false, true)]
    [InlineData(TOURNAMENT2_REWARD_POPUP, false, false)]
    [InlineData(GENERIC_GIFT_BOX_REWARD, true, true)]
    [InlineData(GENERIC_GIFT_BOX_REWARD, false, true)]
    public void ARewardHasItsChestMadeOnlyWhereItShowsOne(eGamePopups kind, bool ahead, bool bundle)
    {
        GenericRewardData prize = bundle ? SamplePopups.Reward : new() { CoinReward = 100 };
        bool tournament = kind == TOURNAMENT2_REWARD_POPUP;
        object?[] arguments = tournament ? ["Cup", prize, "event_2"] : [prize];
        RasterSet[] chests = [.. new[] { false, true }.Select(open => Sprite.Load(
            tournament ? TournamentRewardPopup.ChestSkin("event_2", prize.RewardBoxTier, open) : RewardScenery.Chest(prize.RewardBoxTier, open)).Rasters)];
        Array.ForEach(chests, set => MadeBitmaps.TakeAll(set));
        App.IsHeadless = false;
        try
        {
            if (ahead)
            {
                PopupManager.Instance!.ReadyArtOf(kind, arguments);
            }
            else
            {
                PopupManager.Instance!.OpenPopup(kind, arguments);
                host.Step();
                ArtAhead.Finish();
                Assert.Equal([!bundle, true], chests.Select(set => set.IsEmpty));
                host.Run(0.2f);
            }

            ArtAhead.Finish();
            Assert.All(chests, set => Assert.Equal(!bundle, set.IsEmpty));
            Assert.Equal(chests[0].Nearest(1)?.Side, chests[1].Nearest(1)?.Side);
        }
        finally
        {
            ArtAhead.Finish();
            App.IsHeadless = true;
            ArtAhead.LetGoOfUnshown(chests.Select(set => set.Sprite));
        }
    }

    /// <summary>
    /// A gift box asked for while another popup is up waits for its turn with its chest made, shut and open, whether it was asked
    /// for as that popup opened or once it stood open, when nothing more would make it before the box shows.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARewardQueuedBehindAnotherPopupHasItsChestMadeBeforeItsTurn(bool frontOpen)
    {
        GenericRewardData prize = SamplePopups.Reward;
        RasterSet[] chests = [.. new[] { false, true }.Select(open => Sprite.Load(RewardScenery.Chest(prize.RewardBoxTier, open)).Rasters)];
        Array.ForEach(chests, set => MadeBitmaps.TakeAll(set));
        App.IsHeadless = false;
        try
        {
            PopupManager.Instance!.OpenPopup(QUIT_CONFIRMATION);
            if (frontOpen)
            {
                host.AwaitPopup(QUIT_CONFIRMATION);
            }

            PopupManager.Instance.OpenPopup(GENERIC_GIFT_BOX_REWARD, [prize]);
            host.AwaitPopup(QUIT_CONFIRMATION);
            ArtAhead.Finish();
            Assert.True(PopupManager.Instance.IsPopupOpened(GENERIC_GIFT_BOX_REWARD));
            Assert.Equal(QUIT_CONFIRMATION, PopupManager.Instance.TopPopup()!.Popup);
            Assert.All(chests, set => Assert.False(set.IsEmpty));
        }
        finally
        {
            ArtAhead.Finish();
            App.IsHeadless = true;
            ArtAhead.LetGoOfUnshown(ArtAhead.EveryDrawing);
        }
    }

    [Fact]
    public void RatingPaysOnlyTheFirstTime()
    {
        var coins = Player.CoinsCount + LoadedGameConfigurations.Instance.RewardConfig.RewardedRateAppCoins;
        for (var rating = 0; rating < 2; rating++)
        {
            host.Open(RATE_APP);
            host.TapOn("strRateUs");
            host.Run(3);
            Assert.Equal((coins, coins), (Player.CoinsCount, Hud.LastCoinShown));
        }
    }
}
