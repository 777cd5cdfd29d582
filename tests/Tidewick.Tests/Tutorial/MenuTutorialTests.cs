/*
 * Covers the tutorials shown over the menus: the new player's forced tutorial and the separate
 * lessons recorded as unforced events. Teach opens a home screen whose forced tutorial is a single
 * made-up stage, and Start adds a lesson to the script and runs it on that screen. Where a test is
 * about the lesson alone, Teach gets an empty stage, because a running tutorial turns lessons
 * away. TutorialFollower supplies the right answers, while direct taps and keys play the
 * disobedient player. The remaining tests use the shipped script, or check step numbers and the
 * pointer by themselves.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Lint;
using static Tidewick.Game.Data.eUnforcedFtueEvent;

namespace Tidewick.Tests.Tutorial;

public sealed class MenuTutorialTests
{
    /// <summary>
    /// A line that lifts CoinsPanel out of its place while it is shown.
    /// </summary>
    private const string Hello = """{ "StepType": 1, "Data": ["Middle", "strFTUEThatSoundsPerfect", "CoinsPanel"] }""";
    /// <summary>
    /// A step with no line and no object, so it passes by itself.
    /// </summary>
    private const string Pause = """{ "StepType": 7, "Data": ["0.1"] }""";

    private static FtueManager Tutorial => FtueManager.Instance!;

    [Fact]
    public void A_name_replaces_the_suggestion_cannot_be_blank_and_is_spoken_back_as_typed()
    {
        using var host = Teach($$"""{ "StepType": 6 }, {{Hello}}""");

        // Backspace removes the suggested name. Enter is then pressed on two blanks, which must
        // not be accepted, so the later typing is added to them and the name becomes two blanks
        // followed by <b>Al.
        host.PressKey(Key.Backspace);
        host.Type("  ");
        host.PressKey(Key.Enter);
        host.Run(0.2f);
        host.Type("<b>Al");
        host.TapOn("strContinue");
        host.Run(0.2f);

        Assert.Equal("  <b>Al", UserData.Current.PlayerName);
        // The line has to repeat the name character for character, with its leading blanks and the
        // tag unread.
        Assert.StartsWith("  <b>Al!", TutorialFollower.Line);
    }

    [Fact]
    public void A_line_cannot_be_tapped_away_unread_and_what_it_lifted_goes_back_to_its_place()
    {
        using var host = Teach("");
        var coins = (UiNode)Scenes.Find("CoinsPanel")!;
        // Taken before the lesson starts, so it describes the untouched place: parent, position
        // among the siblings, their number and the rectangle on the screen.
        var home = (coins.Parent, coins.SiblingIndex, coins.Parent!.Children.Count, coins.ScreenRect);
        Start(OnOptionsIntro, Hello);

        // Half a second is too soon for a tap to dismiss the line. The panel is by now inside the
        // tutorial's node, yet its centre may not have moved on the screen by 0.1 or more.
        host.Run(0.5f);
        host.Tap(Scenes.Find("SettingsButton")!);
        Assert.NotNull(TutorialFollower.Line);
        Assert.True(coins.IsWithin(Tutorial.Node) && Vector2.Distance(home.ScreenRect.Center, coins.ScreenRect.Center) < 0.1f);

        // About 1.1 seconds after the start a tap does dismiss it. The sibling count in home would
        // show up a placeholder left behind.
        host.Run(0.6f);
        host.Tap(Scenes.Find("SettingsButton")!);
        host.Step(2);
        Assert.Equal(home, (coins.Parent, coins.SiblingIndex, coins.Parent!.Children.Count, coins.ScreenRect));
        // The dismissing tap fell on the settings button, and the screen is still HOME, so the tap
        // was used up by the line.
        Assert.Equal((eGameScreens.HOME, false), (MainUI.Instance!.CurrentScreen.GameScreen, Tutorial.UnforceStepRunning));
    }

    [Theory]
    [InlineData("""{ "StepType": 2, "Data": ["SettingsButton"] }""")]
    [InlineData("""{ "StepType": 2, "Data": ["SettingsButton", "0.2", "TRUE", "true"] }""")]
    [InlineData("""{ "StepType": 10, "Data": ["Middle", "strTutorialHello", "SettingsButton"] }""")]
    public void Only_the_button_pointed_at_answers_and_it_does_its_own_work_too(string step)
    {
        using var host = Teach(step);

        // A tap on a different tab comes first and must do nothing. The follower's answer then has
        // to end the tutorial and open the settings as well.
        host.Tap(Scenes.Find("HelpTab")!);
        new TutorialFollower(host).FollowToEnd(5);

        Assert.False(PopupManager.Instance!.IsPopupOpenedOrOpening() || UserData.Current.IsFtueRunning());
        Assert.Equal(eGameScreens.SETTINGS, MainUI.Instance!.CurrentScreen.GameScreen);
    }

    [Theory]
    [InlineData("""{ "StepType": 8 }""", "no step of kind 8")]
    [InlineData("""{ "StepType": 1, "Data": ["Top", ""] }""", "text id is missing")]
    [InlineData("""{ "StepType": 2, "Data": ["SeaSerpent"] }""", "SeaSerpent")]
    [InlineData("""{ "StepType": 10, "Data": ["Top", "strTutorialHello", "SeaSerpent"] }""", "SeaSerpent")]
    [InlineData("""{ "StepType": 4, "Data": ["NO_SUCH_POPUP"] }""", "NO_SUCH_POPUP")]
    public void A_broken_step_is_found_by_lint_and_in_the_game_is_logged_and_passed_over(string step, string complaint)
    {
        // Hello follows the broken step, so its line can appear only once the broken one has been
        // passed over.
        using var host = Teach($"{step}, {Hello}", new HeadlessOptions { ExpectedErrors = [complaint] });

        host.RunUntil(() => TutorialFollower.Line is not null, 5);

        Assert.Single(host.Errors);
        // The same script, still loaded, is given to lint, which must report exactly one fault
        // with the same words.
        Assert.Contains(complaint, Assert.Single(new TutorialCheck().FaultsOf(LoadedGameConfigurations.Instance.FtueConfig)));
    }

    [Fact]
    public void A_lesson_is_turned_away_unrecorded_while_the_new_player_s_tutorial_or_another_lesson_runs()
    {
        var analytics = new RecordedAnalytics();
        using var host = Teach($"{Pause}, {Pause}, {Hello}");
        analytics.Install();
        CustomAnalyticsEvent.DependenciesClear = true;

        // Turned away because the forced tutorial of Teach is still in its pauses. That tutorial
        // has to be finished before the next lesson can be accepted.
        Start(OnOptionsEditIntro, Pause);
        new TutorialFollower(host).FollowToEnd(5);
        Start(OnOptionsIntro, $"{Hello}, {Pause}");
        var running = Tutorial.CurrentStep;
        // Turned away because OnOptionsIntro is running. The current step must stay the same
        // object, so the running lesson is not restarted either.
        Start(OnSuperRainbowIntro, Pause);
        Assert.Same(running, Tutorial.CurrentStep);
        new TutorialFollower(host).FollowToEnd(5);

        Assert.Equal([None, OnOptionsIntro], UserData.Current.FtueUnforced.UnforcedFtueData);
        Assert.Equal([3L], analytics.Values("event_ftue", "ftue_step"));
        // The accepted lesson of two steps gives 0, 1 and 2. A refused lesson would have added
        // numbers of its own.
        Assert.Equal([0L, 1L, 2L], analytics.Values("event_unforced_ftue", "step"));
    }

    [Fact]
    public void The_sixth_task_teaches_choosing_and_editing_and_both_work_afterwards()
    {
        // Five tasks are done, so the task button offers the sixth. SkipFtue is switched off to
        // let the lessons come.
        using var host = VillageDriver.At(project: 0, done: 5, supplies: 9, () => LocalDataManager.Instance!.SkipFtue = false);

        host.TapOn("TaskButton");
        for (int lesson = 0; lesson < 2; lesson++)
        {
            host.PlayAlongUntil(() => Tutorial.UnforceStepRunning, variant: 2);
            new TutorialFollower(host).FollowToEnd(10);
        }

        host.Run(0.5f);
        // With both lessons over, a long press on the map must open editing, which the live close
        // button confirms.
        host.HoldMap(1.5f);

        Assert.Equal([None, OnOptionsIntro, OnOptionsEditIntro], UserData.Current.FtueUnforced.UnforcedFtueData);
        Assert.True(HomeScreen.Instance!.CloseEditBtn.IsLive);
    }

    [Theory]
    [InlineData(9, OnPreBoosterIntro, true)]
    [InlineData(45, OnSuperRainbowIntro, false)]
    public void A_lesson_in_the_goals_popup_outlasts_the_back_key_and_leads_on_into_the_level(
        int level, eUnforcedFtueEvent lesson, bool picksRocket)
    {
        using var host = MenuDriver.Home(() =>
        {
            (UserData.Current.CurrentMatchThreeLevel, LocalDataManager.Instance!.SkipFtue) = (level, false);
            // At level 45 the booster lesson is marked as done so that it does not stand before
            // the rainbow one. At level 9 None is passed, which leaves the booster lesson to be
            // shown.
            UserData.Current.UnforcedFtueEventComplete(picksRocket ? None : OnPreBoosterIntro);
        });

        host.TapOn("PlayButton");
        host.RunUntil(() => TutorialFollower.Line is not null, 5);
        // The first press brings up the quit question over the lesson and the second answers it.
        // The lesson must then still be there to finish.
        host.PressKey(Key.Escape);
        host.AwaitPopup(eGamePopups.QUIT_CONFIRMATION);
        host.PressKey(Key.Escape);
        host.Run(0.5f);
        new TutorialFollower(host).FollowToEnd(5);

        Assert.True(UserData.Current.IsUnforcedFtueEventComplete(lesson));
        Assert.Equal(picksRocket, MetaIngameDataBridge.PreGameBoosterContains(BoostType.Stripes));
        host.TapThrough("Play").AwaitTurn();
    }

    [Fact]
    public void A_lesson_whose_popup_is_closed_before_it_shows_waits_unrecorded_for_the_popup_s_next_opening()
    {
        using var host = MenuDriver.Home(() => (UserData.Current.CurrentMatchThreeLevel, LocalDataManager.Instance!.SkipFtue) = (9, false));

        // Something else takes the popup away while the lesson is about to begin.
        host.TapOn("PlayButton");
        var goals = host.AwaitPopup(eGamePopups.LEVEL_GOALS);
        host.RunUntil(() => Tutorial.UnforceStepRunning, 5);
        // The lesson is running but has not been recorded. Closing the popup has to end it and
        // leave the event incomplete, or the next opening would not show it.
        goals.ClosePopup(playSound: false);
        host.RunUntil(() => !Tutorial.UnforceStepRunning, 5);
        Assert.False(UserData.Current.IsUnforcedFtueEventComplete(OnPreBoosterIntro));

        host.TapOn("PlayButton");
        host.RunUntil(() => TutorialFollower.Line is not null, 5);
        new TutorialFollower(host).FollowToEnd(5);
        Assert.True(UserData.Current.IsUnforcedFtueEventComplete(OnPreBoosterIntro));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Only_the_wait_for_a_popup_s_closing_lasts_as_long_as_the_popup(int kind, bool lasts)
    {
        using var host = Teach("");
        // Both kinds wait for the same popup. Three seconds after it opens, kind 4 is still
        // waiting for it to close and kind 5 is over.
        Start(OnOptionsIntro, $$"""{ "StepType": {{kind}}, "Data": ["PROJECT_UNLOCK_POPUP", "2"] }""");

        host.Run(1);
        var popup = host.Open(eGamePopups.PROJECT_UNLOCK_POPUP);
        host.Run(3);
        Assert.Equal(lasts, Tutorial.UnforceStepRunning);

        host.TapOn("Close");
        host.RunUntil(() => !popup.Exists() && !Tutorial.UnforceStepRunning, 1);
    }

    [Fact]
    public void A_copy_is_shown_just_where_its_object_stays()
    {
        // The fourth value asks for a copy, so the button stays where it is and the object layer
        // holds one child at the same spot. The copy must be gone once the step is answered.
        using var host = Teach("""{ "StepType": 1, "Data": ["Middle", "strTutorialHello", "PlayButton", "True"] }""");
        var (button, layer) = (Scenes.Find("PlayButton")!, Tutorial.Node.Find("ObjectLayer")!);

        Assert.False(button.IsWithin(layer));
        Assert.True(Vector2.Distance(button.ScreenPosition(), Assert.Single(layer.Children).ScreenPosition()) < 0.1f);

        new TutorialFollower(host).FollowToEnd(5);
        host.Step();
        Assert.Empty(layer.Children);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 4)]
    [InlineData(1, 1, 5)]
    [InlineData(0, 9, 3)]
    [InlineData(1, 7, 5)]
    public void A_step_s_number_counts_through_the_stages_before_it_and_never_past_its_own(int stage, int step, int number)
    {
        using var host = GameDriver.Ready();
        LoadedGameConfigurations.Instance.FtueConfig.StagesData = [Stage($"{Pause}, {Pause}, {Pause}"), Stage($"{Pause}, {Pause}")];
        // The stages have three and two steps. Stage 1, step 0 gives 3 + 1 = 4, while step 9 of
        // stage 0 is held at 3 and step 7 of stage 1 at 5.
        Assert.Equal(number, FtueManager.GetCurrentStepNumber(stage, step));
    }

    [Theory]
    [InlineData(200)]
    [InlineData(1000)]
    public void A_flipped_pointer_is_turned_half_way_round_and_not_mirrored(float x)
    {
        using var host = GameDriver.Ready();
        var pointer = new TutorialPointer();
        var turn = pointer.Node.Find("turn")!;
        pointer.Show(new(x, 900));
        // The upright angle is read first because it may differ between the two positions; the
        // flipped one must be exactly 180 degrees further.
        var upright = turn.Rotation;
        pointer.Show(new(x, 900), flipped: true);
        Assert.Equal(upright + 180, turn.Rotation, tolerance: 0.01f);
    }

    private static FTUEStage Stage(string steps) => ConfigJson.Read<FTUEStage>($$"""{ "StepsData": [{{steps}}] }""");

    /// <summary>A home screen whose whole tutorial is one stage.</summary>
    private static HeadlessHost Teach(string steps, HeadlessOptions? options = null) => MenuDriver.Home(() =>
    {
        // Both lists are replaced, so no shipped stage or lesson can interfere, and progress is
        // set back to the start of the one stage.
        var script = LoadedGameConfigurations.Instance.FtueConfig;
        (script.StagesData, script.UnforcedScript) = ([Stage(steps)], []);
        LocalDataManager.Instance!.SkipFtue = false;
        UserData.Current.UpdateFtueStageProgress(0);
    }, options);

    private static void Start(eUnforcedFtueEvent lesson, string steps)
    {
        // The entry has to be in the script before the routine starts, since the routine is given
        // only the event and not the steps.
        LoadedGameConfigurations.Instance.FtueConfig.UnforcedScript.Add(new() { FtueEvent = lesson, StageData = Stage(steps) });
        HomeScreen.Instance!.StartRoutine(Tutorial.InitUnforcedEvent(lesson, 0));
    }
}
