/*
 * Plays the streak event through the running game: levels are won or lost, popups tapped, the host
 * killed and restarted, and the event's stage and data and the coin balance checked along the way.
 * Tests begin with Start, which is handed Prepare to fix the level texts, the prize and the number
 * of winners, so that each share can be worked out beforehand. Several then write CurrentStage and
 * NextStage directly, to stand at a late stage without playing up to it. After a restart, ComeHome
 * has to bring back the home screen before a popup can be awaited.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;
using Tidewick.Tests.LevelFlow;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Events;

public sealed class StreakFlowTests : FlowTest
{
    /// <summary>
    /// Nine winners of 10000 make 1111.1 each, paid as 1120, since a share is rounded up to a full
    /// ten.
    /// </summary>
    private const int First = 30, Winners = 9, Prize = 10000;

    private static StreakEventManager Streak => StreakEventManager.Instance;

    [Fact]
    public void SevenWinsCarryThePlayerAcrossStageByStageAndTheShareIsPaidOnceAlsoAfterAKillBeforeThePayment()
    {
        Start(FlowDriver.Winnable, First, () => Prepare(FlowDriver.Winnable));

        // A power rush already under way explains itself no more, and here it drops nothing on the board.
        PowerRushEventManager.Instance!.ChangeTier(2);
        Configs.GameEventsData.PowerRushEventData.evenData.TierRewards.Clear();
        var run = Streak.StreakEventData!;

        // Every level is EASY and unrated, so all seven stages drop the same share of the 91 who fall in.
        Assert.Equal([100, 87, 74, 61, 48, 35, 22, Winners], run.StageWinners.Select(stage => stage.Winners.Count));

        Assert.Null(Front);
        for (var stage = 1; stage < 7; stage++)
        {
            Host.EnterLevel().Win().TapThrough("Collect").AwaitPopup(eGamePopups.STREAK_EVENT_POPUP);
            Assert.Equal((stage, stage), (Streak.CurrentStage, Streak.NextStage));
            Host.TapThrough("Close").AwaitHome();
            Assert.Equal((stage, (eGamePopups?)null), (Streak.CurrentStage, Front));
        }

        // The seventh win stops short of Collect: NextStage is already 7 while CurrentStage still
        // waits at 6, and the restarted game has to pay from that gap.
        Host.EnterLevel().Win();
        Assert.Equal((6, 7, false), (Streak.CurrentStage, Streak.NextStage, Streak.IsLevelAttempted));
        var coins = Player.CoinsCount;
        Host.Kill();
        Host.Restart();
        ComeHome();
        Host.AwaitPopup(eGamePopups.STREAK_EVENT_REWARD_POPUP);
        Host.Run(0.5f);

        var share = StreakEventRewardPopup.ShareOf(Prize, Winners);
        Assert.Equal(1120, share);
        Assert.Equal(coins + share, Player.CoinsCount);
        Assert.Equal((false, null), (Streak.IsEventStarted, Streak.StreakEventData));
        Host.TapThrough("Dim").Run(3);
        Assert.False(PopupManager.Instance!.IsPopupOpened(eGamePopups.STREAK_EVENT_REWARD_POPUP));

        // A second restart must add nothing: the balance is still just one share up.
        Host.Restart();
        ComeHome();
        Host.Run(3);
        Assert.Equal(coins + share, Player.CoinsCount);
    }

    [Fact]
    public void APrizeLeftUnpaidAtTheLastStageIsPaidOnTheNextVisitAndTheRewardLeavesTheLevelThroughItsExit()
    {
        // Both stages at 7 stand for a run that is won but not yet paid, so a tap on the home icon
        // leads to the reward.
        Start(FlowDriver.Winnable, First, () => Prepare(FlowDriver.Winnable));
        (Streak.CurrentStage, Streak.NextStage) = (7, 7);
        var coins = Player.CoinsCount;
        Host.TapThrough("StreakEventIcon").AwaitPopup(eGamePopups.STREAK_EVENT_REWARD_POPUP);
        Host.PressKey(Key.Escape);
        Host.Run(0.3f);
        Assert.Equal(eGamePopups.STREAK_EVENT_REWARD_POPUP, Front);

        Host.Run(0.5f);
        Host.TapThrough("Dim").RunUntil(() => Front is null, what: "the reward has gone");
        var share = StreakEventRewardPopup.ShareOf(Prize, Winners);
        Assert.Equal(coins + share, Player.CoinsCount);

        // Opened in a level, its exit is what takes the player home.
        var left = false;
        // The first payment ended the run, so a new one is started and put at its end; the balance
        // then rises by a second share.
        Streak.Init();
        Streak.StartEvent(First, _ => { });
        (Streak.CurrentStage, Streak.NextStage) = (7, 7);
        Host.Open(eGamePopups.STREAK_EVENT_REWARD_POPUP, [true, null, (Action)(() => left = true)]);
        Host.Run(0.5f);
        Host.TapThrough("Dim").RunUntil(() => left, what: "the exit clip has run the callback");
        Assert.Equal(coins + (2 * share), Player.CoinsCount);
    }

    [Fact]
    public void ASeventhWinKeepsItsPrizeWhenTheGameStaysClosedPastTheRunsEnd()
    {
        Start(FlowDriver.Winnable, First, () => Prepare(FlowDriver.Winnable));
        (Streak.CurrentStage, Streak.NextStage) = (6, 7);
        var coins = Player.CoinsCount;
        // Adds nothing to the balance just read; the call is there for its forced sync ahead of
        // the kill.
        Player.AddCoins(0, dontUpdateMainUI: true, forceSync: true);
        // The time left plus one minute: with two hours to go the clock would jump 2:01, so the
        // game wakes with the run's end already behind it.
        var overdue = Streak.StreakEventData!.EndTime - WallClock.Now + TimeSpan.FromMinutes(1);
        Host.Kill();
        Host.Clock.UtcNow += overdue;
        Host.Restart();
        ComeHome();
        Host.AwaitPopup(eGamePopups.STREAK_EVENT_REWARD_POPUP);
        Host.Run(0.5f);
        Assert.Equal(coins + StreakEventRewardPopup.ShareOf(Prize, Winners), Player.CoinsCount);
        Assert.False(Streak.IsEventStarted);
    }

    [Fact]
    public void ALossEndsTheRunBeforeTheRetryPopupAndStartsTheCooldown()
    {
        Start(FlowDriver.Hopeless, First, () => Prepare(FlowDriver.Hopeless));

        // A new day's introduction waits while a run goes on: its start would throw the run away.
        Streak.IsEventIntroduce = false;
        StreakEventIcon.Instance!.CheckIntroPopup();
        Host.Run(0.5f);
        Assert.Null(Front);
        Host.EnterLevel();
        Assert.True(Streak.IsLevelAttempted);
        Host.Lose();
        // The streak popup has to come between giving up and the retry popup; the run ends while
        // it shows, and Close then leads on to the retry.
        QuestFlowTests.GiveUp(Host, then: eGamePopups.STREAK_EVENT_POPUP);
        Host.RunUntil(() => !Streak.IsEventStarted, what: "the player has fallen in");
        Assert.True(Streak.IsCooldownActive);

        Host.TapThrough("Close").AwaitPopup(eGamePopups.LEVEL_RETRY);
        Assert.Null(Streak.StreakEventData);
    }

    [Fact]
    public void ThePanelInTheGoalsPopupStartsARunAndThenShowsIt()
    {
        Start(FlowDriver.Winnable, First, () =>
        {
            Prepare(FlowDriver.Winnable, startRun: false);
            Player.SuperRainbowStreak = 1;
        });
        Host.TapThrough("PlayButton", "StreakStart").Run(0.5f);
        Assert.True(Streak.IsEventStarted);
        var panel = PopupManager.Instance!.TopPopup()!.Node.FindDeep("StreakEventPanel")!;
        Assert.Equal(("0/7", true), (panel.FindDeep("Started")!.GetInChildren<Label>()!.Text, panel.FindDeep("Started")!.IsLive));
    }

    /// <summary>The server's answer to a start can come late, when the player has gone into a level and paused it.</summary>
    [Fact]
    public void TheCrewGatheringLetsThePlayerOnWhileALevelIsPaused()
    {
        Start(FlowDriver.Winnable, First, () => Prepare(FlowDriver.Winnable));
        // At scale 0 the popups have to advance on time that the pause does not stop. The scale
        // returns to 1 only after the last frames have run, so the final check proves that the
        // popup closed during the pause.
        GameTime.Scale = 0;
        Host.Open(eGamePopups.STREAK_EVENT_JOIN_POPUP);
        Host.Run(3);
        Host.TapOn("Dim");
        Host.Run(0.5f);
        Assert.Equal(eGamePopups.STREAK_EVENT_POPUP, Front);
        Host.Run(8);
        Host.TapOn("Close");
        Host.Run(1);
        GameTime.Scale = 1;
        Assert.Null(Front);
    }

    [Fact]
    public void WhenOnlyThePlayerCouldHaveCrossedTheLastStageTheLosersStandAtTheirOwnBoat()
    {
        // One winner leaves 99 to fall: 14 at each of the first six stages and 15 at the last, so
        // nobody but the player could cross it. Both stages at 6 with a level attempted make this
        // a loss.
        Start(FlowDriver.Winnable, First, () => Prepare(FlowDriver.Winnable, winners: 1));
        (Streak.CurrentStage, Streak.NextStage, Streak.IsLevelAttempted) = (6, 6, true);
        var popup = Host.Open(eGamePopups.STREAK_EVENT_POPUP, [false, null, null]);
        var (you, boat) = (popup.Node.FindDeep("You")!, popup.Node.FindDeep("Stop6")!);
        Assert.InRange(you.Position.Y - boat.Position.Y, 0, 100);
        Assert.InRange(Math.Abs(you.Position.X - boat.Position.X), 0, 100);
        Host.RunUntil(() => !Streak.IsEventStarted, what: "the run has ended");
    }

    [Fact]
    public void ARunThatEndsBeforeItsCrossingHasBegunClosesThePopup()
    {
        Start(FlowDriver.Winnable, First, () => Prepare(FlowDriver.Winnable));
        (Streak.CurrentStage, Streak.NextStage) = (1, 1);
        Host.Open(eGamePopups.STREAK_EVENT_POPUP, [true, null, null]);
        // The data goes before a single frame has run, so the popup has no run to show and must
        // close by itself.
        Streak.ClearData();
        Host.Run(2);
        Host.RunUntil(() => Front is null, what: "the crossing has closed");
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(true, 1.2f)]
    [InlineData(false, 0.5f)]
    [InlineData(false, 1.2f)]
    public void ARunThatEndsWhileTheCrossingPlaysClosesThePopupAndLeavesTheLevel(bool won, float after)
    {
        // A win goes from stage 2 to 3, a loss stays at 2. Either way the exit callback must still
        // run, since it is what takes the player out of the level.
        Start(FlowDriver.Winnable, First, () => Prepare(FlowDriver.Winnable));
        (Streak.CurrentStage, Streak.NextStage, Streak.IsLevelAttempted) = (2, won ? 3 : 2, true);
        var left = false;
        Host.Open(eGamePopups.STREAK_EVENT_POPUP, [won, null, (Action)(() => left = true)]);
        Host.Run(after);

        // The day's event closes under the hops, as the home icon's countdown does once the run's time is up.
        Streak.ClearData();
        Host.RunUntil(() => !PopupManager.Instance!.IsPopupOpened(eGamePopups.STREAK_EVENT_POPUP), what: "the crossing has closed");
        Assert.True(left);
        // ClearData is not a loss: even the lost rows end without a cooldown.
        Assert.False(Streak.IsCooldownActive);
    }

    /// <summary>
    /// Returns as soon as HomeScreen exists; popups due at home may come later, so callers await
    /// them themselves.
    /// </summary>
    private void ComeHome()
    {
        Scenes.LoadNow("Loading")!.Roots[0].Require<LoadingScreen>().LoadMainUIFromSplash();
        Host.RunUntil(() => HomeScreen.Instance is not null);
    }

    /// <summary>
    /// The order matters: the configuration is set before Init, IsEventIntroduce after it so that
    /// no introduction gets in the way, and the run starts last.
    /// </summary>
    private static void Prepare(LevelSketch sketch, bool startRun = true, int winners = Winners)
    {
        var text = sketch.ToText();
        // Levels 30 to 37 share one text: seven wins lead from 30 up to 37, so that one has to
        // exist too.
        LocalDataManager.Instance!.LoadLevelAssets(LevelSession.BundleOf([.. Enumerable.Range(First, 8).Select(level => ($"{level}.txt", text))]));
        var config = Configs.StreakEventConfig;
        (config.ActiveDays, config.Prize) = ([WallClock.Now.DayOfWeek], Prize);
        // A single row with the whole weight of 100 takes any draw, which fixes the number of
        // winners.
        config.WinnerProvabilityConfig = [new() { WinnerCount = winners, Provability = 100 }];
        Configs.QuestConfig.Quests.Clear();
        Streak.Init();
        Streak.IsEventIntroduce = true;
        if (startRun)
        {
            Streak.StartEvent(First, _ => { });
        }
    }
}
