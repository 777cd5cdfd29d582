using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Tests.Engine.Drawing;
using Tidewick.Tools.Driving;
using Tidewick.Game.Run;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;

namespace Tidewick.Tests.LevelFlow;

public sealed class WinningTests : FlowTest
{
    [Fact]
    public void AWinPaysOnceAndTheCollectionCountsItIntoTheHud()
    {
        Start(FlowDriver.Winnable);
        var supplies = Player.SuppliesCount;
        Host.TapThrough("PlayButton", "BoosterStripes", "BoosterRainbow", "BoosterRainbow", "Play").AwaitTurn();
        Assert.Equal((4, Coins), Purse);
        Assert.Equal((1, 2), (Player.BoosterQuantity(BoostType.Stripes), Player.BoosterQuantity(BoostType.Rainbow)));

        Level.gameStatus = GameState.PreWinAnimations;
        Host.RunUntil(() => MetaIngameDataBridge.levelCompleted, timeoutSeconds: 90);
        var paid = Level.bonusCount;
        Assert.Equal((5, Coins + paid), Purse);

        Host.TapThrough("Collect").AwaitPopup(eGamePopups.STARS_COLLECTION);
        Assert.Equal("1,000", TopHudManager.Instance!.PremiumCurrencyPanel.Text);
        Host.PressKey(Key.Escape);
        Host.AwaitHome();

        Assert.Equal((5, Coins + paid), Purse);
        Assert.Equal((21, supplies + 1), (Player.CurrentMatchThreeLevel, Player.SuppliesCount));
        Assert.Equal(Coins + paid, TopHudManager.Instance.LastCoinShown);
        Assert.Null(MetaIngameDataBridge.levelReward);
    }

    /// <summary>
    /// A level left unwon lets go, as it goes home, of the art that it readied and never showed: the win's chest, sunbeams and
    /// banners sat beside all that home's first second made. What it showed stays for the budget to judge, and so do the
    /// figures' parts, which home shows too.
    /// </summary>
    [Fact]
    public void ALevelLeftUnwonLetsGoOfTheArtItReadiedAndNeverShowed()
    {
        Start(FlowDriver.Winnable).EnterLevel();
        var skin = LevelChest.SkinFor(Level.LC.levelDifficulty);
        RasterSet[] readied = [.. new[] { RewardScenery.Chest(skin, open: true), Kit.RaysArt, "hud/banner-hard", "board/piece-red" }.Select(key => Sprite.Load(key).Rasters)];
        var (shown, figure) = (Sprite.Load("board/piece-blue").Rasters, Sprite.Load("characters/pip/rig").Groups[0].Rasters);
        foreach (var set in readied.Append(shown).Append(figure))
        {
            set.Make(96);
        }

        shown.Nearest(96)!.HasBeenShown = true;
        Raster[] made = [.. readied.Select(set => set.Nearest(96)!)];
        LoadingScreen.Instance!.LoadingAction(loadMeta: true);

        // The same art may hold bitmaps that earlier games of this process showed, which the budget judges as any other.
        Assert.All(readied.Zip(made), pair => Assert.NotSame(pair.Second, pair.First.Nearest(96)));
        Assert.Equal([false, false], [shown.IsEmpty, figure.IsEmpty]);
        Host.AwaitHome();
    }

    /// <summary>
    /// A level readies the ribbons of its banners at the size at which they show, and only those it may show: its difficulty's,
    /// and the plain one of the banner that says that no matches are left. Readied with the rest of the top bar's art, at the
    /// art's own size, all four were made and none was shown.
    /// </summary>
    [Fact]
    public void ALevelReadiesOnlyTheRibbonsThatItShowsAtTheirSize()
    {
        Start(FlowDriver.Winnable).EnterLevel();
        var ribbons = Sprite.AllIn("hud").Where(LevelBanners.IsRibbon).ToDictionary(sprite => sprite.Key, sprite => sprite.Rasters);
        RasterSet[] rest = [.. Sprite.AllIn("hud").Where(sprite => !LevelBanners.IsRibbon(sprite)).Select(sprite => sprite.Rasters)];
        foreach (var set in ribbons.Values.Concat(rest))
        {
            MadeBitmaps.TakeAll(set);
        }

        var side = ribbons["hud/banner-hard"].SideFor(1040 / ribbons["hud/banner-hard"].Sprite.Size.X * Renderer.PixelsPerUnit);
        App.IsHeadless = false;
        try
        {
            ArtWarmUp.ForLevel(LevelDifficulty.HARD);
            Assert.True(SpinWait.SpinUntil(
                () => rest.All(set => !set.IsEmpty) && ribbons["hud/banner-hard"].Nearest(side)?.Side == side
                    && ribbons["hud/banner-easy"].Nearest(side)?.Side == side,
                TimeSpan.FromSeconds(30)));
        }
        finally
        {
            ArtAhead.Finish();
            App.IsHeadless = true;
        }

        Assert.Equal(
            new Dictionary<string, int[]> { ["hud/banner-easy"] = [side], ["hud/banner-hard"] = [side], ["hud/banner-league"] = [], ["hud/banner-super-hard"] = [] },
            ribbons.ToDictionary(ribbon => ribbon.Key, ribbon => MadeBitmaps.TakeAll(ribbon.Value)));
    }

    /// <summary>
    /// The tide that covered the way home lets go of the art that it showed once it has ebbed, rather than keep it beside all that
    /// home's first second makes. Only what was shown is asked after: a bitmap of its water made ahead and never shown stays, as
    /// every such bitmap does, and an earlier game of this process may have left one.
    /// </summary>
    [Fact]
    public void TheTideLetsGoOfItsArtOnceItHasEbbedFromHome()
    {
        Start(FlowDriver.Winnable).EnterLevel();
        RasterSet water = Sprite.Load("curtain/water").Rasters;
        LoadingScreen.Instance!.LoadingAction(loadMeta: true);
        Host.RunUntil(() => !Scenes.IsLoaded(LevelScene.Name) && LevelManager.Instance is null, what: "the level to go");
        Renderer.Snapshot(0.1f).Dispose();
        Assert.NotNull(water.Nearest(1, shownOnly: true));

        Host.AwaitHome();
        RasterBudget.Shared.EndFrame();
        Assert.Null(water.Nearest(1, shownOnly: true));
    }

    /// <summary>
    /// The win's art is drawn on other cores only as the show before the win begins, not as the level opens, where every level
    /// left unwon held it unshown: the banner's sunbeams and Pip, and the popup's chest shut and open; the figures that spring up
    /// behind the popup's ribbon are drawn at their size there though they have a bitmap of another.
    /// </summary>
    [Fact]
    public void TheWinsArtIsDrawnAheadOnlyAsTheShowBeforeItBegins()
    {
        var game = Start(FlowDriver.Winnable);
        const int StandIn = 24;
        RasterSet rays = Sprite.Load(Kit.RaysArt).Rasters, cheer = Sprite.Load("characters/pip/cheer").Rasters;
        RasterSet[] chests = [.. Enum.GetValues<eRewardBoxTier>().SelectMany(skin => new[] { RewardScenery.Chest(skin), RewardScenery.Chest(skin, open: true) })
            .Select(key => Sprite.Load(key).Rasters)];
        Array.ForEach([rays, cheer, .. chests], set => MadeBitmaps.TakeAll(set));
        int raysSide = rays.SideFor(1150 / rays.Sprite.Size.X * Renderer.PixelsPerUnit);
        App.IsHeadless = false;
        try
        {
            // The level's popup before it shows sunbeams of its own, far smaller.
            game.EnterLevel();
            ArtAhead.Finish();
            Assert.NotEqual(raysSide, rays.Nearest(raysSide)?.Side);
            Assert.All(chests.Append(cheer), set => Assert.True(set.IsEmpty, set.Sprite.Key));

            var popup = Level.Hud.CanvasGlobal.Find("MetaRewardPopup")!;
            var skin = LevelChest.SkinFor(Level.LC.levelDifficulty);
            RasterSet[] shown = [Sprite.Load(RewardScenery.Chest(skin)).Rasters, Sprite.Load(RewardScenery.Chest(skin, open: true)).Rasters];
            RasterSet[] figures = [.. popup.GetAllInChildren<Rig>().Select(rig => rig.Definition.Parts.MaxBy(part => part.Sprite.Size.X)!.Sprite.Rasters)];
            Array.ForEach(figures, set => MadeBitmaps.TakeAll(set));
            Array.ForEach(figures, set => set.Make(StandIn));

            Level.gameStatus = GameState.PreWinAnimations;
            Assert.True(SpinWait.SpinUntil(
                () => shown.Append(cheer).All(set => !set.IsEmpty) && rays.Nearest(raysSide)?.Side == raysSide
                    && figures.All(set => set.Nearest(4096)!.Side != StandIn), TimeSpan.FromSeconds(30)));
            Assert.Equal(2, figures.Length);
            Assert.False(popup.Active);
        }
        finally
        {
            ArtAhead.Finish();
            App.IsHeadless = true;
        }
    }

    [Fact]
    public void EventTokensAreConsumedByTheCollectionWhetherOrNotTheirIconShows()
    {
        Start(FlowDriver.Winnable).EnterLevel().Win();
        (MetaIngameDataBridge.LeagueTrophiesReward, MetaIngameDataBridge.Tournament1Collectables) = (2, 3);
        Host.TapThrough("Collect").AwaitPopup(eGamePopups.STARS_COLLECTION);
        HomeScreen.Instance!.League.UpdateLeagueRank();
        Host.AwaitHome();

        Assert.Equal((0, 0), (MetaIngameDataBridge.LeagueTrophiesReward, MetaIngameDataBridge.Tournament1Collectables));

        // No tournament runs: whatever stood for one was dropped, and no qualification prize was given for it.
        Assert.False(BackendServiceManager.Instance.t1Manager.QualificationRewardGiven);
        Assert.False(BackendServiceManager.Instance.t2Manager.QualificationRewardGiven);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatAWinPaidSurvivesACrash(bool doubled)
    {
        Start(FlowDriver.Winnable).EnterLevel().Win();
        var (paid, supplies) = (Level.bonusCount, Player.SuppliesCount);
        if (doubled)
        {
            Host.TapOn("DoubleCoins");
            SitThroughAd();
            Assert.Equal(2 * paid, MetaIngameDataBridge.levelReward!.CoinReward);
        }

        Host.Kill();
        Host.Restart();
        Host.Step();

        Assert.Equal((5, Coins + (doubled ? 2 * paid : paid)), Purse);
        Assert.Equal(supplies, Player.SuppliesCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinIsPaidAndSavedWholeInTheFrameItIsWonWithOrWithoutItsPopup(bool popupMissing)
    {
        Start(FlowDriver.Winnable).EnterLevel();
        var supplies = Player.SuppliesCount;
        if (popupMissing)
        {
            Level.Hud.CanvasGlobal.Find("MetaRewardPopup")!.Destroy();
        }

        Host.Win();
        var paid = Level.bonusCount;
        Host.Kill();
        Host.Restart();
        Host.Step();

        Assert.Equal((21, 5, Coins + paid, supplies + 1), (Player.CurrentMatchThreeLevel, Player.Lives.LivesCount, Player.CoinsCount, Player.SuppliesCount));
    }

    [Theory]
    [InlineData(0, eGamePopups.POWER_RUSH_EVENT)]
    [InlineData(2, null)]
    public void TheMedalAtHomeTurnsToTheTierJustWonAndTheFirstOneIsExplained(int before, eGamePopups? follows)
    {
        // The crossing of the bay opens at the next level, and would greet the player first.
        Start(FlowDriver.Winnable, level: 24, prepare: () => Configs.StreakEventConfig.UnlockLevel = int.MaxValue);
        Configs.GameEventsData.PowerRushEventData.evenData.TierRewards.Clear();
        PowerRushEventManager.Instance!.ChangeTier(before);
        Host.EnterLevel().Win().TapThrough("Collect").RunUntil(() => HomeScreen.Instance is not null);
        Assert.Equal(before, MedalShown());

        Host.AwaitHome();
        Host.Run(2);
        Assert.Equal((before + 1, follows), (MedalShown(), Front));

        static int MedalShown() =>
            1 + HomeScreen.Instance!.Node.GetInChildren<PowerRushIcon>()!.Node.Children[0].Children.ToList().FindIndex(m => m.Active);
    }

    [Theory]
    [InlineData(true, 4, 6)]
    [InlineData(false, 0, 0)]
    public void StreaksAreStakedByPlayAndOnlyAWinHandsThemBack(bool wins, int tier, int rainbow)
    {
        Start(wins ? FlowDriver.Winnable : FlowDriver.Hopeless, level: 48);
        PowerRushEventManager.Instance!.ChangeTier(3);
        Configs.GameEventsData.PowerRushEventData.evenData.TierRewards.Clear();
        Player.SuperRainbowStreak = Configs.MiscellaneousConfigs.SuperRainbowConfig.QualificationMilestone = 6;

        Host.EnterLevel();
        Assert.Equal((0, 0, true), (PowerRushEventManager.Instance.EventData!.CurrentTier, Player.SuperRainbowStreak,
            MetaIngameDataBridge.SuperRainbowActive));
        _ = wins ? Host.Win() : Host.Lose().TapThrough("Close", "Close", "Play").AwaitTurn();

        Assert.Equal((tier, rainbow), (PowerRushEventManager.Instance.EventData.CurrentTier, Player.SuperRainbowStreak));
        Assert.Equal(wins ? 3 : 0, MetaIngameDataBridge.PowerRushTierBeforeLevel);
    }
}
