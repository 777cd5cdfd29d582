using Tidewick.Game.Level;

namespace Tidewick.Game.Mechanics;

/// <summary>What the goals of obstacles, generators and special items look like.</summary>
public static class MechanicGoals
{
    /// <summary>A sprite key, or null for a goal that none of these serve.</summary>
    public static string? Icon(TargetType goal) => goal switch
    {
        TargetType.LO_MULTILAYER => "collectables/bottle",
        TargetType.LO_MULTISTAGE => "obstacles/sandcastle-4",
        TargetType.LO_COLORCHANGING => "collectables/octopus-pink",
        TargetType.LO_MULTILAYER_PWRUP => "collectables/ingot",
        TargetType.LO_MULTISTAGE_PINATA => "collectables/sweet",
        TargetType.LO_MULTILAYER_COLORED => "collectables/paint-blue",
        TargetType.LO_MULTISTAGE_HIDDEN => "collectables/spyglass",
        TargetType.LO_MULTILAYER_COLORED_V2 => "collectables/flag-red",
        TargetType.LO_MULTISTAGE_COLORED => "collectables/swim-ring",
        TargetType.LO_SHRINKING_OBSTACLE => "collectables/rope-coil",
        TargetType.LO_SHRINKING_OBSTACLE_PWRUP => "collectables/chain",
        TargetType.SOLID_BLOCK_PWRUP => "obstacles/iron-block-2",
        TargetType.COLLECTABLE_SOLID_BLOCK_PWRUP => "collectables/bell",
        TargetType.LO_SHRINKING_THEMED_OBSTACLE => "obstacles/eel-head",
        TargetType.LO_MULTISTAGE_PWRUP => "obstacles/helmet-3",
        TargetType.LO_MULTISTAGE_SPREAD => "obstacles/sand-bucket-3",
        TargetType.LO_MULTILAYER_RACK => "collectables/kipper",
        TargetType.LO_MULTILAYER_V2 => "collectables/cone",
        TargetType.MULTISTAGE_CONSECUTIVE => "collectables/pearl",
        TargetType.LO_MULTILAYER_CONSECUTIVE => "collectables/crab",
        TargetType.LO_MULTILAYER_COLOR_DYNAMITE => "collectables/firework-red",
        TargetType.SI_SINGLESTAGE => "specials/coconut",
        TargetType.SI_SINGLESTAGE_PWUP => "specials/cannonball",
        TargetType.SI_MULTISTAGE => "specials/barrel-2",
        TargetType.SI_MULTISTAGE_PWUP => "specials/tin-1",
        TargetType.SI_MULTISTAGE_HIDDEN => "collectables/gem",
        TargetType.SI_MULTISTAGE_HIDDEN_PWUP => "collectables/ring",
        TargetType.SI_SINGLESTAGE_COLORED => "specials/float-red",
        TargetType.SI_SINGLESTAGE_COLOR_CHANGING => "specials/seahorse-orange",
        TargetType.SI_MULTISTAGE_COLORED => "specials/puffer-orange-2",
        TargetType.SI_SINGLESTAGE_V2 => "specials/duck",
        TargetType.PREMIUM_CURRENCY => "icons/coin",
        TargetType.DC_01 => "collectables/letter",
        TargetType.DC_02 => "collectables/lobster",
        TargetType.DC_03 => "collectables/egg",
        TargetType.DC_04 => "collectables/mackerel",
        TargetType.DC_05 => "collectables/sunhat",
        TargetType.DC_06 => "collectables/pretzel",
        TargetType.DC_07 => "collectables/beam",
        TargetType.DC_08 => "collectables/floss",
        TargetType.DC_09 => "collectables/keg",
        TargetType.DC_10 => "collectables/flares",
        _ => null,
    };
}
