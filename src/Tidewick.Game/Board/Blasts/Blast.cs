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

    private List<Square> Line(int offset) =>
        Type == eBlastType.HDestroyer ? Level.GetRowSquares(Origin.row + offset) : Level.GetColumnSquares(Origin.col + offset);

    private List<Square> Band(int depth, bool dryRun)
    {
        // From the middle outwards: 0, 1, -1, 2, -2.
        int[] offsets = [.. Enumerable.Range(0, 2 * depth + 1).Select(i => i % 2 == 0 ? -i / 2 : (i + 1) / 2)];
        List<Square> band = [.. offsets.SelectMany(Line)];
        if (!dryRun)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.strippedExplosion, 1);
            Push(Enumerable.Range(-depth - 1, 2 * depth + 3).SelectMany(Line), onlyBreakable: true);
            Array.ForEach(offsets, ShowRockets);
            Clear(band);
        }

        return band;
    }

    private void ShowRockets(int offset)
    {
        if (Line(offset).Count > 0)
        {
            bool horizontal = Type == eBlastType.HDestroyer;
            var across = BoardMetrics.Cell * (horizontal ? -Vector3.UnitY : Vector3.UnitX);
            BoardEffects.Stripe(Origin.Node.Position + across * offset, horizontal);
        }
    }
}
