/*
 * Stages the tutorial's steps by bringing a player to the point where a lesson starts and
 * answering a set number of steps. Four builders prepare the start: a level with tutorials on, a
 * new player's home screen, the way into a level, and the village. All of them end in After, which
 * waits for the tutorial to ask something and leaves the last question on the screen.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Tutorial;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>What a new player is shown, a picture for each kind of step.</summary>
internal sealed class TutorialShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        Lesson("swap", level: 1),
        Lesson("goals", level: 1, answered: 2),
        Lesson("rocket", level: 2, answered: 1),
        Lesson("propeller", level: 3),
        Lesson("bomb", level: 4),
        Lesson("rainbow", level: 5),
        Lesson("combination", level: 6, answered: 1),
        Lesson("booster", level: 7),
        Lesson("booster-use", level: 7, answered: 1),
        Lesson("obstacle", level: 16),
        NewPlayer("hello", stage: 0),
        NewPlayer("name", stage: 0, answered: 1),
        NewPlayer("first-level", stage: 1, answered: 1),
        NewPlayer("play", stage: 1, answered: 2),
        NewPlayer("supplies", stage: 2),
        NewPlayer("first-task", stage: 2, answered: 1),
        BeforeLevel("pre-boosters", level: 9, eUnforcedFtueEvent.OnPreBoosterIntro),
        BeforeLevel("super-rainbow", level: 45, eUnforcedFtueEvent.OnSuperRainbowIntro),
        InVillage("options", done: 2, eUnforcedFtueEvent.OnOptionsIntro),
        InVillage("editing", done: 5, eUnforcedFtueEvent.OnOptionsEditIntro),
    ];

    private static void SwitchOn() => LocalDataManager.Instance!.SkipFtue = false;

    /// <summary>
    /// The stage is stored while the home screen is being prepared, so the tutorial picks up from
    /// there; answered then counts steps within that stage.
    /// </summary>
    private static Shot NewPlayer(string name, int stage, int answered = 0) => new($"tutorial/{name}", () => After(MenuDriver.Home(() =>
    {
        SwitchOn();
        UserData.Current.UpdateFtueStageProgress(stage);
    }), answered));

    private static Shot BeforeLevel(string name, int level, eUnforcedFtueEvent lesson) => new($"tutorial/{name}", () =>
    {
        var host = MenuDriver.Home(() =>
        {
            UserData.Current.CurrentMatchThreeLevel = level;
            LeaveOnly(lesson);
        });
        // The lesson belongs to the way into a level, so it is the tap on play that brings it up.
        host.TapOn("PlayButton");
        return After(host, answered: 0);
    });

    private static Shot InVillage(string name, int done, eUnforcedFtueEvent lesson) => new($"tutorial/{name}", () =>
    {
        var host = VillageDriver.At(project: 0, done, supplies: 9, () => LeaveOnly(lesson));
        host.TapOn("TaskButton");
        // Tasks may show other things before the lesson, so the driver plays along until an
        // unforced step is running.
        host.PlayAlongUntil(() => FtueManager.Instance!.UnforceStepRunning);
        return After(host, answered: 0);
    });

    /// <summary>
    /// All the other unforced lessons are marked complete, so that none of them can come up in
    /// place of the wanted one.
    /// </summary>
    private static void LeaveOnly(eUnforcedFtueEvent lesson)
    {
        SwitchOn();
        Enum.GetValues<eUnforcedFtueEvent>().Except([lesson]).ToList().ForEach(UserData.Current.UnforcedFtueEventComplete);
    }

    /// <summary>
    /// Tutorials are switched on through the level's setup here, so SwitchOn is not called.
    /// </summary>
    private static Shot Lesson(string name, int level, int answered = 0) =>
        new($"tutorial/{name}", () => After(LevelSession.Load(new LevelSetup { Number = level, Tutorials = true }).Host, answered));

    /// <summary>
    /// The loop runs once more than the number of answers. With answered at 2 it waits and answers
    /// twice, then waits a third time and returns with that third step open. With 0 it waits for
    /// the first step only.
    /// </summary>
    private static HeadlessHost After(HeadlessHost host, int answered)
    {
        var follower = new TutorialFollower(host);
        for (int step = 0; step <= answered; step++)
        {
            host.RunUntil(() => TutorialFollower.IsAsked);
            // Each step gets 0.55 s on screen once it asks, before it is answered or pictured.
            host.Run(0.55f);
            if (step < answered)
            {
                follower.Step();
            }
        }

        return host;
    }
}
