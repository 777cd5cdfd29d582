using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>The obstacles that change between moves: thriving blocks spread, ice grows back and colour changers move on.</summary>
internal sealed class LivingBlocks(LevelManager level)
{
    private readonly TurnState turn = level.Turn;
    private readonly List<Square> thriving = [];
    private int lastMoveIDThriveAttempted = -1;
    private int lastItemClrUpdatePlayerOpID = -1;

    private Square[] Squares => level.LC.squaresArray;

    public void Reset() => lastMoveIDThriveAttempted = lastItemClrUpdatePlayerOpID = -1;

    /// <summary>At the start of every cascade after the first move.</summary>
    public void UpdateDynbamicObstacles()
    {
        foreach (var square in Squares)
        {
            if (turn.moveID > 0 && square.type == SquareTypes.DO_CHANGE_COLOR && square.HasObstacleLayers)
            {
                square.doColor = level.NextColorInPlay(square.doColor);
                DynamicObstacleLook.ShowColor(square);
            }
        }
    }

    public void OnSettled()
    {
        // Boosters and follow-up cascades belong to the move before them, which has had its growth.
        if (lastMoveIDThriveAttempted != turn.moveID && turn.moveID > 0 && !turn.thrivingBlockDestroyed)
        {
            GenerateThrivingBlock();
        }

        lastMoveIDThriveAttempted = turn.moveID;
        turn.thrivingBlockDestroyed = false;
        if (turn.moveID > 0)
        {
            RegerenateDynbamicObstacles();
        }
    }

    /// <summary>Colour-changing pieces step once for each thing the player does, however many cascades follow it.</summary>
    public void StepColorChangers()
    {
        if (turn.playerOpID > 0)
        {
            LargeObstacleManager.inst.UpdateColorChangerLayers();
        }

        if (lastItemClrUpdatePlayerOpID != turn.playerOpID)
        {
            lastItemClrUpdatePlayerOpID = turn.playerOpID;
            foreach (var piece in level.Board.Pieces())
            {
                piece.UpdateColorChangerLayers(turn.playerOpID > 0, false);
            }
        }
    }

    /// <summary>Hands the squares of a finished obstacle back to the board; those with a block under them keep it.</summary>
    public void SetSquaresType(IEnumerable<Square> squares, SquareTypes type, float delay)
    {
        List<Square> freed = [.. squares];
        level.After(delay, () => freed.ForEach(square => square.type = square.bgLayers.Count > 0 ? SquareTypes.BLOCK : type));
    }

    /// <summary>One block grows; a block that has no room gives its turn to another.</summary>
    private void GenerateThrivingBlock()
    {
        // Loops over a list kept for it: the board is looked over after every move.
        thriving.Clear();
        foreach (var square in Squares)
        {
            if (square.type == SquareTypes.THRIVING)
            {
                thriving.Add(square);
            }
        }

        while (thriving.Count > 0)
        {
            var from = thriving[level.GetItemGenerationRandomRange(0, thriving.Count)];
            if (Overgrowable(from) is { } victim)
            {
                level.CreateThrivingBlock(victim);
                level.Goals.UpdateThrivingTarget();
                SoundBase.PlayOneShot(SoundBase.Instance.thrive, 1);
                thriving.Clear();
                return;
            }

            thriving.Remove(from);
        }
    }

    /// <summary>The first neighbour, above, below, left and right, that a thriving block can grow over.</summary>
    private static Square? Overgrowable(Square from)
    {
        ReadOnlySpan<Square?> neighbours = [from.sqAbove, from.sqBelow, from.sqLeft, from.sqRight];
        foreach (var neighbour in neighbours)
        {
            if (CanBeOvergrown(neighbour))
            {
                return neighbour;
            }
        }

        return null;
    }

    private static bool CanBeOvergrown(Square? square) =>
        square is { type: SquareTypes.EMPTY, item: { currentType: ItemsTypes.NONE, PlusNOverlay: null } };

    private void RegerenateDynbamicObstacles()
    {
        foreach (var square in Squares)
        {
            if (square is { type: SquareTypes.DO_ICE_MINE, DestroyCalledInMove: false })
            {
                DynamicObstacleLook.RegrowIce(square);
            }

            square.DestroyCalledInMove = false;
        }
    }
}
