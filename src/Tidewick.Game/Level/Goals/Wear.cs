namespace Tidewick.Game.Level;

/// <summary>How near the things of a goal are to giving way, before any of them counts.</summary>
internal static class Wear
{
    /// <summary>A half when they need one more hit on average, a quarter for two, and so on; 0 when there are none.</summary>
    public static float Of(IReadOnlyCollection<int> hitsLeft) => hitsLeft.Count == 0 ? 0 : float.Exp2(-(float)hitsLeft.Average());
}
