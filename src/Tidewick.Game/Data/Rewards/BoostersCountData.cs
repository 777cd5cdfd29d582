using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Data;

/// <summary>A booster with a count: owned by the player, granted by a reward, or weighted in a random draw.</summary>
public sealed class BoostersCountData(BoostType type, int count = 0)
{
    public BoostersCountData() : this(BoostType.ExtraMoves)
    {
    }

    public BoostType BoosterType { get; set; } = type;
    public int Count { get; set; } = count;

    /// <summary>A count below zero in the save, from a damaged or edited file, counts as none.</summary>
    public void Load(int defVal) => Count = Math.Max(CustomDataManager.Instance.GetInt(BoosterType.ToString(), defVal), 0);

    public void Save() => CustomDataManager.Instance.SetInt(BoosterType.ToString(), Count);
}
