namespace Tidewick.Game.Economy;

/// <summary>Regenerates lives and times unlimited ones.</summary>
public sealed class LivesManager : Component
{
    // PENDING(economy)
    public static LivesManager? Instance { get; private set; }

    public bool IsInfiniteActive => false;

    public bool IsInfiniteActiveCached { get; set; }
}
