using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>Questions about boosters that need no running level.</summary>
public static class BoosterCatalog
{
    private const string LevelKey = "Available Boosts ";

    /// <summary>Used on the board during play; every other kind is chosen before the level.</summary>
    public static bool IsInGameBoostType(BoostType type) =>
        type is BoostType.Shovel or BoostType.Hand or >= BoostType.ClearRowLR and <= BoostType.ClearColBT or BoostType.MeteorShower;

    public static int GetBoostAvailableCount(BoostType type) =>
        LocalDataManager.Instance?.UserData.BoosterQuantity(type) ?? Preferences.GetInt(type.ToString());

    public static int GetAvailableInGameBoostsFromCSV(string? csv)
    {
        int count = 0;
        foreach (var type in Parse(csv))
        {
            count += IsInGameBoostType(type) ? 1 : 0;
        }

        return count;
    }

    /// <summary>How many in-level boosters the level before this one lists.</summary>
    public static int PrevLevelInGameBoosterUnlocked(int currentLevel)
    {
        string? text = currentLevel > 1 ? LocalDataManager.Instance?.GetLevelTextAsset(currentLevel - 1, true) : null;
        string? line = text?.Split('\n').FirstOrDefault(static line => line.StartsWith(LevelKey, StringComparison.Ordinal));
        return GetAvailableInGameBoostsFromCSV(line?[LevelKey.Length..].Trim());
    }

    /// <remarks>
    /// In a plain loop: as a query it was the first use of generic code over the kinds of booster, which the build cannot compile
    /// ahead, and it was compiled as the popup before a level first showed.
    /// </remarks>
    internal static List<BoostType> Parse(string? csv)
    {
        List<BoostType> types = [];
        foreach (var name in string.IsNullOrEmpty(csv) ? [] : csv.Split(','))
        {
            if (Util.GetBoostTypeFromStr(name) is var type and not BoostType.None)
            {
                types.Add(type);
            }
        }

        return types;
    }
}
