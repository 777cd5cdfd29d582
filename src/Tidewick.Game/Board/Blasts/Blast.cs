using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>One blast from one cell: it pushes pieces, destroys those it can, and hits the cells of the rest.</summary>
internal readonly record struct Blast(Square Origin, eBlastType Type)
{
    /// <summary>The origin's own layers are left to whatever set the blast off.</summary>
    public bool SparesOrigin { get; init; }

    // The largest block that a blast walks: the push of two bombs joined.
    private const int LargestBlock = 11 * 11;

    // The cells that blasts walk, each list given back once its blast has walked it: a blast's hits may set off others within it.
    // Each is made with room for the largest block, where a list grew as the first blasts of a game filled it.
    private static readonly Stack<List<Square>> SpareCells = [];

    private static LevelManager Level => LevelManager.THIS;

    /// <summary>Clears a row, and as many more on each side as the depth.</summary>
    public static void DestroyHorizontal(Square origin, int depth = 0, bool sparesOrigin = false) =>
        new Blast(origin, eBlastType.HDestroyer) { SparesOrigin = sparesOrigin }.Band(depth);

    /// <summary>The same for a column.</summary>
    public static void DestroyVertical(Square origin, int depth = 0, bool sparesOrigin = false) =>
        new Blast(origin, eBlastType.VDestroyer) { SparesOrigin = sparesOrigin }.Band(depth);

    /// <summary>Clears the 5x5 window without its corners.</summary>
    public static void DestroyExplosive(Square origin, bool sparesOrigin = false)
    {
        var blast = new Blast(origin, eBlastType.Explosive) { SparesOrigin = sparesOrigin };
        SoundBase.PlayOneShot(SoundBase.Instance.destroyExplosive, 1);
        blast.PushAround(3);
        blast.ClearAround(2);
        SoundBase.PlayOneShot(SoundBase.Instance.explosion, 1);
    }

    /// <summary>The gust of a propeller that takes off: it clears the four cells next to it, and its own.</summary>
    public static void Gust(Square origin, bool sparesOrigin)
    {
        var blast = new Blast(origin, eBlastType.Propeller) { SparesOrigin = sparesOrigin };
        Fx.Play(BoardEffects.Gust, origin.Node.Position);
        blast.PushAround(2);
        var cells = Level.Board.GetSquaresCross(origin, Rent());
        cells.Add(origin);
        blast.Clear(cells);
        GiveBack(cells);
        SoundBase.PlayOneShot(SoundBase.Instance.explosion, 1);
    }

    public void Push(IReadOnlyList<Square> cells, bool onlyBreakable = false)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i].item is { } piece && (!onlyBreakable || piece.IsDestroyedByNearbyExplosion()))
            {
                piece.PowerupReflection(Origin, Type);
            }
        }
    }

    /// <summary>Pushes the pieces around the origin, within a radius, as <see cref="BoardQueries.GetSquaresAround(Square, int)"/> finds them.</summary>
    public void PushAround(int radius)
    {
        var cells = Level.Board.GetSquaresAround(Origin, radius, Rent());
        Push(cells);
        GiveBack(cells);
    }

    /// <summary>Clears the cells around the origin, within a radius, as <see cref="BoardQueries.GetSquaresAround(Square, int)"/> finds them.</summary>
    public void ClearAround(int radius, float highlightDelay = 0)
    {
        var cells = Level.Board.GetSquaresAround(Origin, radius, Rent());
        Clear(cells, highlightDelay);
        GiveBack(cells);
    }

    public void Clear(List<Square> cells, float highlightDelay = 0)
    {
        foreach (var cell in cells)
        {
            Clear(cell, highlightDelay);
        }
    }

    /// <summary>One cell, as a propeller's landing clears it.</summary>
    public void Clear(Square cell, float highlightDelay = 0)
    {
        // Dynamite has no wave: its pieces all go at once.
        var (source, type) = Type == eBlastType.TNT ? (null, eBlastType.none) : (Origin, Type);
        var piece = cell.item;
        if (piece?.IsDestroyedByNearbyExplosion() == true)
        {
            piece.DestroyItem(showScore: true, byPowerup: true, blastSq: source, blastType: type);
        }
        else if (cell != Origin || !SparesOrigin)
        {
            cell.DestroyBlock(byPowerup: true, blastSq: Origin, blastType: Type);
        }

        cell.Highlight(piece, delay: highlightDelay);
    }

    // From the middle outwards: 0, 1, -1, 2, -2.
    private static int Offset(int i) => i % 2 == 0 ? -i / 2 : (i + 1) / 2;

    // A band walks its rows or columns cell by cell, in the order in which the board lists them, rather than through lists of them.
    private int LineLength => Type == eBlastType.HDestroyer ? Level.LC.maxCols : Level.LC.maxRows;

    private Square? LineCell(int offset, int at) =>
        Type == eBlastType.HDestroyer ? Level.GetSquare(at, Origin.row + offset) : Level.GetSquare(Origin.col + offset, at);

    /// <summary>
    /// Makes ahead so many lists for blasts to walk, as the board is set up: the first blasts of a game made theirs as they came,
    /// one for each blast set off within another.
    /// </summary>
    public static void MakeAhead(int lists)
    {
        while (SpareCells.Count < lists)
        {
            SpareCells.Push(new(LargestBlock));
        }
    }

    internal static List<Square> Rent() => SpareCells.TryPop(out var cells) ? cells : new(LargestBlock);

    internal static void GiveBack(List<Square> cells)
    {
        cells.Clear();
        SpareCells.Push(cells);
    }

    private void Band(int depth)
    {
        var band = Rent();
        for (int i = 0; i < 2 * depth + 1; i++)
        {
            for (int at = 0; at < LineLength; at++)
            {
                if (LineCell(Offset(i), at) is { } cell)
                {
                    band.Add(cell);
                }
            }
        }

        SoundBase.PlayOneShot(SoundBase.Instance.strippedExplosion, 1);
        for (int offset = -depth - 1; offset <= depth + 1; offset++)
        {
            for (int at = 0; at < LineLength; at++)
            {
                if (LineCell(offset, at)?.item is { } piece && piece.IsDestroyedByNearbyExplosion())
                {
                    piece.PowerupReflection(Origin, Type);
                }
            }
        }

        for (int i = 0; i < 2 * depth + 1; i++)
        {
            ShowRockets(Offset(i));
        }

        Clear(band);
        GiveBack(band);
    }

    private void ShowRockets(int offset)
    {
        for (int at = 0; at < LineLength; at++)
        {
            if (LineCell(offset, at) is not null)
            {
                bool horizontal = Type == eBlastType.HDestroyer;
                var across = BoardMetrics.Cell * (horizontal ? -Vector3.UnitY : Vector3.UnitX);
                BoardEffects.Stripe(Origin.Node.Position + across * offset, horizontal);
                return;
            }
        }
    }
}
