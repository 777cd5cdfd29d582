namespace Tidewick.Game.Events;

/// <summary>The player's progress in the seasonal event. Nothing is stored while none runs.</summary>
public sealed class MetaEventSaveData
{
    public int LevelsCompleted { get; set; }

    public int Currency { get; set; }

    public void SaveData()
    {
    }
}
