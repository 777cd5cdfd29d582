using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>Which pieces and squares serve which kind of goal.</summary>
public static class GoalKinds
{
    private static readonly Dictionary<TargetType, ItemsTypes> Powerups = new()
    {
        [TargetType.PWR_PROPELLER] = ItemsTypes.PROPELLER,
        [TargetType.PWR_EXPLOSIVE] = ItemsTypes.EXPLOSIVE,
        [TargetType.PWR_VERTICAL_STRIPPED] = ItemsTypes.VERTICAL_STRIPPED,
        [TargetType.PWR_HORIZONTAL_STRIPPED] = ItemsTypes.HORIZONTAL_STRIPPED,
        [TargetType.PWR_TNT] = ItemsTypes.TNT,
        [TargetType.PWR_RAINBOW] = ItemsTypes.RAINBOW,
    };

    private static readonly Dictionary<TargetType, SpecialItemType> SpecialItems = MapSpecialItems();

    private static readonly Dictionary<TargetType, SquareTypes> Squares = MapSquares();

    public static bool IsTargetTypePowerup(TargetType type) => Powerups.ContainsKey(type);

    public static TargetType GetTargetTypeForItemType(ItemsTypes type) =>
        Powerups.Where(pair => pair.Value == type).Select(pair => pair.Key).FirstOrDefault(TargetType.SCORE);

    /// <summary>The colour that a goal asks for, or -1 when it is not a colour goal.</summary>
    public static int ColorOf(TargetType goal) => goal is >= TargetType.ITEM1 and <= TargetType.ITEM6 ? goal - TargetType.ITEM1 : -1;

    public static SpecialItemType? SpecialItemOf(TargetType goal) => SpecialItems.TryGetValue(goal, out var type) ? type : null;

    public static SquareTypes? SquareOf(TargetType goal) => Squares.TryGetValue(goal, out var type) ? type : null;

    /// <summary>Whether the goal counts squares that lose their last layer; obstacles and generators count themselves.</summary>
    public static bool CountsLayers(TargetType goal) =>
        goal is >= TargetType.SOLID_BLOCK and <= TargetType.THRIVING or >= TargetType.DO_SOIL_MINE and <= TargetType.DO_CHANGE_COLOR;

    /// <summary>Whether a propeller or a meteor should go for the piece on behalf of the goal.</summary>
    public static bool Serves(Item piece, TargetType goal) => piece.currentType switch
    {
        ItemsTypes.NONE => piece.COLOR >= 0 && piece.COLOR == ColorOf(goal),
        ItemsTypes.INGREDIENT => piece.COLOR == PieceColors.OfIngredient(goal),
        ItemsTypes.SPECIAL => goal != TargetType.PREMIUM_CURRENCY && ItemTypeMatchesTargetType(piece, goal),
        var kind => Powerups.TryGetValue(goal, out var wanted) && wanted == kind,
    };

    /// <summary>Whether destroying the piece counts for the goal: two kinds are collected without being sought.</summary>
    public static bool CountsFor(Item piece, TargetType goal) => goal switch
    {
        TargetType.PWR_VERT_HORI_STRIPPED => Item.IsTypeStrippedPowerup(piece.currentType),
        TargetType.PREMIUM_CURRENCY => ItemTypeMatchesTargetType(piece, goal),
        _ => Serves(piece, goal),
    };

    public static bool ItemTypeMatchesTargetType(Item piece, TargetType goal) => piece.currentType switch
    {
        ItemsTypes.INGREDIENT => piece.COLOR == PieceColors.OfIngredient(goal),
        ItemsTypes.SPECIAL => piece.siInst is { } special && special.type == SpecialItemOf(goal),
        _ => false,
    };

    public static bool SquareTypeMatchesTargetType(SquareTypes square, TargetType goal) =>
        SquareOf(goal) == square && goal
            is >= TargetType.SOLID_BLOCK and <= TargetType.DOUBLE_BLOCK
            or >= TargetType.LO_MULTILAYER and <= TargetType.LO_MULTISTAGE_COLORED
            or >= TargetType.LO_MULTILAYER_V2 and <= TargetType.LO_MULTILAYER_COLOR_DYNAMITE;

    // In a plain loop, as the squares' are: a query over the kinds' array counts it through the array's generic list code,
    // which the build cannot compile ahead either.
    private static Dictionary<TargetType, SpecialItemType> MapSpecialItems()
    {
        Dictionary<TargetType, SpecialItemType> items = [];
        foreach (var type in Enum.GetValues<SpecialItemType>())
        {
            items.Add(type.Goal(), type);
        }

        return items;
    }

    private static Dictionary<TargetType, SquareTypes> MapSquares()
    {
        // Each row is a run of goal kinds and the square kind of its first member; both enumerations count on in step.
        (TargetType First, TargetType Last, SquareTypes Square)[] runs =
        [
            (TargetType.SOLID_BLOCK, TargetType.SOLID_BLOCK, SquareTypes.SOLIDBLOCK),
            (TargetType.WIRE_BLOCK, TargetType.WIRE_BLOCK, SquareTypes.WIREBLOCK),
            (TargetType.DOUBLE_BLOCK, TargetType.DOUBLE_BLOCK, SquareTypes.BLOCK),
            (TargetType.THRIVING, TargetType.THRIVING, SquareTypes.THRIVING),
            (TargetType.LO_MULTILAYER, TargetType.LO_MULTISTAGE_COLORED, SquareTypes.LO_MULTILAYER),
            (TargetType.LO_SHRINKING_OBSTACLE, TargetType.COLLECTABLE_SOLID_BLOCK_PWRUP, SquareTypes.LO_SHRINKING_OBSTACLE),
            (TargetType.LO_SHRINKING_THEMED_OBSTACLE, TargetType.DO_CHANGE_COLOR, SquareTypes.LO_SHRINKING_THEMED_OBSTACLE),
        ];

        // Filled in a plain loop: as a query it was the first use of generic code over these tuples, which the build cannot
        // compile ahead, and its 30 methods were compiled in a level's first frames.
        Dictionary<TargetType, SquareTypes> squares = [];
        foreach (var (first, last, square) in runs)
        {
            for (int step = 0; step <= last - first; step++)
            {
                squares.Add(first + step, square + step);
            }
        }

        return squares;
    }
}
