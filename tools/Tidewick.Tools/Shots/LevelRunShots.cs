/*
 * Pictures a level at set times, from one sketched board and variations on it. Setup turns a
 * sketch into a level and readies the event state; LevelSession then loads or starts it, and After
 * runs the clock to the moment wanted. Opening watches the level come up with no input, while
 * Moment lets it start, performs one action and counts its seconds from there. Since the seconds
 * pick the frame, a change to the game's animation times can call for new numbers here.
 */
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The moments of a level, from its banner to its last coins.</summary>
internal sealed class LevelRunShots : IShotSet
{
    /// <summary>
    /// Nine rows of nine cells. Counting from zero at the top left, column 3 of row 5 is the "*",
    /// which is the cell that Tap(3, 5) is aimed at, so moving it means changing those taps too.
    /// </summary>
    private static readonly LevelSketch Harbour = new("""
        x  .  .  .  x  .  .  .  x
        .  .  .  .  .  .  .  .  .
        .  .  -  .  .  .  .  .  .
        .  .  .  .  .  .  @  .  .
        n1 n1 .  .  x  .  .  n1 n1
        .  .  .  *  .  .  .  .  .
        .  .  .  s  s  s  +  .  .
        c1 .  s  Ts s  s  s  .  c1
        c1 c1 s  d  d  d  s  c1 c1
        """) { Moves = 27, Colors = 6, Goals = "ITEM3:24,SOLID_BLOCK:6,DOUBLE_BLOCK:13" };

    /// <summary>
    /// Same board with a single goal, so that one tap on the "*" can win; "complete", "trails" and
    /// "coins" repeat that tap and differ only in time: 0.8, 3.1 and 5.4 seconds.
    /// </summary>
    private static readonly LevelSketch NearlyWon = Harbour with { Goals = "PWR_EXPLOSIVE:1", Moves = 12 };

    public IEnumerable<Shot> Shots =>
    [
        Opening("goals", Harbour, 0.7f),
        Opening("clock", Harbour with { Seconds = 90, Header = "DIFFICULTY HARD" }, 1.9f),
        new("level/power-rush", () => After(LevelSession.Load(Setup(Harbour, powerRushTier: 4)), 2.5f)),
        Moment("board", Harbour, 1, _ => { }),
        Moment("flights", Harbour with { Moves = 4 }, 0.62f, game => game.Tap(3, 5, settle: false)),
        Moment("praise", Harbour, 0.35f, game => game.Level.Praise.QueueGratzWord(eGratzWord.Cascade)),
        Moment("booster", Harbour, 0.6f, game => game.Level.Boosters.GetBoostIconOfType(BoostType.Shovel)!.ActivateBoost()),
        Moment("no-more-matches", Harbour, 0.6f, game => game.Level.NoMatches()),
        Moment("shuffle", Harbour, 1.55f, game => game.Level.NoMatches()),
        Moment("complete", NearlyWon, 0.8f, game => game.Tap(3, 5)),
        Moment("trails", NearlyWon, 3.1f, game => game.Tap(3, 5)),
        Moment("coins", NearlyWon, 5.4f, game => game.Tap(3, 5)),
    ];

    /// <summary>
    /// The seconds count from the load itself, which is why "goals" at 0.7 and "clock" at 1.9 fall
    /// within the opening.
    /// </summary>
    private static Shot Opening(string name, LevelSketch sketch, float seconds) =>
        new($"level/{name}", () => After(LevelSession.Load(Setup(sketch)), seconds));

    private static Shot Moment(string name, LevelSketch sketch, float seconds, Action<LevelSession> act) => new($"level/{name}", () =>
    {
        var game = LevelSession.Start(Setup(sketch));
        // Comes on top of the shot's own seconds: "flights" is drawn 0.6 + 0.62 = 1.22 seconds of
        // running after the start.
        game.Host.Run(0.6f);
        act(game);
        return After(game, seconds);
    });

    private static LevelSetup Setup(LevelSketch sketch, int powerRushTier = 0) => new()
    {
        Number = 42,
        Text = sketch.ToText(),
        Prepare = _ =>
        {
            MetaIngameDataBridge.DifficultyMultipler = 1;
            // Init has to come first, as the next line uses the Instance without a null check.
            PowerRushEventManager.Init();
            PowerRushEventManager.Instance!.Initialize();
            // Zero unless a shot asks for more; "power-rush" passes 4.
            MetaIngameDataBridge.PowerRushTierBeforeLevel = powerRushTier;
            Preferences.SetInt("EnableScoreText", 1);
        },
    };

    private static HeadlessHost After(LevelSession game, float seconds)
    {
        game.Host.Run(seconds);
        return game.Host;
    }
}
