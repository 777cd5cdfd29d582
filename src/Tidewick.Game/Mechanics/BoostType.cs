namespace Tidewick.Game.Mechanics;

/// <summary>The boosters and booster pairs. Saves and configuration store these values, so their order never changes.</summary>
public enum BoostType
{
    ExtraMoves,
    Explosive,
    Stripes,
    ExtraTime,
    Shovel,
    Rainbow,
    Hand,
    Random_color,
    Propeller,
    TNTs,
    Firecracker_Stripe,
    Firecracker_Explosive,
    Firecracker_Rainbow,
    Firecracker_TNT,
    Stripes_Explosive,
    Stripes_Rainbow,
    Stripes_TNT,
    Explosive_Rainbow,
    Explosive_TNT,
    None,
    ClearRowLR,
    ClearRowRL,
    ClearColTB,
    ClearColBT,
    Drill,
    MeteorShower,
}
