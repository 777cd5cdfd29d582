using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Mechanics;

/// <summary>A level whose obstacles stand among rocks, from column 5 on, where no stray match can reach them.</summary>
internal sealed class Bench(string header, string goal, int colors = 4) : IDisposable
{
    private const string Board = """
        r o p b # # # # # #
        p b r o # # # # # #
        r o p b # # # # # #
        o r r p # # # # # #
        r b o b # # # # # #
        """;

    public LevelSession Session { get; } =
        LevelSession.Start(new LevelSketch(Board) { Header = header, Goals = $"{goal},ITEM1:999", Colors = colors });

    public LevelManager Level => Session.Level;

    public int Collected => Level.GetTarget(0).count - Level.GetTarget(0).left;

    public Square this[int col, int row] => Session[col, row];

    public bool Covers(int col, int row) => this[col, row].type is not (SquareTypes.EMPTY or SquareTypes.BLOCK);

    /// <summary>
    /// Plays a script on some cells, a sign at a time: a digit is a match of that colour beside them, '*' a blast on them,
    /// and '.' the end of a player operation.
    /// </summary>
    public void Play(string script, params (int Col, int Row)[] cells)
    {
        foreach (var sign in script)
        {
            if (sign == '.')
            {
                EndTurn();
                continue;
            }

            Level.playerOpID = Math.Max(Level.playerOpID, 1);
            foreach (var (col, row) in cells)
            {
                this[col, row].DestroyBlock(false, sign == '*', sign == '*' ? -1 : sign - '0', null, eBlastType.none, false, false);
            }

            Rest();
        }
    }

    public void Dispose() => Session.Dispose();

    private void EndTurn()
    {
        Level.playerOpID = Math.Max(Level.playerOpID, 1);
        Level.FindMatches();
        Rest();
        Level.playerOpID++;
    }

    private void Rest()
    {
        Session.Host.Run(0.2f);
        Session.Host.RunUntil(() => Level.Turn.IsIdle && ItemGeneratorManager.inst.IsProcessingFullyCompleted());
        Session.Host.Run(0.6f);
        Session.Host.RunUntil(() => Level.Turn.IsIdle);
    }
}
