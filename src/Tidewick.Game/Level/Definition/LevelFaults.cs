using System.Text.RegularExpressions;
using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Level;

/// <summary>What can make a level that reads well impossible to start.</summary>
internal static partial class LevelFaults
{
    /// <summary>The faults that any player could meet.</summary>
    public static IEnumerable<string> Of(LevelConfig level) => Of(level, Enum.GetValues<PlayerSkillLevel>());

    public static IEnumerable<string> Of(LevelConfig level, params PlayerSkillLevel[] skills) =>
    [
        .. OfColors(level, skills), .. OfGoals(level), .. OfPieces(level), .. OfRoomToPlay(level),

        // The board leaves out the other features where it has no cell for them; these two would stop the game.
        .. OffTheGrid(level, "portal", level.strPortals), .. OffTheGrid(level, "item generator", level.strItemGenerators),
    ];

    public static IEnumerable<string> OffTheGrid(LevelConfig level, string feature, string text) => NamedCell().Matches(text)
        .Where(cell => LevelValues.Cell($"[{cell.Groups[1]}]") is not var (col, row) || !level.Contains(col, row))
        .Select(cell => $"the {feature} at [{cell.Groups[1]}] is off the grid");

    private static IEnumerable<string> OfColors(LevelConfig level, PlayerSkillLevel[] skills)
    {
        if (level.colorLimit is < 1 or > LevelConfig.Colors)
        {
            yield return $"COLOR LIMIT must be from 1 to {LevelConfig.Colors}";
            yield break;
        }

        foreach (var skill in skills)
        {
            if (!Enumerable.Range(0, level.colorLimit).Any(color => level.itemGenConfig[(int)skill, color, 0] > 0))
            {
                yield return $"Item Prob Data gives no colour in play a positive weight at skill {skill}";
            }
        }
    }

    private static IEnumerable<string> OfGoals(LevelConfig level) =>
        level.targets.CountBy(goal => goal.type).Where(kind => kind.Value > 1).Select(kind => $"the goal {kind.Key} is listed twice");

    private static IEnumerable<string> OfPieces(LevelConfig level)
    {
        for (int cell = 0; cell < level.levelSquares.Length; cell++)
        {
            if (GetsPiece(level, cell) && level.levelItems[cell] is var piece && !IsKnown(piece))
            {
                yield return $"there is no piece {(int)piece.type},{piece.color} for [{cell % level.maxCols},{cell / level.maxCols}]";
            }
        }

        foreach (var rule in level.lstSpecialItemConfigs.Where(rule => rule.genProb != 0 && !IsSpecialItem(rule.prefabIndx)))
        {
            yield return $"there is no special item {rule.prefabIndx}";
        }
    }

    private static IEnumerable<string> OfRoomToPlay(LevelConfig level)
    {
        // A level is judged only after a move or a tick, so one that allows neither would never end.
        if (level.limit < 1)
        {
            yield return "LIMIT must give at least one move or second";
        }

        if (Array.TrueForAll(level.levelSquares, cell => cell.block == SquareTypes.NONE))
        {
            yield return "the board is all holes";
        }
    }

    /// <summary>What the piece grid says of a hole or a filled cell is never used.</summary>
    private static bool GetsPiece(LevelConfig level, int cell) =>
        level.levelSquares[cell].block != SquareTypes.NONE && !Fills(level.levelSquares[cell]) && !Fills(level.doSquares[cell]);

    private static bool Fills(SquareBlocks cell) =>
        cell.block is SquareTypes.NONE or SquareTypes.EMPTY or SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK
        && (cell.obstacle is SquareTypes.SOLIDBLOCK or SquareTypes.UNDESTROYABLE or SquareTypes.THRIVING
            || Square.IsDynamicObstacle(cell.obstacle));

    private static bool IsKnown(ItemEditor piece) => piece.type switch
    {
        ItemsTypes.NONE => piece.color is >= 0 and < LevelConfig.Colors,
        ItemsTypes.INGREDIENT => piece.color is 0 or 1,
        ItemsTypes.SPECIAL => IsSpecialItem(piece.color) && piece.nLayer >= 0,
        _ => piece.type is > ItemsTypes.NONE and < ItemsTypes.count,
    };

    private static bool IsSpecialItem(int template) => template >= 0 && template < SpecialItemTemplates.All.Count;

    /// <summary>Every feature names a cell by the first two numbers after an opening bracket.</summary>
    [GeneratedRegex(@"[\[(](-?\d+,-?\d+)")]
    private static partial Regex NamedCell();
}
