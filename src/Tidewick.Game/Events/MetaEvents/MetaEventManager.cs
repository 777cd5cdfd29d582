namespace Tidewick.Game.Events;

/// <summary>A seasonal event with stages of its own. None runs yet.</summary>
public sealed class MetaEventManager
{
    public static MetaEventManager Instance => field ??= new MetaEventManager();

    public bool IsMetaEventActive => false;

    public bool IsCurrentEventCompleted => false;

    public MetaEventSaveData SaveData { get; } = new();

    public string CurrencyIcon => "icons/map";
}
