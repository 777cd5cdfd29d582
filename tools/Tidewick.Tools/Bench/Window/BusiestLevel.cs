using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Bench;

/// <summary>The level that has the most to draw at the player's first turn.</summary>
internal static class BusiestLevel
{
    public static int Find() => Enumerable.Range(1, Content.List("Levels", "*.txt").Count).MaxBy(CountVisuals);

    private static int CountVisuals(int level)
    {
        using var session = LevelSession.Start(new LevelSetup { Number = level });
        return Scenes.FindAll<Visual>().Count(visual => visual.IsLive);
    }
}
