/*
 * Keeps the cells of one belt in order, with a count of moves since its last step, and shifts the
 * pieces along it. OnMove raises the count and IsStepPending tells when a step is due. Step resets
 * the count, gives the pieces their new cells at once and starts a Ride for each to show the
 * movement, so the board data runs ahead of the picture. Parts whose sq is null are passed over.
 */
using Tidewick.Game.Core;

namespace Tidewick.Game.Board;

/// <summary>A chain of cells along which the pieces advance by one every few moves.</summary>
internal sealed class Conveyor
{
    private const float MoveTime = 0.2f;

    private readonly List<ConveyorPart> parts;
    private readonly int stepAfterMoves;
    private readonly float startDelay;
    private readonly bool bLooping;
    private int nTurnsElapsedSinceStep;

    public Conveyor(List<(int Col, int Row)> cells, int stepAfterMoves, float startDelay)
    {
        (this.stepAfterMoves, this.startDelay) = (stepAfterMoves, startDelay);
        // The indices wrap, so the first cell's predecessor is the last cell. That holds for a
        // loop; an open belt gets its two ends replaced below.
        parts = [.. cells.Select((cell, i) => new ConveyorPart
        {
            coords = cell,
            fromPrev = Direction(cells[(i + cells.Count - 1) % cells.Count], cell),
            toNext = Direction(cell, cells[(i + 1) % cells.Count]),
        })];

        // Ends that lie side by side close the belt: (0,0) (0,1) (1,1) (1,0) gives 1 + 0 = 1.
        bLooping = Math.Abs(cells[0].Col - cells[^1].Col) + Math.Abs(cells[0].Row - cells[^1].Row) == 1;
        // For (0,0) (1,0) (2,0) the wrapped direction at both ends comes out as Left, so each end
        // takes its inner direction, Right.
        if (!bLooping)
        {
            (parts[0].fromPrev, parts[^1].toNext) = (parts[0].toNext, parts[^1].fromPrev);
        }
    }

    /// <summary>
    /// A blocked belt goes on counting, so it is due as soon as its cells allow a step.
    /// </summary>
    public bool IsStepPending => nTurnsElapsedSinceStep >= stepAfterMoves && CanStep;

    public bool CanStep => parts.TrueForAll(part => part.sq?.CanConveyorMove() != false);

    public bool IsStillStepping => parts.Exists(part => part.sq?.item?.bConveyorMoveActive == true);

    public ConveyorPart? GetPart(int col, int row) => parts.Find(part => part.coords == (col, row));

    public void OnMove() => nTurnsElapsedSinceStep++;

    public void Step()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.conveyorStep, 1, startDelay);
        nTurnsElapsedSinceStep = 0;
        var cells = parts.Select(part => part.sq).OfType<Square>().ToList();
        // Copied before the loop overwrites the cells. Empty places move on too: A, B, none
        // becomes none, A, B.
        var riders = cells.ConvertAll(cell => cell.item);
        for (int i = 0; i < cells.Count; i++)
        {
            var rider = cells[i].item = riders[(i + cells.Count - 1) % cells.Count];
            if (rider is not null)
            {
                rider.Halt();
                rider.square = cells[i];
                rider.StartRoutineUnheld(Ride(rider, wrapsAround: i == 0 && !bLooping));
            }
        }
    }

    private static ConveyorPartDir Direction((int Col, int Row) from, (int Col, int Row) to) =>
        ConveyorManager.CoordDeltaToPartDir(to.Col - from.Col, to.Row - from.Row);

    private static Vector3 OneCell(ConveyorPartDir direction)
    {
        ConveyorManager.PartDirToCoordDelta(direction, out int dx, out int dy);
        // Rows grow downwards but y grows upwards, hence the minus.
        return BoardMetrics.Cell * new Vector3(dx, -dy, 0);
    }

    private Routine Ride(Item rider, bool wrapsAround)
    {
        rider.bConveyorMoveActive = true;
        yield return Wait.Seconds(startDelay);

        // Step has already moved rider.square on, so this is the destination.
        var end = rider.square.Node.LocalPosition + BoardMetrics.RestOffset;
        if (wrapsAround)
        {
            // A copy rides off the far end and fades, while the piece itself fades in before the near one.
            var copy = rider.Node.CopyVisuals(rider.Node.Parent);
            // The copy sets off from the piece's old place, so it must be made before the piece is
            // put at the near end.
            copy.MoveLocalTo(copy.LocalPosition + OneCell(parts[^1].toNext), MoveTime);
            copy.FadeTo(0, MoveTime).OnComplete(copy.Destroy);
            (rider.Node.LocalPosition, rider.Node.Opacity) = (end - OneCell(parts[0].toNext), 0);
            rider.Node.FadeTo(1, MoveTime);
        }

        yield return rider.Node.MoveLocalTo(end, MoveTime);
        rider.bConveyorMoveActive = false;
    }
}
