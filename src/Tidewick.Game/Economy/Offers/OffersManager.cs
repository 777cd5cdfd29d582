namespace Tidewick.Game.Economy;

/// <summary>The timed offers. The game has none yet.</summary>
public sealed class OffersManager
{
    public static OffersManager Instance => field ??= new OffersManager();

    public OffersConfig Config { get; private set; } = new();

    public void SetOfferConfigData(OffersConfig config) => Config = config;

    public void CheckForAutoPlacement(Data.ePlacementForOffer placement)
    {
    }
}
