using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>
/// A piece's fall along its path, in lock step with every other falling piece. It is the routine of each of the piece's falls in
/// turn, set back to its start for the next: the fall under way is stopped with the piece's other routines before another begins.
/// It serves one piece for the piece's whole life, and then a piece that comes later.
/// </summary>
internal sealed class PathFall : Routine
{
    private const float NegligibleDistance = 0.5f;

    private static readonly Vector3 OneCellUp = new(0, BoardMetrics.Cell, 0);

    // The falls of pieces that are gone, for the pieces that come.
    private static readonly Stack<PathFall> Spare = [];

    private Item piece = null!;

    private float speed;

    /// <summary>Seconds by which the last frame overran the last step; the next starts that far in, or the fall would judder.</summary>
    private float overrun;

    // The step under way: a fall takes many, so they share the fall's fields rather than each being a routine.
    private Vector3 start, end;
    private float distance, duration, elapsed, scaleFrom, scaleTo;

    // Where the fall stands between frames: the path, the cell it is making for and how far along the path that is.
    private Stage stage = Stage.Ended;
    private FallPath? path;
    private Square cell = null!;
    private int first, next, previousStep;
    private float speedBeforePortal;

    private enum Stage
    {
        Starting,
        WaitingForPiecesAhead,
        IntoPortal,
        Down,
        Ended,
    }

    /// <summary>Every wait of a fall is for the end of the frame, when every other falling piece has taken its own step.</summary>
    public object Current => Wait.EndOfFrame;

    private static LevelManager Level => LevelManager.THIS;

    private static float Acceleration => Level.Tuning.itemFallAcceleration;

    /// <summary>The fall of a new piece, one that a piece now gone had if there is one.</summary>
    public static PathFall For(Item piece)
    {
        var fall = Spare.TryPop(out var spare) ? spare : new PathFall();
        fall.piece = piece;
        return fall;
    }

    /// <summary>
    /// Has falls ready for so many pieces, counting those already spare: a board's pieces each take one at their first fall, and
    /// made then they would be made in the middle of a cascade.
    /// </summary>
    public static void MakeAhead(int pieces)
    {
        while (Spare.Count < pieces)
        {
            Spare.Push(new PathFall());
        }
    }

    /// <summary>
    /// Hands the fall on as its piece is destroyed, by when the piece's routines have ended: the one that ran the fall takes no
    /// further step, whoever takes the fall next.
    /// </summary>
    public void GiveBack()
    {
        (stage, path, cell, piece) = (Stage.Ended, null, null!, null!);
        Spare.Push(this);
    }

    public Routine Run()
    {
        stage = Stage.Starting;
        return this;
    }

    public bool MoveNext()
    {
        switch (stage)
        {
            case Stage.Starting:
                return SetOff();
            case Stage.WaitingForPiecesAhead:
                return WaitForPiecesAheadAndSetOff();
            case Stage.IntoPortal:
                elapsed += GameTime.Delta;
                return IsMoving() || OutOfPortal();
            case Stage.Down:
                elapsed += GameTime.Delta;
                return IsMoving() || ArriveAtCell();
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A fall begins again only through Run.");

    private bool SetOff()
    {
        if (piece.fpath is not { squares.Count: > 0 } found)
        {
            return Ended();
        }

        path = found;
        piece.falling = true;
        speed = Level.gameStatus == GameState.PreWinAnimations ? Level.Tuning.itemFallInitSpeedPreWin : Level.Tuning.itemFallInitSpeed;
        overrun = 0;
        first = next = path.lastProcessedIndx + 1;
        return TakeNextCell();
    }

    private bool TakeNextCell()
    {
        if (next >= path!.squares.Count)
        {
            Land();
            return Ended();
        }

        previousStep = path.stepIds[next] - 1;
        return WaitForPiecesAheadAndSetOff();
    }

    private bool WaitForPiecesAheadAndSetOff()
    {
        if (previousStep > path!.GetLastProcessedStepId() && !Level.HaveAllItemsFinishedProcessingFallPathStepId(previousStep))
        {
            overrun = 0;
            stage = Stage.WaitingForPiecesAhead;
            return true;
        }

        if (next == first)
        {
            piece.RendererEnable(true);
        }

        cell = path.squares[next];
        if (path.processingPortals[next] is { } portal)
        {
            // Into the portal and out of its exit, each at the speed at which the piece came.
            var entry = portal.GetSqIn()!;
            speedBeforePortal = speed;
            PortalLook.Pass(entry);
            Begin(RestOn(entry) - OneCellUp, from: 1, to: 0);
            stage = Stage.IntoPortal;
            return IsMoving() || OutOfPortal();
        }

        Begin(RestOn(cell), from: 1, to: 1);
        stage = Stage.Down;
        return IsMoving() || ArriveAtCell();
    }

    private bool OutOfPortal()
    {
        Arrive();
        speed = speedBeforePortal;
        piece.Node.LocalPosition = RestOn(cell) + OneCellUp;
        PortalLook.Pass(cell);
        Begin(RestOn(cell), from: 0, to: 1);
        stage = Stage.Down;
        return IsMoving() || ArriveAtCell();
    }

    private bool ArriveAtCell()
    {
        Arrive();
        path!.lastProcessedIndx = next++;
        return TakeNextCell();
    }

    private bool Ended()
    {
        (stage, path, cell) = (Stage.Ended, null, null!);
        return false;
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
        piece.Node.LocalPosition = Maths.Lerp(start, end, share);
        piece.Node.Scaled(BoardMetrics.PieceScale * Maths.Lerp(scaleFrom, scaleTo, share));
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
