using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Run;

/// <summary>Small boards whose first move is known, and ways to wait on them.</summary>
internal static class Boards
{
    /// <summary><see cref="MatchReds"/> lines up its three red pieces, and nothing else matches.</summary>
    public static readonly LevelSketch ThreeReds = new("""
        r r b r g
        o p g b o
        p g o p b
        g o p g o
        b p b o g
        """);

    public static void MatchReds(this LevelSession game, bool settle = true) => game.Swap(3, 0, 2, 0, settle);

    public static void RunTo(this LevelSession game, GameState state) => game.Host.RunUntil(() => game.Level.gameStatus == state, 60);

    public static LevelSession Start(LevelSketch sketch, Action prepare, int number = 50) =>
        LevelSession.Start(new LevelSetup { Text = sketch.ToText(), Number = number, Prepare = _ => prepare() });
}
