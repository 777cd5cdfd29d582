namespace Tidewick.Game.Level;

/// <summary>The kinds of level goal. The member names are the goal words of a level text.</summary>
public enum TargetType
{
    NONE = 0,
    SCORE = 1,

    // Pieces of one colour, and ingredients brought down.
    ITEM1 = 2,
    ITEM2 = 3,
    ITEM3 = 4,
    ITEM4 = 5,
    ITEM5 = 6,
    ITEM6 = 7,
    INGREDIENT1 = 8,
    INGREDIENT2 = 9,

    // Cell blocks.
    SOLID_BLOCK = 10,
    WIRE_BLOCK = 11,
    DOUBLE_BLOCK = 12,
    THRIVING = 13,

    // Power-ups set off.
    PWR_PROPELLER = 14,
    PWR_EXPLOSIVE = 15,
    PWR_VERTICAL_STRIPPED = 16,
    PWR_HORIZONTAL_STRIPPED = 17,
    PWR_TNT = 18,
    PWR_RAINBOW = 19,

    // Things buried under blocks.
    HIDDEN_OBJECT = 20,

    // Large obstacles.
    LO_MULTILAYER = 21,
    LO_MULTISTAGE = 22,
    LO_COLORCHANGING = 23,
    LO_MULTILAYER_PWRUP = 24,
    LO_MULTISTAGE_PINATA = 25,
    LO_MULTILAYER_COLORED = 26,
    LO_MULTISTAGE_HIDDEN = 27,
    LO_MULTILAYER_COLORED_V2 = 28,
    LO_MULTISTAGE_COLORED = 29,

    // Special items.
    SI_SINGLESTAGE = 30,
    SI_SINGLESTAGE_PWUP = 31,
    SI_MULTISTAGE = 32,
    SI_MULTISTAGE_PWUP = 33,
    SI_MULTISTAGE_HIDDEN = 34,
    SI_MULTISTAGE_HIDDEN_PWUP = 35,
    SI_SINGLESTAGE_COLORED = 36,
    SI_SINGLESTAGE_COLOR_CHANGING = 37,
    SI_MULTISTAGE_COLORED = 38,

    // Things an item generator sends straight to the goal panel.
    DC_01 = 39,
    DC_02 = 40,
    DC_03 = 41,
    DC_04 = 42,
    DC_05 = 43,
    DC_06 = 44,
    DC_07 = 45,
    DC_08 = 46,
    DC_09 = 47,
    DC_10 = 48,

    // Rockets of either direction, and further special items and large obstacles.
    PWR_VERT_HORI_STRIPPED = 49,
    SI_SINGLESTAGE_V2 = 50,
    LO_SHRINKING_OBSTACLE = 51,
    LO_SHRINKING_OBSTACLE_PWRUP = 52,
    SOLID_BLOCK_PWRUP = 53,
    COLLECTABLE_SOLID_BLOCK_PWRUP = 54,
    PREMIUM_CURRENCY = 55,
    LO_SHRINKING_THEMED_OBSTACLE = 56,
    LO_MULTISTAGE_PWRUP = 57,
    LO_MULTISTAGE_SPREAD = 58,
    LO_MULTILAYER_RACK = 59,
    LO_MULTILAYER_V2 = 60,
    MULTISTAGE_CONSECUTIVE = 61,
    LO_MULTILAYER_CONSECUTIVE = 62,
    LO_MULTILAYER_COLOR_DYNAMITE = 63,

    // Dynamic obstacles.
    DO_SOIL_MINE = 64,
    DO_ICE_MINE = 65,
    DO_RACK = 66,
    DO_CHANGE_COLOR = 67,
}
