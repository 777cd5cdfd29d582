/*
 * Drives home through a headless host: the journeys to a level and back, the popups that greet an
 * arrival, lives and rewards, and the art made ahead of being shown. Most tests prepare player
 * data and configuration in the callback of MenuDriver.Home, then tap by name and wait for a popup
 * or a state. Drain closes whatever popups arrive and returns their order. The tests of art share
 * sprite rasters and the App.IsHeadless switch with the rest of the run, so they restore both in a
 * finally block.
 */
using SkiaSharp;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Renovation;
using Tidewick.Game.Run;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tests.Engine.Drawing;
using Tidewick.Tests.Tutorial;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tests.Ui;

public sealed class HomeTests
{
    private static UserData Player => UserData.Current;

    private static MiscellaneousData Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs;

    [Fact]
    public void TheCurtainCoversTheWayToALevelItsRetryAndBack()
    {
        // The index starts at 99 and must read 2 after the three journeys, so it cannot simply
        // count on from what was stored.
        using var host = MenuDriver.Home(() => Preferences.SetInt("HintIndex", 99));
        var (curtain, lifted) = (LoadingScreen.Instance!, 0);
        // Set once and expected to be heard once, although the curtain makes three journeys.
        curtain.TransOutCompleteCb = () => lifted++;

        Travel(loadMeta: false);
        var firstAttempt = LevelManager.Instance;
        Assert.False(Scenes.IsLoaded("mainui") || Scenes.IsLoaded("project1"));

        // With game time stopped, as over a paused level, the curtain must still finish its
        // journey.
        GameTime.Scale = 0;
        Travel(loadMeta: false);
        Assert.NotNull(LevelManager.Instance);
        // A retry has to build a new level and not hand back the one that was left.
        Assert.NotSame(firstAttempt, LevelManager.Instance);

        Travel(loadMeta: true);
        Assert.True(Scenes.IsLoaded("mainui") && Scenes.IsLoaded("project1") && !Scenes.IsLoaded("game"));
        Assert.Equal((1, 2), (lifted, Preferences.GetInt("HintIndex")));

        void Travel(bool loadMeta)
        {
            curtain.LoadingAction(loadMeta);
            // The same journey is asked for twice in a row, and the repeat must not keep the
            // curtain from coming to rest.
            curtain.LoadingAction(loadMeta);
            for (var frames = 0; curtain.IsBusy; frames++)
            {
                // Both values are taken before the step: if the tide did not stand at 0 then, the
                // step may not change the loaded scenes.
                var (scenes, covered) = (Scenes.Loaded.ToList(), Scenes.Find("Tide") is { LocalPosition.Y: 0 });
                host.Step();
                // A curtain that stays busy fails here after 600 frames and does not hang the
                // test.
                Assert.True(frames < 600);
                Assert.True(covered || scenes.SequenceEqual(Scenes.Loaded));
            }
        }
    }

    /// <summary>
    /// Home left for a level lets go, before the tide's first frame paints, of its art that the last frame did not show, as what
    /// it made for a popup that did not open, which would sit beside the tide's art as that is painted; what the last frame
    /// showed stays for the frames under the rising tide. A level's retry leaves its art to the level's own letting go.
    /// </summary>
    [Fact]
    public void HomeLeftForALevelLetsGoOfTheArtItsLastFrameDidNotShow()
    {
        using var host = MenuDriver.Home();
        var (madeAhead, shownLast) = (Sprite.Load("offer/popup-bg-1").Rasters, Sprite.Load("shell/dock").Rasters);
        try
        {
            // Made in one frame and left unshown, so that it is already old when the dock's bitmap
            // is made in the next.
            madeAhead.Make(64);
            RasterBudget.Shared.EndFrame();
            // This bitmap is then marked as shown in the current frame, before EndFrame closes it,
            // which makes it part of what the last frame showed.
            shownLast.Make(64);
            (shownLast.Nearest(64)!.HasBeenShown, shownLast.Nearest(64)!.LastUsed) = (true, RasterBudget.Shared.Frame);
            RasterBudget.Shared.EndFrame();

            LoadingScreen.Instance!.LoadingAction(loadMeta: false);
            DrawTheNextFrame();
            Assert.Equal((true, false), (madeAhead.IsEmpty, shownLast.IsEmpty));

            host.RunUntil(() => LevelManager.Instance is not null && !LoadingScreen.Instance.IsBusy, what: "the level");
            // The same unshown art is made again and aged by two frames, so that the journey's
            // kind, a retry and not a departure from home, decides whether it stays.
            madeAhead.Make(64);
            RasterBudget.Shared.EndFrame();
            RasterBudget.Shared.EndFrame();
            LoadingScreen.Instance.LoadingAction(loadMeta: false);
            DrawTheNextFrame();
            Assert.False(madeAhead.IsEmpty);
        }
        finally
        {
            // Both sets belong to sprites that other tests load too, so the bitmaps made here are
            // taken out even when an assertion fails.
            MadeBitmaps.TakeAll(madeAhead);
            MadeBitmaps.TakeAll(shownLast);
        }

        // Drawn at the size at which the tests that draw home draw it, so that what it makes there stands in for no other size.
        static void DrawTheNextFrame()
        {
            using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
        }
    }

    [Fact]
    public void ARequestMadeBehindTheCurtainIsServedAfterIt()
    {
        using var host = MenuDriver.Home();
        LoadingScreen.Instance!.LoadingAction(loadMeta: false);
        host.RunUntil(() => Scenes.IsLoaded("game"));
        // The way back is asked for as soon as the game scene is loaded, while the first journey
        // is still going on. Home must then come without a further call, so the request has to be
        // held and not dropped.
        LoadingScreen.Instance.LoadingAction(loadMeta: true);
        host.RunUntil(() => HomeScreen.Instance is { IsHomeScreenModeActive: true } && !Scenes.IsLoaded("game"));
    }

    [Theory]
    [InlineData(1, 5, LEVEL_GOALS)]
    [InlineData(1, 0, LIVES_REFILL)]
    public void PlayLeadsToTheLevelOrToWhatStandsInItsWay(int level, int lives, eGamePopups expected)
    {
        using var host = MenuDriver.Home(() =>
        {
            // A zero here keeps the weekly gift of unlimited lives away, so that the row with no
            // lives meets the refill popup. The time stamp of now leaves no past waiting time to
            // count towards a new life.
            Config.InfiniteLivesConfig.BoosterCountToActivateWeeklyInfiniteLives = 0;
            (Player.CurrentMatchThreeLevel, Player.Lives.LivesCount, Player.Lives.LivesTimeStamp) = (level, lives, StoredInstant.Now);
        });
        host.TapOn("PlayButton");
        host.AwaitPopup(expected);
    }

    [Fact]
    public void WinningTheLastLevelBringsTheLeaguesInvitationInPlaceOfThePlayButton()
    {
        var last = 0;
        // The level is kept in a local as well, because winning moves the player's own value on to
        // last + 1.
        using var host = MenuDriver.Home(() =>
            Player.CurrentMatchThreeLevel = last = LoadedGameConfigurations.Instance.APFtueConfig.MaxLevels);
        host.EnterLevel();
        host.AwaitTurn();
        // Raised so that the bot does not run out before it wins.
        LevelManager.Instance!.Limit = 300;
        Assert.True(new Bot(host).PlayToEnd());
        host.TapOn("Collect");

        // Far along the road a win can bring a reward box or an event's first showing on the way home.
        bool AtHome() => HomeScreen.Instance is { IsHomeScreenModeActive: true } && !MetaIngameDataBridge.levelCompleted;
        // Tries up to five times, waiting ten seconds for home before each tap on whatever popup
        // is in the way.
        for (int popups = 0; popups < 5 && !host.TryRunUntil(AtHome, timeoutSeconds: 10); popups++)
        {
            host.TapOn(new Sight().FirstOf(["Tap", "strPowerRushGotIt", "Close"])?.Name ?? "Tap");
        }

        // Fails the test if five taps were not enough, since the loop above ends quietly in that
        // case.
        host.RunUntil(AtHome);
        // Popups that open once home is active would cover the button that is looked for next.
        Drain(host);

        Assert.Equal(last + 1, Player.CurrentMatchThreeLevel);
        Assert.NotNull(new Sight()["strEnterLeague"]);
        Assert.Null(new Sight()["PlayButton"]);
    }

    [Fact]
    public void PastTheLastLevelWithNoLeagueToOfferPlaySaysThatMoreLevelsAreComing()
    {
        using var host = MenuDriver.Home(() =>
        {
            // A level far past the last one, together with an emptied list of league rewards,
            // leaves Play neither a level nor a league to lead to.
            Player.CurrentMatchThreeLevel = 100_000;
            LoadedGameConfigurations.Instance.LeagueConfig.Rewards.Clear();
        });
        host.TapOn("PlayButton");
        Assert.Equal(Texts.Get("strComingSoon"), host.AwaitPopup(ONE_ACTION_POPUP).Node.Require<DialogView>().Title.Text);
    }

    [Fact]
    public void EscapeAsksToQuitOverATutorialStepWhichThenGoesOn()
    {
        using var host = GameDriver.Start();
        // Each pass lets the tutorial take one answer, so that Escape is tried between its steps
        // and not just at the start.
        for (var answers = 0; !NewPlayerTests.PlayTutorial(host, answers: 1); answers++)
        {
            host.Run(1);
            // Skipped inside a level and while the curtain moves, so the quit question is expected
            // just where a tutorial step stands over home.
            if (Player.IsFtueRunning() && LevelManager.Instance is null && !LoadingScreen.Instance!.IsBusy)
            {
                host.PressKey(Key.Escape);
                host.AwaitPopup(QUIT_CONFIRMATION);
                host.TapOn("strStay");
                host.Run(0.5f);
            }

            // A step that does not go on after "stay" would repeat without end, and this bound
            // turns that into a failure.
            Assert.True(answers < 40);
        }
    }

    /// <summary>
    /// The thresholds are in seconds: half an hour is 1800 and misses 3600, one hour meets 3600
    /// exactly and earns 10, and 48 hours is 172800, past 86400, and earns 500. The gifts do not
    /// add up, or the last row would give 510.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1, 10)]
    [InlineData(48, 500)]
    public void AnAbsenceEarnsTheLargestGiftThatItReaches(double hours, int coins)
    {
        using var host = MenuDriver.Home(() =>
        {
            Preferences.SetString("SessionEndTimeStamp", StoredInstant.From(WallClock.UtcNow.AddHours(-hours)));
            Config.InfiniteLivesConfig.ReturningPlayerRewardList =
            [
                new() { DeactiveDuartion = 3600, RewardData = new() { CoinReward = 10 } },
                new() { DeactiveDuartion = 86400, RewardData = new() { CoinReward = 500 } },
            ];
        });

        Assert.Equal(UserData.DEF_COINS + coins, Player.CoinsCount);
        // The stamp is used up with the gift, so the same absence cannot be paid again.
        Assert.False(Preferences.Has("SessionEndTimeStamp"));
    }

    [Fact]
    public void AfterAWinThePopupsComeInTheirOrderAndTheAnnouncementOnlyOnce()
    {
        using var host = MenuDriver.Home(() =>
        {
            File.WriteAllText(Path.Combine(App.DataFolder, Settings.FileName), """{ "StorePage": "https://example.com" }""");
            var level = Config.SuperRainbowConfig.UnlockLevel;
            (Player.CurrentMatchThreeLevel, Config.RateAppConfigData.StartLevel) = (level, level);
            (Player.SuperRainbowStreak, Player.SuperRainbowActivated) = (Config.SuperRainbowConfig.QualificationMilestone, true);
            // The current level is the next one to play, so the level just won is one lower, and
            // the unlimited lives are tied to that number.
            Config.InfiniteLivesConfig.InfiniteLivesLevelList = [new() { LevelNumber = level - 1, Duration = 600 }];
            LoadedGameConfigurations.Instance.AppAnnouncementData.ShowPopup = true;
            LoadedGameConfigurations.Instance.AppAnnouncementData.Version = "2";
            (MetaIngameDataBridge.levelCompleted, MetaIngameDataBridge.levelReward) = (true, new() { CoinReward = 600 });
        });
        // Home stays out of its normal mode until the popups of the arrival have gone.
        Assert.False(HomeScreen.Instance!.IsHomeScreenModeActive);

        var collection = host.AwaitPopup(STARS_COLLECTION);
        // The star collection closes by itself, so it is waited for here and does not appear in
        // the drained list.
        host.RunUntil(() => !collection.Exists());
        Assert.Equal([SUPER_RAINBOW_ACTIVATED_POPUP, GENERIC_REWARD_POPUP, RATE_APP, APP_ANNOUNCEMENT_POPUP], Drain(host));
        Assert.True(HomeScreen.Instance.IsHomeScreenModeActive);

        // Loading home again without a new win shows whether the win, its reward and the
        // announcement were used up the first time.
        Scenes.UnloadNow("mainui");
        Scenes.LoadNow("mainui");
        Assert.Empty(Drain(host));
    }

    [Fact]
    public void APlayerWithBoostersAndNoLifeGetsUnlimitedLivesOnceAWeek()
    {
        // Also stamps the present moment, so that no life is owed for time already past.
        static void RunOut() => (Player.Lives.LivesCount, Player.Lives.LivesTimeStamp) = (0, StoredInstant.Now);
        using var host = MenuDriver.Home(() =>
        {
            Config.InfiniteLivesConfig.BoosterCountToActivateWeeklyInfiniteLives = 1;
            RunOut();
        });
        Assert.Equal([GENERIC_REWARD_POPUP], Drain(host));
        Assert.True(LivesManager.Instance!.IsInfiniteActive);

        // Ends the unlimited lives and empties the lives again, which restores the conditions of
        // the first gift; what remains to refuse a second one is that this week's was given.
        Player.InfinteLivesOver();
        RunOut();
        Scenes.UnloadNow("mainui");
        Scenes.LoadNow("mainui");
        Assert.Empty(Drain(host));
    }

    /// <summary>
    /// The rows cover a forced update after a level, an optional one on a plain start, and an
    /// optional one after a level, which is the one held back.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void OnlyAForcedUpdateIsOfferedAfterALevel(bool forced, bool fromLevel, bool offered)
    {
        using var host = MenuDriver.Home(() =>
        {
            MetaIngameDataBridge.loadingMetaFromGame = fromLevel;
            // No installed version can exceed int.MaxValue, so an update is on offer in every row;
            // a forced code of 0 makes it optional.
            LoadedGameConfigurations.Instance.AppUpdateData.AndroidConfig = new()
            {
                AppVersionCode = int.MaxValue,
                ForceAppVersionCode = forced ? int.MaxValue : 0,
                ReleaseNotes = [new() { Language = "English", Notes = "Notes" }],
            };
        });
        Assert.Equal(offered, PopupManager.Instance!.IsPopupOpened(APP_UPDATE));
    }

    [Fact]
    public void TheHudFollowsTheLivesAndTheirTimers()
    {
        using var host = MenuDriver.Home();
        var panel = TopHudManager.Instance!.LivesPanel;
        LivesManager.Instance!.DeductLife();
        host.Run(2);
        // One life taken from five leaves 4. The timer is compared with the manager's current
        // value, so the panel must have refreshed during the two seconds.
        Assert.Equal(("4", LivesManager.Instance.LivesTimeLeft), (panel.Icon.GetInChildren<Label>()!.Text, panel.Text));

        host.Open(GENERIC_REWARD_POPUP, new GenericRewardData { InfiniteLivesDuration = 7200 }, "");
        host.TapOn("Next");
        host.Run(4);
        // Of 7200 seconds about four have passed, and the rest is cut down to whole minutes: 1h
        // 59m. The count on the icon is blank while lives are unlimited.
        Assert.Equal(("", "1h 59m"), (panel.Icon.GetInChildren<Label>()!.Text, panel.Text));
    }

    [Fact]
    public void FreeCoinsArePaidForEachViewUntilTheAllowanceIsUsed()
    {
        using var host = MenuDriver.Home(() => Player.CurrentMatchThreeLevel = Config.FreeGemsHomeIconUnlockLevel);
        var rewards = LoadedGameConfigurations.Instance.RewardConfig;
        // The number of views comes from the configuration, so the test follows a changed
        // allowance.
        for (var view = 0; view < rewards.AdWatchFreeCoinsCap; view++)
        {
            host.TapOn("FreeCoinsIcon");
            host.AwaitPopup(GENERIC_PREMIUM_REWARD);
        }

        host.Run(5);
        Assert.Equal(UserData.DEF_COINS + rewards.AdWatchFreeCoinsCap * rewards.AdWatchFreeCoins, Player.CoinsCount);
        // With the allowance used up, the icon leaves home and does not stay as a dead button.
        Assert.Null(Scenes.Find("FreeCoinsIcon"));
    }

    [Fact]
    public void FullScreenModeCanBeLeftBeforeItsFadeHasEnded()
    {
        using var host = MenuDriver.Home();
        HomeScreen.Instance!.ShowFullScreenMode();
        // Tapped while the button is fading out, and full screen mode is left before another frame
        // runs. Home must take taps normally afterwards.
        host.Tap(Scenes.Find("SettingsButton")!);
        HomeScreen.Instance.HideFullScreenMode();
        host.Run(1);

        host.TapOn("SuppliesPanel");
        host.AwaitPopup(CORE_LOOP_POPUP);
        Assert.NotNull(Scenes.Find("PlayButton"));
    }

    /// <summary>
    /// The pages' seafront, as large as the window and never shown at home, is made ahead once home stands still, and not beside
    /// all that home's first second makes while the curtain ebbs and the popups of its arrival open. What home made ahead for the
    /// window and no frame showed is let go at the end: a test after it that draws home in a smaller window would otherwise find
    /// those larger bitmaps standing in for its own sizes while they are painted.
    /// </summary>
    [Fact]
    public void ThePagesBackdropIsMadeAheadOnlyOnceHomeStandsStill()
    {
        using var host = MenuDriver.Home();
        var backdrop = Sprite.Load(BaseScreen.Backdrop).Rasters;
        // The detour through a level makes home be built afresh, with the backdrop's bitmaps taken
        // out in between.
        LoadingScreen.Instance!.LoadingAction(loadMeta: false);
        host.RunUntil(() => LevelManager.Instance is not null && !LoadingScreen.Instance.IsBusy, what: "the level");
        MadeBitmaps.TakeAll(backdrop);
        // Art is made ahead as for a window only while this is false.
        App.IsHeadless = false;
        try
        {
            LoadingScreen.Instance.LoadingAction(loadMeta: true);
            host.RunUntil(() => MainUI.Instance is not null, what: "home");
            // An open popup keeps home from counting as standing still, even after the curtain has
            // gone.
            PopupManager.Instance!.OpenPopup(QUIT_CONFIRMATION, forceOpen: true);
            host.RunUntil(() => !LoadingScreen.Instance.IsBusy, what: "the curtain to ebb");
            host.Run(3);
            // Waits in real time, not in game frames, because the art is made in the background
            // while the host stands idle.
            Assert.False(SpinWait.SpinUntil(() => !backdrop.IsEmpty, TimeSpan.FromSeconds(1)));

            Drain(host);
            host.Run(2);
            Assert.True(SpinWait.SpinUntil(() => !backdrop.IsEmpty, TimeSpan.FromSeconds(30)));
        }
        finally
        {
            // The order matters: work under way must end before the unshown art is let go, or a
            // late bitmap would remain.
            ArtAhead.Finish();
            App.IsHeadless = true;
            ArtAhead.LetGoOfUnshown(HomeArt);
        }
    }

    /// <summary>
    /// The art drawn behind the splash leaves the pages' seafront to home, which makes it once it stands still. All of that art
    /// is made before the test ends, and what no frame showed let go, so that none of it turns up in the games after.
    /// </summary>
    [Fact]
    public void TheArtDrawnBehindTheSplashLeavesOutThePagesBackdrop()
    {
        using var host = MenuDriver.Home();
        var (backdrop, dock) = (Sprite.Load(BaseScreen.Backdrop).Rasters, Sprite.Load("shell/dock").Rasters);
        // Both sets are emptied first, so that whatever they hold later was made by the warm-up.
        MadeBitmaps.TakeAll(backdrop);
        MadeBitmaps.TakeAll(dock);
        App.IsHeadless = false;
        try
        {
            ArtWarmUp.Begin(projectIndex: 0);
        }
        finally
        {
            ArtAhead.Finish();
            App.IsHeadless = true;
        }

        // Read before the art is let go, as no frame showed the dock's bitmaps and they would be
        // gone too.
        var made = (dock.IsEmpty, backdrop.IsEmpty);
        ArtAhead.LetGoOfUnshown(HomeArt);
        Assert.Equal((false, true), made);
    }

    /// <summary>
    /// What home may show in a window: every drawing, each part of the figures and every layer of the first project's picture
    /// with the parts within it, as a task's stages.
    /// </summary>
    private static IEnumerable<Sprite> HomeArt => ArtAhead.EveryDrawing
        .Concat(Sprite.AllIn("characters").SelectMany(figure => figure.Groups))
        .Concat(WithTheirParts(ProjectPicture.Load(ProjectPicture.Names.First()).Layers));

    /// <summary>
    /// Walks depth first and puts a sprite before its parts: A with parts B and C gives A, B, C. A
    /// sprite without groups ends the descent.
    /// </summary>
    private static IEnumerable<Sprite> WithTheirParts(IEnumerable<Sprite> art) =>
        art.SelectMany(sprite => WithTheirParts(sprite.Groups).Prepend(sprite));

    private static List<eGamePopups> Drain(HeadlessHost host)
    {
        // Records and closes the top popup until three seconds pass without one. Closing makes
        // room for the next in line, so the list holds the order of showing, and it is empty when
        // nothing came.
        List<eGamePopups> seen = [];
        while (host.TryRunUntil(() => PopupManager.Instance!.TopPopup() is not null, timeoutSeconds: 3))
        {
            seen.Add(PopupManager.Instance!.TopPopup()!.Popup);
            PopupManager.Instance.PopFromStack();
        }

        return seen;
    }
}
