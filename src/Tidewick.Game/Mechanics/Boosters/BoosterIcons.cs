namespace Tidewick.Game.Mechanics;

/// <summary>The picture of each booster, for every screen that shows one.</summary>
public static class BoosterIcons
{
    /// <summary>The sprite key of a booster. A pair is shown as its first piece.</summary>
    public static string Icon(this BoostType type) => "icons/booster-" + type switch
    {
        BoostType.ExtraMoves => "moves",
        BoostType.ExtraTime => "time",
        BoostType.Explosive or BoostType.Stripes_Explosive or BoostType.Explosive_Rainbow or BoostType.Explosive_TNT => "bomb",
        BoostType.Stripes or BoostType.Stripes_Rainbow or BoostType.Stripes_TNT => "rocket",
        BoostType.Rainbow => "rainbow",
        BoostType.Propeller or (>= BoostType.Firecracker_Stripe and <= BoostType.Firecracker_TNT) => "propeller",
        BoostType.TNTs => "tnt",
        BoostType.Random_color => "palette",
        BoostType.Drill => "drill",
        BoostType.Hand => "hand",
        BoostType.ClearRowLR => "swordfish",
        BoostType.ClearRowRL => "speedboat",
        BoostType.ClearColTB => "anchor",
        BoostType.ClearColBT => "spout",
        BoostType.MeteorShower => "meteors",
        _ => "shovel",
    };
}
