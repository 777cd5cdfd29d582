/*
 * Draws the sample levels as they look when started, and boosters being armed and used on one of
 * them. The methods build on one another: Start opens a level and lets it run for half a second,
 * Armed then presses a booster's icon, and AtWork taps the board and stops part-way.
 */
using Tidewick.Game.Mechanics;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The sample level of every mechanic, and each booster at work.</summary>
internal sealed class MechanicsShots : IShotSet
{
    private const string Shelf = "Samples/obstacle-00-bottle-shelf.txt";

    /// <summary>
    /// The seconds are counted from the tap on the board; the four line clears share 0.62.
    /// </summary>
    private static readonly (BoostType Booster, float Seconds)[] Moments =
    [
        (BoostType.Shovel, 0.42f), (BoostType.ClearRowLR, 0.62f), (BoostType.ClearRowRL, 0.62f), (BoostType.ClearColTB, 0.62f),
        (BoostType.ClearColBT, 0.62f), (BoostType.MeteorShower, 1.45f),
    ];

    /// <summary>
    /// Sample files are listed from the folder, so a new one gets its picture without a change
    /// here. Names drop folder and extension: the shelf becomes
    /// "mechanics/obstacle-00-bottle-shelf".
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        .. Content.List("Samples", "*.txt")
            .Select(key => new Shot($"mechanics/{Path.GetFileNameWithoutExtension(key)}", () => Start(key).Host)),
        new("mechanics/booster-locks", () => Start(Shelf, level: 20).Host),
        new("mechanics/booster-armed", () => Armed(BoostType.Shovel).Host),
        .. Moments.Select(moment => new Shot($"mechanics/booster-{moment.Booster}", () => AtWork(moment.Booster, moment.Seconds))),
    ];

    private static LevelSession Start(string key, int level = 50)
    {
        var session = LevelSession.Start(new LevelSetup { Number = level, Text = Content.ReadText(key) });
        session.Host.Run(0.5f);
        return session;
    }

    private static LevelSession Armed(BoostType booster)
    {
        var session = Start(Shelf);
        // The icon must exist at the default level of 50, or the shot fails.
        session.Host.Tap(session.Level.Boosters.GetBoostIconOfType(booster)!.Node);
        session.Host.Run(0.6f);
        return session;
    }

    private static HeadlessHost AtWork(BoostType booster, float seconds)
    {
        var session = Armed(booster);
        // The tap doesn't wait for the board to settle, so the seconds below decide how far the
        // booster has got.
        session.Tap(3, 3, settle: false);
        session.Host.Run(seconds);
        return session.Host;
    }
}
