namespace Tidewick.Game.Data;

/// <summary>The moments at which an offer may be made.</summary>
public enum ePlacementForOffer
{
    HOME_GAME_LAUNCH,
    HOME_LEVEL_SKIP,
    HOME_LEVEL_WON,
    INGAME_LEVEL_LOSS,
}

/// <summary>The condition under which a placement shows its offer.</summary>
public sealed class OfferPlacementCooldown
{
    public ePlacementForOffer Placement { get; set; }
    public int ConditionalValue { get; set; }
}
