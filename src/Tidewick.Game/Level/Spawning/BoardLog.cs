/*
 * Prints the board as text while logging is enabled, in two forms. LogState shows the pieces row
 * by row as they stand now, beside a signature worked out from the settled board, while LogReseed
 * spells out that settled state on a single line. The running number goes up only when LogState
 * really writes.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>Writes the board to the log, for finding where two games with one seed part ways.</summary>
public sealed class BoardLog(bool enabled)
{
    private int index;

    public void LogState(LevelConfig level, string tag)
    {
        if (!enabled || level.squaresArray.Length == 0)
        {
            return;
        }

        var run = LevelManager.THIS;
        var rows = level.squaresArray.Chunk(level.maxCols).Select(row => string.Concat(row.Select(CurrentToken)));
        Log.Info($"[GMTOOLS_BOARD] #{index++} {tag} move={run.moveID} op={run.playerOpID} limit={run.Limit} " +
            $"sig={BoardSignature.GetDeterministicBoardSeedSignature(level.squaresArray)}\n{string.Join('\n', rows)}");
    }

    internal void LogReseed(LevelConfig level, SpawnMoment now, int salt, int signature)
    {
        if (enabled)
        {
            Log.Info($"[GMTOOLS_RANDOM] board-step reset salt={salt} sig={signature} move={now.Move} op={now.Operation} " +
                $"limit={LevelManager.THIS.Limit} lvl={now.Level} seed={now.Seed}\n" +
                $"GRID {string.Concat(level.squaresArray.Select(FinalToken))}");
        }
    }

    private static string CurrentToken(Square? square) => square switch
    {
        null or { type: SquareTypes.NONE } => "null ",
        { item: { } piece } when piece.Exists() => $"{piece.COLOR}{(int)piece.currentType} ",
        _ => "__ ",
    };

    /// <summary>
    /// Picks piece and kind through BoardSignature, so a piece being destroyed but due to convert
    /// prints as what it becomes: colour 2 turning into kind 3 on square type 1 gives "1:23".
    /// </summary>
    private static string FinalToken(Square? square) =>
        square is null ? "x "
        : BoardSignature.StayingPiece(square) is { } piece ? $"{(int)square.type}:{piece.COLOR}{(int)BoardSignature.FinalKind(piece)} "
        : $"{(int)square.type}:_ ";
}
