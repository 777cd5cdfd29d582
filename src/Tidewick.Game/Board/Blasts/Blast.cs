using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>One blast from one cell: it pushes pieces, destroys those it can, and hits the cells of the rest.</summary>
internal readonly record struct Blast(Square Origin, eBlastType Type)
{
    /// <summary>The origin's own layers are left to whatever set the blast off.</summary>
    public bool SparesOrigin { get; init; }

    private static LevelManager Level => LevelManager.THIS;

    public static void Sound(AudioClip clip) => SoundBase.PlayOneShot(clip, 1);

    /// <summary>Clears a row, and as many more on each side as the depth.</summary>
    public static void Row(Square origin, int depth = 0, bool sparesOrigin = false) =>
        new Blast(origin, eBlastType.HDestroyer) { SparesOrigin = sparesOrigin }.Line(depth, i => Level.GetRowSquares(origin.row + i));

    /// <summary>Clears a column, and as many more on each side as the depth.</summary>
    public static void Column(Square origin, int depth = 0, bool sparesOrigin = false) =>
        new Blast(origin, eBlastType.VDestroyer) { SparesOrigin = sparesOrigin }.Line(depth, i => Level.GetColumnSquares(origin.col + i));

    /// <summary>Clears the 5x5 window without its corners.</summary>
    public static void Bomb(Square origin, bool sparesOrigin = false)
    {
        var blast = new Blast(origin, eBlastType.Explosive) { SparesOrigin = sparesOrigin };
        Sound(SoundBase.Instance.destroyExplosive);
        blast.Push(Level.GetSquaresAround(origin, 3));
        blast.Clear(Level.GetSquaresAround(origin, 2));
        Sound(SoundBase.Instance.explosion);
    }

    /// <summary>The gust of a propeller that takes off: it clears the four cells next to it, and its own.</summary>
    public static void Gust(Square origin, bool sparesOrigin)
    {
        var blast = new Blast(origin, eBlastType.Propeller) { SparesOrigin = sparesOrigin };
        Fx.Play(BoardEffects.Gust, origin.Node.Position);
        blast.Push(Level.GetSquaresAround(origin, 2));
        blast.Clear([.. Level.GetSquaresCross(origin), origin]);
        Sound(SoundBase.Instance.explosion);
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

    private void Line(int depth, Func<int, List<Square>> lineAt)
    {
        bool horizontal = Type == eBlastType.HDestroyer;
        var across = BoardMetrics.Cell * (horizontal ? -Vector3.UnitY : Vector3.UnitX);
        Sound(SoundBase.Instance.strippedExplosion);
        Push(Enumerable.Range(-depth - 1, 2 * depth + 3).SelectMany(lineAt), onlyBreakable: true);
        for (int i = 0; i <= 2 * depth; i++)
        {
            int offset = i % 2 == 0 ? -i / 2 : (i + 1) / 2;
            if (lineAt(offset) is { Count: > 0 } line)
            {
                BoardEffects.Stripe(Origin.Node.Position + across * offset, horizontal);
                Clear(line);
            }
        }
    }
}
