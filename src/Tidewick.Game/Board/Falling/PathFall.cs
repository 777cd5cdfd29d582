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

            yield return path.processingPortals[i] is { } portal ? PassPortal(portal, path.squares[i]) : Move(RestOn(path.squares[i]));
            path.lastProcessedIndx = i;
        }

        Land();
    }

    private static Vector3 RestOn(Square cell) => cell.Node.LocalPosition + BoardMetrics.RestOffset;

    private Routine PassPortal(Portal portal, Square exit)
    {
        var entry = portal.GetSqIn()!;
        float speedBefore = speed;
        PortalLook.Pass(entry);
        yield return Move(RestOn(entry) - OneCellUp, scaleFrom: 1, scaleTo: 0);

        speed = speedBefore;
        piece.Node.LocalPosition = RestOn(exit) + OneCellUp;
        PortalLook.Pass(exit);
        yield return Move(RestOn(exit), scaleFrom: 0, scaleTo: 1);
    }

    private Routine Move(Vector3 end, float scaleFrom = 1, float scaleTo = 1)
    {
        var start = piece.Node.LocalPosition;
        float distance = Vector3.Distance(start, end);
        float duration = distance <= NegligibleDistance ? 0 : TimeToCover(distance);
        float elapsed = overrun;
        for (; elapsed < duration; elapsed += GameTime.Delta)
        {
            float share = elapsed * (speed + elapsed * Acceleration / 2) / distance;
            piece.Node.LocalPosition = Vector3.Lerp(start, end, share);
            piece.Node.Scaled(BoardMetrics.PieceScale * float.Lerp(scaleFrom, scaleTo, share));
            yield return Wait.EndOfFrame;
        }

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
