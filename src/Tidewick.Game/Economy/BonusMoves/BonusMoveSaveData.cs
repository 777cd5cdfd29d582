using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>The running bonus of moves, as it is saved.</summary>
public sealed class BonusMoveSaveData
{
    private const string Key = "BonusMoveSaveData";

    public int currentTier { get; set; } = 1;

    public eBonusType bonusType { get; set; }

    /// <summary>Null for a win streak, whose moves each level sets for itself.</summary>
    public List<BonusMove>? bonusMoves { get; set; }

    public static BonusMoveSaveData? GenerateFromSave() => ConfigJson.TryRead<BonusMoveSaveData>(CustomDataManager.Instance.GetString(Key));

    public static void ClearSaveData() => CustomDataManager.Instance.DeleteKey(Key);

    public BonusMove? CurrentRow() => bonusMoves?.Find(row => row.Tier == currentTier);

    public void SaveData() => CustomDataManager.Instance.SetString(Key, ConfigJson.Write(this));
}
