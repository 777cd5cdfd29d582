using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>A piece's fall along its path, in lock step with every other falling piece.</summary>
internal sealed class PathFall(Item piece)
{
    private const float NegligibleDistance = 0.5f;

    private static readonly Vector3 OneCellUp = new(0, BoardMetrics.Cell, 0);

    private float speed;

    /// <summary>Seconds by which the last frame overran the last step; the next starts that far in, or the fall would judder.</summary>
    private float overrun;

    // The step under way: a fall takes many, so they share the fall's fields rather than each being a routine.
    private Vector3 start, end;
    private float distance, duration, elapsed, scaleFrom, scaleTo;

    private static LevelManager Level => LevelManager.THIS;

    private static float Acceleration => Level.Tuning.itemFallAcceleration;

    public Routine Run()
    {
        if (piece.fpath is not { squares.Count: > 0 } path)
        {
            yield break;
        }

        piece.falling = true;
        speed = Level.gameStatus == GameState.PreWinAnimations ? Level.Tuning.itemFallInitSpeedPreWin : Level.Tuning.itemFallInitSpeed;
        overrun = 0;
        for (int first = path.lastProcessedIndx + 1, i = first; i < path.squares.Count; i++)
        {
            int previous = path.stepIds[i] - 1;
            while (previous > path.GetLastProcessedStepId() && !Level.HaveAllItemsFinishedProcessingFallPathStepId(previous))
            {
                overrun = 0;
                yield return Wait.EndOfFrame;
            }

            if (i == first)
            {
                piece.RendererEnable(true);
            }

            var cell = path.squares[i];
            if (path.processingPortals[i] is { } portal)
            {
                // Into the portal and out of its exit, each at the speed at which the piece came.
                var entry = portal.GetSqIn()!;
                float speedBefore = speed;
                PortalLook.Pass(entry);
                for (Begin(RestOn(entry) - OneCellUp, from: 1, to: 0); IsMoving(); elapsed += GameTime.Delta)
                {
                    yield return Wait.EndOfFrame;
                }

                Arrive();
                speed = speedBefore;
                piece.Node.LocalPosition = RestOn(cell) + OneCellUp;
                PortalLook.Pass(cell);
                for (Begin(RestOn(cell), from: 0, to: 1); IsMoving(); elapsed += GameTime.Delta)
                {
                    yield return Wait.EndOfFrame;
                }
            }
            else
            {
                for (Begin(RestOn(cell), from: 1, to: 1); IsMoving(); elapsed += GameTime.Delta)
                {
                    yield return Wait.EndOfFrame;
                }
            }

            Arrive();
            path.lastProcessedIndx = i;
        }

        Land();
    }

    private static Vector3 RestOn(Square cell) => cell.Node.LocalPosition + BoardMetrics.RestOffset;

    private void Begin(Vector3 destination, float from, float to)
    {
        (start, end, scaleFrom, scaleTo) = (piece.Node.LocalPosition, destination, from, to);
        distance = Vector3.Distance(start, end);
        duration = distance <= NegligibleDistance ? 0 : TimeToCover(distance);
        elapsed = overrun;
    }

    /// <summary>Poses the piece on its way, or tells that the step is over.</summary>
    private bool IsMoving()
    {
        if (elapsed >= duration)
        {
            return false;
        }

        float share = elapsed * (speed + elapsed * Acceleration / 2) / distance;
        piece.Node.LocalPosition = Vector3.Lerp(start, end, share);
        piece.Node.Scaled(BoardMetrics.PieceScale * float.Lerp(scaleFrom, scaleTo, share));
        return true;
    }

    private void Arrive()
    {
        piece.Node.LocalPosition = end;
        piece.Node.Scaled(BoardMetrics.PieceScale * scaleTo);
        overrun = elapsed - duration;
        speed += Acceleration * duration / 2;
    }

    private float TimeToCover(float distance) => 2 * distance / (speed + MathF.Sqrt(speed * speed + 2 * Acceleration * distance));

    private void Land()
    {
        if (piece.anim.State.Name != PieceClips.Appear)
        {
            var drops = SoundBase.Instance.drop;
            piece.Look.Cue(PieceClips.Land);
            SoundBase.PlayOneShot(drops[Rng.Range(0, drops.Length)], 1);
        }

        piece.GiveBackPath();
        (piece.falling, piece.justCreatedItem, piece.computeFP_LastSteppedAtId) = (false, false, -1);
    }
}
