using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>One blast from one cell: it pushes pieces, destroys those it can, and hits the cells of the rest.</summary>
internal readonly record struct Blast(Square Origin, eBlastType Type)
{
    /// <summary>The origin's own layers are left to whatever set the blast off.</summary>
    public bool SparesOrigin { get; init; }

    private static LevelManager Level => LevelManager.THIS;

    /// <summary>Clears a row, and as many more on each side as the depth. Gives the cells, which is all that a dry run does.</summary>
    public static List<Square> DestroyHorizontal(Square origin, int depth = 0, bool sparesOrigin = false, bool dryRun = false) =>
        new Blast(origin, eBlastType.HDestroyer) { SparesOrigin = sparesOrigin }.Band(depth, dryRun);

    /// <summary>The same for a column.</summary>
    public static List<Square> DestroyVertical(Square origin, int depth = 0, bool sparesOrigin = false, bool dryRun = false) =>
        new Blast(origin, eBlastType.VDestroyer) { SparesOrigin = sparesOrigin }.Band(depth, dryRun);

    /// <summary>Clears the 5x5 window without its corners.</summary>
    public static void DestroyExplosive(Square origin, bool sparesOrigin = false)
    {
        var blast = new Blast(origin, eBlastType.Explosive) { SparesOrigin = sparesOrigin };
        SoundBase.PlayOneShot(SoundBase.Instance.destroyExplosive, 1);
        blast.Push(Level.GetSquaresAround(origin, 3));
        blast.Clear(Level.GetSquaresAround(origin, 2));
        SoundBase.PlayOneShot(SoundBase.Instance.explosion, 1);
    }

    /// <summary>The gust of a propeller that takes off: it clears the four cells next to it, and its own.</summary>
    public static void Gust(Square origin, bool sparesOrigin)
    {
        var blast = new Blast(origin, eBlastType.Propeller) { SparesOrigin = sparesOrigin };
        Fx.Play(BoardEffects.Gust, origin.Node.Position);
        blast.Push(Level.GetSquaresAround(origin, 2));
        blast.Clear([.. Level.GetSquaresCross(origin), origin]);
        SoundBase.PlayOneShot(SoundBase.Instance.explosion, 1);
    }

    public void Push(IEnumerable<Square> cells, bool onlyBreakable = false)
    {
        foreach (var cell in cells)
        {
            if (cell.item is { } piece && (!onlyBreakable || piece.IsDestroyedByNearbyExplosion()))
            {
                piece.PowerupReflection(Origin, Type);
            }
        }
    }

    public void Clear(List<Square> cells, float highlightDelay = 0)
    {
        // Dynamite has no wave: its pieces all go at once.
        var (source, type) = Type == eBlastType.TNT ? (null, eBlastType.none) : (Origin, Type);
        foreach (var cell in cells)
        {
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
    }

    // From the middle outwards: 0, 1, -1, 2, -2.
    private static int Offset(int i) => i % 2 == 0 ? -i / 2 : (i + 1) / 2;

    // A band walks its rows or columns cell by cell, in the order in which the board lists them, rather than through lists of them.
    private int LineLength => Type == eBlastType.HDestroyer ? Level.LC.maxCols : Level.LC.maxRows;

    private Square? LineCell(int offset, int at) =>
        Type == eBlastType.HDestroyer ? Level.GetSquare(at, Origin.row + offset) : Level.GetSquare(Origin.col + offset, at);

    private List<Square> Band(int depth, bool dryRun)
    {
        List<Square> band = new((2 * depth + 1) * LineLength);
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

        if (!dryRun)
        {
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
        }

        return band;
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
