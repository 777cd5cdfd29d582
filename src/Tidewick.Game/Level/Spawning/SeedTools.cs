using static Tidewick.Game.Level.SpawnRandom;

namespace Tidewick.Game.Level;

/// <summary>The device preferences through which a developer's tool notes a seed and switches the board log on.</summary>
public static class SeedTools
{
    private const string BoardLogKey = "GMTools.DeterministicBoardLog.Enabled";
    private const string SeedEnabledKey = "GMTools.DeterministicSeed.Enabled";
    private const string SeedKey = "GMTools.DeterministicSeed.Value";

    internal static bool IsBoardLogOn => Preferences.GetInt(BoardLogKey, 0) == 1;

    public static void SetDeterministicSeed(bool enabled, int seed)
    {
        Preferences.SetInt(SeedEnabledKey, enabled ? 1 : 0);
        Preferences.SetInt(SeedKey, NormalizeGmSeed(seed));
        Preferences.Save();
    }

    public static void ClearDeterministicSeed()
    {
        Preferences.Delete(SeedEnabledKey);
        Preferences.Delete(SeedKey);
        Preferences.Save();
    }

    /// <summary>Takes effect when the next level starts.</summary>
    public static void SetDeterministicBoardStateLogs(bool enabled)
    {
        Preferences.SetInt(BoardLogKey, enabled ? 1 : 0);
        Preferences.Save();
    }

    public static int NormalizeGmSeed(int seed)
    {
        if (seed is >= LowestSeed and <= HighestSeed)
        {
            return seed;
        }

        // Not the game's generator: a tool must not disturb the game it is watching. The clock can be held still by a test.
        int replacement = new RandomSource(unchecked((int)WallClock.UtcNow.Ticks)).Range(LowestSeed, HighestSeed + 1);
        Log.Warning(
            $"[GMTOOLS_RANDOM] Seed {seed} invalid (valid: {LowestSeed}..{HighestSeed}) — using random seed {replacement} instead.");
        return replacement;
    }
}
