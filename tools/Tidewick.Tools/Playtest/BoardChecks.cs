/*
 * Looks for the first broken rule on a board at rest, and draws the board in signs for a report.
 * FirstFault goes through the cells in array order, holding a filled cell to the piece rules and
 * an empty one to the refill rule. Only when all of them pass does it search for pieces that no
 * cell owns, and then for counters that are not back at zero. The rules presume a still board, so
 * Bot asks for a verdict only then.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Run;

namespace Tidewick.Tools.Playtest;

/// <summary>What must be true of every board that has come to rest.</summary>
internal static class BoardChecks
{
    /// <summary>A piece may still be swaying from a blast, but not by as much as this.</summary>
    private const float RestingDistance = BoardMetrics.Cell / 4;

    /// <summary>The first thing that is wrong with the settled board, or null.</summary>
    public static string? FirstFault(LevelManager level)
    {
        // The reading copies the colours as it is built, so each check needs a new one.
        var reading = new BoardReading(level);
        foreach (var cell in level.LC.squaresArray)
        {
            if ((cell.item is { } piece ? FaultOfPiece(cell, piece, reading) : FaultOfGap(cell)) is { } fault)
            {
                return $"[{cell.col},{cell.row}] {fault}";
            }
        }

        return StrayPiece(level) ?? LeftoverCounter(level);
    }

    /// <summary>The board in the signs of a level sketch, for a report.</summary>
    public static string Draw(LevelManager level) =>
        string.Join('\n', level.LC.squaresArray.Chunk(level.LC.maxCols).Select(row => string.Join(' ', row.Select(SignOf))));

    /// <summary>
    /// The first arm that fits names the fault, so order matters: the match and fall tests see only
    /// pieces that sit in their own cell.
    /// </summary>
    private static string? FaultOfPiece(Square cell, Item piece, BoardReading reading) => piece switch
    {
        { IsDestroyed: true } or { Destroying: true } => "holds a destroyed piece",
        _ when piece.square != cell => $"holds a piece that believes it is on [{piece.square.col},{piece.square.row}]",
        _ when !cell.CanGoInto() => $"holds a piece although it is {cell.type}",
        { currentType: ItemsTypes.NONE, COLOR: < 0 } => "holds a piece with no colour",
        { nextType: not ItemsTypes.NONE } when piece.nextType != piece.currentType => $"holds a piece still to become {piece.nextType}",
        _ when Vector2.Distance(piece.Node.Position.XY, cell.Node.Position.XY) > RestingDistance =>
            "holds a piece that is drawn elsewhere",
        _ when reading.MatchAt(cell) is not null => "is part of a match",
        _ when WayDown(cell) is { } below => $"holds a piece that could fall to [{below.col},{below.row}]",
        _ => null,
    };

    /// <summary>
    /// A portal replaces the ordinary fall: if its exit is full or closed, the answer is null and
    /// the cell below is not tried.
    /// </summary>
    private static Square? WayDown(Square cell) => cell.portalIn is { } portal
        ? cell.CanGoOut() && portal.GetSqOut() is { item: null } exit && exit.CanGoInto() ? exit : null
        : cell.CheckIfCanFall();

    /// <summary>
    /// Only a cell that generates pieces itself must be full; any other gap passes here.
    /// </summary>
    private static string? FaultOfGap(Square cell) => cell.bCanGenNewItem && cell.CanGoInto() ? "was not refilled" : null;

    /// <summary>
    /// Starts from the pieces under the field, since the walk over cells cannot see one that no
    /// cell holds. If two pieces both name [3,4], the one that cell does not hold is the stray.
    /// </summary>
    private static string? StrayPiece(LevelManager level) =>
        level.GameField.GetAllInChildren<Item>(liveOnly: true).Find(piece => !piece.Destroying && piece.square.item != piece) is { } stray
            ? $"a piece that came from [{stray.square.col},{stray.square.row}] belongs to no cell"
            : null;

    private static string? LeftoverCounter(LevelManager level)
    {
        var turn = level.Turn;
        (string Name, int Value)[] counters =
        [
            (nameof(turn.nItemsWaitingDestroy), turn.nItemsWaitingDestroy),
            (nameof(turn.nSquaresWaitingDestroy), turn.nSquaresWaitingDestroy),
            (nameof(turn.nCollectiblesFlying), turn.nCollectiblesFlying),
            (nameof(turn.nIngredientsFlying), turn.nIngredientsFlying),
            (nameof(turn.combo), turn.combo),
            ("fall paths", level.LC.squaresArray.Count(cell => cell.item?.fpath is not null)),
        ];
        return counters.Where(counter => counter.Value != 0)
            .Select(counter => $"{counter.Name} is left at {counter.Value}").FirstOrDefault();
    }

    /// <summary>
    /// Colour 2 draws as p. Other pieces index the second string by type number, so a type numbered
    /// 13 or above would throw until it has a sign.
    /// </summary>
    private static char SignOf(Square cell) => cell.item switch
    {
        { currentType: ItemsTypes.NONE, COLOR: >= 0 and < 6 } piece => "ropbgy"[piece.COLOR],
        { } piece => "?|-*@I+T??S??"[(int)piece.currentType],
        _ => cell.IsNone() ? 'x' : cell.CanGoInto() ? '_' : '#',
    };
}
