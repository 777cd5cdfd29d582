using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>One tier of the continue offer of a level that runs without player data.</summary>
public sealed record ContinueConfig(int cost)
{
    public List<BoostType> boosts { get; init; } = [];
}
