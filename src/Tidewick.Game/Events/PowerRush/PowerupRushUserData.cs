namespace Tidewick.Game.Events;

/// <summary>The power rush as it is saved.</summary>
public sealed class PowerupRushUserData
{
    public int CurrentTier { get; set; }

    public bool CompletedEvent { get; set; }

    public string EventId { get; set; } = "";

    public override string ToString() => $"{EventId} : {CurrentTier}";
}
