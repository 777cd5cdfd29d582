using Tidewick.Game.Board;
using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>Counts what stands on the board before new pieces come, and fills a whole board at once.</summary>
internal sealed class Refills(LevelView view)
{
    private readonly PlainColors plainColors = new();

    public RefillPlan PlanFalling()
    {
        Begin();
        return view.Difficulty.UpdateDynamiDifficultyParams();
    }

    /// <summary>Fills the empty cells where they stand, with no fall, and answers whether there was one.</summary>
    public bool FillStanding(List<Square>? only)
    {
        Begin();
        view.Difficulty.PlanStandingFill();
        Place(LevelManager.THIS.gameStatus == GameState.RegenLevel ? Item.GenFrom.ItemGenConfig : Item.GenFrom.LevelItems, only);
        return view.newItemsGenerated.Count > 0;
    }

    /// <summary>Column by column and bottom first, so that the neighbours a piece looks at are coloured before it.</summary>
    public void Place(Item.GenFrom mode, List<Square>? only)
    {
        for (int col = 0; col < view.LC.maxCols; col++)
        {
            for (int row = view.LC.maxRows - 1; row >= 0; row--)
            {
                var square = view.GetSquare(col, row)!;
                if (square.CanGoInto() && !square.item.Exists() && only?.Contains(square) != false
                    && square.GenItem(0, mode) is { } piece)
                {
                    view.newItemsGenerated.Add(piece);
                }
            }
        }
    }

    private void Begin()
    {
        view.newItemsGenerated.Clear();
        UpdateItemCounts();
        UpdatePowerupPatternCounts();
    }

    private void UpdateItemCounts()
    {
        view.ClearItemCounts();
        foreach (var square in view.LC.squaresArray)
        {
            CountPiece(square);
        }
    }

    private void UpdatePowerupPatternCounts()
    {
        view.Patterns.ClearCounts();

        // Only a refill that may still arrange a pattern this move reads the counts, and nothing before it changes whether it may.
        if (!view.Patterns.HasRoomThisMove)
        {
            return;
        }

        plainColors.Read(view.LC);
        foreach (var square in view.LC.squaresArray)
        {
            if (ShapeArranger.FindPowerupPattern(view, square, view.Patterns.KindsInOrder, plainColors) is not ItemsTypes.NONE and var kind)
            {
                view.Patterns.Count(kind);
            }
        }
    }

    private void CountPiece(Square square)
    {
        bool lookAhead = view.Chance.deterministicSeedEnabledForLevel;
        if ((lookAhead ? BoardSignature.StayingPiece(square) : view.PieceAt(square, (0, 0))) is not { } piece)
        {
            return;
        }

        var kind = lookAhead ? BoardSignature.FinalKind(piece) : piece.currentType;
        if (Item.IsTypePowerup(kind))
        {
            view.Formations.Count(kind);
        }
        else if (kind == ItemsTypes.NONE && piece.COLOR is >= 0 and < LevelConfig.Colors)
        {
            view.itemCounts[piece.COLOR]++;
        }
    }
}
