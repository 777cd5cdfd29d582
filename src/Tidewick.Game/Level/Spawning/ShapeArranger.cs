using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>
/// Gives the player a power-up without placing one: it colours the new pieces around one piece so that they match into it by
/// themselves (a formation) or after one swap (a pattern), and the pieces around those so that they do not spoil the shape.
/// </summary>
internal readonly struct ShapeArranger(LevelView view, Item piece)
{
    private const int Uncoloured = -1;

    /// <summary>Each draw for one piece gets its own place in that piece's run of sixteen sequence numbers.</summary>
    private enum Draw
    {
        FormationColor = 1,
        AroundFormation,
        PatternColor,
        PatternTarget,
        AroundPattern,
    }

    /// <summary>The kind of the strongest of these patterns that a swap into the cell would complete, or none.</summary>
    /// <param name="board">The colours of the board's plain pieces, read as it stands.</param>
    public static ItemsTypes FindPowerupPattern(LevelView view, Square square, List<ItemsTypes> kinds, PlainColors board)
    {
        if (!square.CanGoInto() || !square.CanGoOut())
        {
            return ItemsTypes.NONE;
        }

        for (int i = kinds.Count - 1; i >= 0; i--)
        {
            foreach (var shape in PowerupShapes.Patterns[kinds[i]])
            {
                if (board.AreOfOneColor(square, shape.Same) && CanSwapIn(view, square, shape))
                {
                    return kinds[i];
                }
            }
        }

        return ItemsTypes.NONE;
    }

    /// <summary>The colour of the cells when all hold plain pieces of the same one.</summary>
    public static int? CommonColor(LevelView view, Square origin, (int Col, int Row)[] cells)
    {
        int? color = null;
        foreach (var offset in cells)
        {
            if (view.PieceAt(origin, offset) is not { currentType: ItemsTypes.NONE } other || other.COLOR != (color ??= other.COLOR))
            {
                return null;
            }
        }

        return color;
    }

    /// <summary>Tries a pattern, then a formation, and answers the colour the piece must take for it.</summary>
    public int? TryArrange() => TryGenPowerupPattern() ?? TryGenPowerup();

    private static bool CanSwapIn(LevelView view, Square target, PowerupShape pattern)
    {
        var mover = view.GetSquare(target.col + pattern.Same[0].Col, target.row + pattern.Same[0].Row)!;
        return mover.CanGoOut() && PartitionManager.inst.CanItemMove(target, mover, true);
    }

    private static void Fix(Item other, int color)
    {
        other.genFrom = Item.GenFrom.AutoSpecified;
        other.COLOR = other.specifiedCol = color;
    }

    private int? TryGenPowerupPattern() => piece.square.CanGoOut() ? TryShapes(view.Patterns, asPattern: true) : null;

    private int? TryGenPowerup() => TryShapes(view.Formations, asPattern: false);

    private int? TryShapes(PowerupAllowance allowance, bool asPattern)
    {
        for (int i = 0; allowance.IsOpen && i < allowance.KindsToTry.Count; i++)
        {
            var kind = allowance.KindsToTry[i];
            foreach (var shape in (asPattern ? PowerupShapes.Patterns : PowerupShapes.Formations)[kind])
            {
                if ((asPattern ? TryFormPattern(shape) : TryFormMatch(shape)) is { } color)
                {
                    allowance.Spend(kind);
                    return color;
                }
            }
        }

        return null;
    }

    private int? TryFormMatch(PowerupShape shape)
    {
        if (ColorSoFar(shape) is not { } color)
        {
            return null;
        }

        color = color == Uncoloured ? Pick([], piece.gmCtxCol, Draw.FormationColor) : color;
        if (IsSpoilt(shape, color))
        {
            return null;
        }

        Fill(shape, color);
        Surround(shape, color, Draw.AroundFormation);
        return color;
    }

    private int? TryFormPattern(PowerupShape shape)
    {
        if (ColorSoFar(shape) is not { } color || !CanSwapIn(view, piece.square, shape))
        {
            return null;
        }

        if (color != Uncoloured && (piece.COLOR == color || !view.Colors.IsInPlay(color)))
        {
            return null;
        }

        color = color == Uncoloured ? Pick([], piece.gmCtxCol, Draw.PatternColor) : color;
        if (IsSpoilt(shape, color))
        {
            return null;
        }

        Fill(shape, color);
        if (piece.COLOR == Uncoloured)
        {
            Fix(piece, Pick([color], piece.square.col, Draw.PatternTarget));
        }

        Surround(shape, color, Draw.AroundPattern);
        return piece.COLOR;
    }

    /// <summary>The colour the shape has begun in, -1 when it is all new, and null when it cannot be made here.</summary>
    private int? ColorSoFar(PowerupShape shape)
    {
        int color = Uncoloured;
        foreach (var offset in shape.Same)
        {
            if (view.PieceAt(piece.square, offset) is not { currentType: ItemsTypes.NONE } other
                || (color != Uncoloured && other.COLOR != Uncoloured && other.COLOR != color))
            {
                return null;
            }

            color = Math.Max(color, other.COLOR);
        }

        return color;
    }

    private bool IsSpoilt(PowerupShape shape, int color)
    {
        foreach (var offset in shape.Different)
        {
            if (view.PieceAt(piece.square, offset)?.COLOR == color)
            {
                return true;
            }
        }

        return false;
    }

    private void Fill(PowerupShape shape, int color)
    {
        foreach (var offset in shape.Same)
        {
            if (view.PieceAt(piece.square, offset) is { COLOR: Uncoloured } other)
            {
                Fix(other, color);
            }
        }
    }

    private void Surround(PowerupShape shape, int color, Draw draw)
    {
        foreach (var offset in shape.Different)
        {
            if (view.PieceAt(piece.square, offset) is { COLOR: Uncoloured } other)
            {
                Fix(other, Pick([color], other.square.col, draw));
            }
        }
    }

    private int Pick(ReadOnlySpan<int> excluded, int column, Draw draw) =>
        view.Colors.GetColBasedOnItemGenConfig(excluded, column, piece.gmCtxSeq * 16 + (int)draw);
}
