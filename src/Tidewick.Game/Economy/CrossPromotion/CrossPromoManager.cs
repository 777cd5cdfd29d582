using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>The promotion of other games, which is off.</summary>
public sealed class CrossPromoManager
{
    public static CrossPromoManager Instance => field ??= new CrossPromoManager();

    public CrossPromoData data { get; private set; } = new();

    public void Init(CrossPromoData config) => data = config;
}
