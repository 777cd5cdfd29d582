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
    ];

    private static Shot Lesson(string name, int level, int answered = 0) =>
        new($"tutorial/{name}", () => After(LevelSession.Load(new LevelSetup { Number = level, Tutorials = true }).Host, answered));

    private static HeadlessHost After(HeadlessHost host, int answered)
    {
        var follower = new TutorialFollower(host);
        for (int step = 0; step <= answered; step++)
        {
            host.RunUntil(() => TutorialFollower.IsAsked);
            host.Run(0.55f);
            if (step < answered)
            {
                follower.Step();
            }
        }

        return host;
    }
}
