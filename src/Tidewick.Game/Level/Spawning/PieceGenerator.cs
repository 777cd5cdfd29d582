/*
 * Settles what a piece is and gives it its look. GenColor is the way in for colouring: a piece
 * with a pending nextType is converted, and any other goes through Generate, which tries the
 * level's preset, a due ingredient, a due special item, an arranged shape and last a colour from
 * ColorRules. The spawn column and sequence stored on the piece feed the chance draws further
 * down, and the level run is told of the result at the end. CreateSpecialItem only dresses a piece
 * and leaves the rule counters alone.
 */
using Tidewick.Game.Board;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>Decides what each new piece is: an ingredient, a special item, part of an arranged power-up, or one of the colours.</summary>
public static class PieceGenerator
{
    private static LevelManager Run => LevelManager.THIS;

    public static void GenColor(Item piece, int exceptColor, bool onlyNONEType, bool bRegenAfterAutoMatch)
    {
        piece.bGenColorOnStart = false;
        piece.bGeneratdFromLevelItems = false;
        if (piece.nextType != ItemsTypes.NONE)
        {
            FinishConversion(piece);
        }
        else
        {
            // Column and sequence must be set before Generate, since the draws here and in
            // ColorRules read them from the piece.
            piece.gmCtxCol = piece.square.col;
            piece.gmCtxSeq = Run.Chance.GetDeterministicSpawnSequence(piece.gmCtxCol);

            // A first piece that is only being recoloured must not turn into whatever the level once put on its present cell.
            bool byWeight = bRegenAfterAutoMatch || (onlyNONEType && piece.genFrom == Item.GenFrom.LevelItems);
            Generate(piece, byWeight ? Item.GenFrom.ItemGenConfig : piece.genFrom, exceptColor, onlyNONEType);
        }

        if (piece.currentType != ItemsTypes.NONE)
        {
            piece.RemovePlusNOverlay();
        }

        // Cleared only now because ColorRules reads it during Generate. A later call in a
        // Specified mode then finds -1 and draws by weight.
        piece.specifiedCol = -1;
        Run.OnItemGenerated(piece.COLOR, BoardSignature.FinalKind(piece));
    }

    /// <summary>Dresses the piece as a special item with the layers up to <paramref name="startAtLayer"/>.</summary>
    public static SpecialItemType CreateSpecialItem(Item piece, int prefabIndx, int startAtLayer)
    {
        piece.sprRenderer.Sprite = null;
        piece.siInst = SpecialItemTemplates.All[prefabIndx].Create(piece.sprRenderer.Node, startAtLayer);
        piece.siInst.prefabIndx = prefabIndx;
        piece.Node.Name = $"special_{piece.siInst.type}";
        if (piece.siInst.type == SpecialItemType.SingleStageColorChanging)
        {
            piece.InitColorChanger();
        }

        return piece.siInst.type;
    }

    /// <summary>
    /// The order of the branches is the priority. Specified rules out an ingredient but not a
    /// special item, while AutoSpecified rules out only the arranging of a shape.
    /// </summary>
    private static void Generate(Item piece, Item.GenFrom mode, int exceptColor, bool onlyNONEType)
    {
        if (mode == Item.GenFrom.LevelItems)
        {
            TakePreset(piece, exceptColor);
        }
        else if (mode != Item.GenFrom.Specified && !onlyNONEType && DueIngredient(piece.square) is { } ingredient)
        {
            piece.currentType = ItemsTypes.INGREDIENT;
            Show(piece, ItemsTypes.INGREDIENT, PieceColors.OfIngredient(ingredient));
        }
        else if (piece.justCreatedItem && DueSpecialItem(piece) is { } rule)
        {
            (piece.currentType, piece.startAtClr, piece.COLOR) = (ItemsTypes.SPECIAL, rule.startAtClr, -1);
            CreateSpecialItem(piece, rule.prefabIndx, rule.startAtLayer);
            Count(rule);
        }
        else
        {
            // Null means that no shape was arranged. Colour 0 is a real result, so it must not be
            // taken for null.
            int? arranged = mode == Item.GenFrom.AutoSpecified ? null : new ShapeArranger(Run, piece).TryArrange();
            Show(piece, piece.currentType, arranged ?? Run.ColorRules.Choose(piece, mode, exceptColor));
        }
    }

    private static void TakePreset(Item piece, int exceptColor)
    {
        var preset = Run.GetLevelItem(piece.square.col, piece.square.row);
        piece.startAtClr = preset.startAtClr;
        // ANY leaves the choice to the weighted draw and returns before bGeneratdFromLevelItems is
        // set, so such a piece does not count as a preset one.
        if (preset.type == ItemsTypes.ANY)
        {
            piece.currentType = ItemsTypes.NONE;
            Show(piece, ItemsTypes.NONE, Run.ColorRules.Choose(piece, Item.GenFrom.ItemGenConfig, exceptColor));
            return;
        }

        piece.bGeneratdFromLevelItems = true;
        piece.currentType = preset.type;
        if (preset.type == ItemsTypes.SPECIAL)
        {
            piece.COLOR = preset.color;
            // For a special preset the colour field holds the index of the template.
            PlaceSpecialItem(piece, preset.color, preset.nLayer);
        }
        else
        {
            Show(piece, preset.type, preset.type == ItemsTypes.INGREDIENT ? PieceColors.FirstIngredient + preset.color : preset.color);
        }
    }

    private static void FinishConversion(Item piece)
    {
        if (piece.nextType == ItemsTypes.SPECIAL)
        {
            PlaceSpecialItem(piece, piece.nextTypeSpecialPrefabIndx, piece.nextTypeStartAtLayer);
            return;
        }

        // Ingredient looks are numbered from FirstIngredient upwards, so nextTypeClr 1 becomes
        // FirstIngredient + 1. Other kinds keep the colour the piece already has.
        int color = piece.nextType == ItemsTypes.INGREDIENT ? PieceColors.FirstIngredient + piece.nextTypeClr : piece.COLOR;
        Show(piece, piece.nextType, color);
        if (Item.IsTypePowerup(piece.nextType))
        {
            LevelCharacter.React(CharacterStates.PowerupCreatedReaction);
        }
    }

    private static void Show(Item piece, ItemsTypes kind, int color)
    {
        piece.COLOR = color;
        piece.ShowLook(kind, color);
    }

    /// <summary>A special item that no rule spawned still counts against the caps of the rule for its kind.</summary>
    private static void PlaceSpecialItem(Item piece, int prefabIndx, int startAtLayer)
    {
        var type = CreateSpecialItem(piece, prefabIndx, startAtLayer);
        if (Run.LC.specialItemConfigs[type].TryGetValue(prefabIndx, out var rule))
        {
            Count(rule);
        }
    }

    private static void Count(SpecialItemConfig rule)
    {
        rule.totalGen++;
        rule.totalOnGrid++;
    }

    private static TargetType? DueIngredient(Square square)
    {
        // The row test keeps ingredients from being made in the last row. The first type that
        // qualifies wins, so INGREDIENT1 goes before INGREDIENT2.
        for (var type = TargetType.INGREDIENT1; type <= TargetType.INGREDIENT2 && square.row + 1 < Run.LC.maxRows; type++)
        {
            if (Run.GetTarget(type, out var goal) && CanGenerateIngredientAtCol(goal, square.col))
            {
                return type;
            }
        }

        return null;
    }

    /// <summary>
    /// An empty ingredientCols allows every column. Ingredients already out, flying ones included,
    /// must stay below both what the goal still needs and the cap in iMisc1, where a value under 1
    /// means no cap. With 3 left, a cap of 2, one found and one flying, 2 is not below 2 and none
    /// is made.
    /// </summary>
    private static bool CanGenerateIngredientAtCol(TargetData goal, int col)
    {
        if (Run.LC.ingredientCols.Count > 0 && !Run.LC.ingredientCols.Contains(col))
        {
            return false;
        }

        int underWay = Run.GetIngredients([], goal.type).Count + Run.Turn.nIngredientsFlying;
        return underWay < goal.left && (goal.iMisc1 < 1 || underWay < goal.iMisc1);
    }

    private static SpecialItemConfig? DueSpecialItem(Item piece)
    {
        var rules = Run.LC.lstSpecialItemConfigs;
        // A piece with a path is judged by the column where the path starts as well as the one
        // where it ends; without a path both are its own column.
        int entryColumn = piece.fpath is { squares: [var first, ..] } ? first.col : piece.square.col;
        for (int i = 0; i < rules.Count; i++)
        {
            // Each rule draws with its own salt, taken from its place in the list, and the first
            // to pass is used. Reordering the rules therefore changes both their priority and
            // their deterministic draws.
            int salt = SpawnSalt.FirstSpecialItem + i;
            if (rules[i].HasRoom
                && Run.Chance.IsDeterministicSpawnEventProbable(rules[i].genProb, piece.gmCtxCol, piece.gmCtxSeq, salt)
                && rules[i].Allows(piece.square.col) && rules[i].Allows(entryColumn))
            {
                return rules[i];
            }
        }

        return null;
    }
}
