/*
 * Holds the boosters as a flat list of plain records, looked up by type through a linear search.
 */
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Data;

/// <summary>The booster catalogue.</summary>
public sealed class BoostersList
{
    public List<BoosterData> BoosterList { get; set; } = [];

    /// <summary>
    /// Returns the first match in list order, so a second entry of the same type is never found
    /// here; null when the type is not listed, which callers must handle.
    /// </summary>
    public BoosterData? Find(BoostType type) => BoosterList.Find(booster => booster.BoostType == type);
}

/// <summary>One booster's pictures, text ids, price and first level.</summary>
public sealed class BoosterData
{
    public int BoosterId { get; set; }
    public BoostType BoostType { get; set; }
    public string SpritePathPreGame { get; set; } = "";
    public string SpritePathInGame { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public string Tooltip { get; set; } = "";
    public int InstancesOnPurchase { get; set; }
    public int Cost { get; set; }
    public int UnlockLevel { get; set; }
}
