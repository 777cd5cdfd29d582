using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>
/// One collected thing between its destruction and its arrival at the goal panel, where it counts: it takes off, flies or shows
/// its effect where it was, lands and is put away. A flight is set up again for the next collected thing once it is over, so
/// that collecting makes nothing; it steps as the routines that it stands for would, wait for wait.
/// </summary>
/// <param name="copies">Where the copy that flies goes once it has landed.</param>
internal sealed class CollectFlight(LevelManager level, FlyingCopies copies) : Routine
{
    private readonly LevelTuning tuning = level.Tuning;
    private RoutineTicket ticket;
    private Stage stage = Stage.Over;
    private int index;
    private TargetData goal;
    private TargetUIData look = null!;
    private Node? copy;
    private Node? shown;
    private Vector3 origin;
    private float after;
    private float endScale;

    // The flight's course, from its start.
    private FlightPaths.Swing path;
    private ShortSpline scale;
    private float spin;
    private float length;
    private float speed;
    private float travelled;

    private enum Stage
    {
        TakingOff, TakenOff, Flourished, Travelling, Finishing, Over,
    }

    public object? Current { get; private set; }

    /// <summary>It can be set up for another thing: its routine is over, or it never ran.</summary>
    public bool IsFree => ticket.IsDone;

    private bool IsIngredient => LevelView.IsTargetTypeIngredient(goal.type);

    /// <summary>Counts without flying, while an effect shows where the thing was.</summary>
    /// <param name="look">Its trail, flourish and sound, which the goal's kind decides.</param>
    public void CountInPlace(int goalIndex, TargetUIData look, Vector3 position, Node? shown, float duration) =>
        Start(goalIndex, look, null, position, shown, duration, 0);

    /// <inheritdoc cref="CountInPlace"/>
    public void Fly(int goalIndex, TargetUIData look, Node copy, float endScale) =>
        Start(goalIndex, look, copy, copy.Position, copy, 0, endScale);

    public bool MoveNext()
    {
        switch (stage)
        {
            case Stage.TakingOff:
                TakeOff();
                return Next(Stage.TakenOff, Wait.Seconds(look.collectionStartDelay));
            case Stage.TakenOff:
                SoundBase.PlayOneShot(look.preflySfx, 1);
                if (copy is null)
                {
                    Land();
                    return Next(Stage.Finishing, Wait.Seconds(after));
                }

                if (look.targetTrailVFX is { } trail)
                {
                    copies.Trail(copy, trail);
                }

                if (look.preflyAnim is { } prefly)
                {
                    copies.Flourish(copy, prefly);
                    return Next(Stage.Flourished, Wait.Seconds(prefly.Length));
                }

                goto case Stage.Flourished;
            case Stage.Flourished:
                SetCourse(copy!, goal.transIcon!.Position);
                stage = Stage.Travelling;
                goto case Stage.Travelling;
            case Stage.Travelling:
                if (travelled < length)
                {
                    Travel(copy!);
                    return Next(Stage.Travelling, Wait.Frame);
                }

                copy!.Active = false;
                Land();
                return Next(Stage.Finishing, Wait.Seconds(0));
            case Stage.Finishing:
                copies.PutAway(shown);
                (stage, copy, shown, Current) = (Stage.Over, null, null, null);
                level.Goals.CheckWinLoseIfIdle();
                ItemGeneratorManager.inst.OnItemCollected(index);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A flight begins again only through CountInPlace or Fly.");

    private void Start(int goalIndex, TargetUIData looks, Node? flying, Vector3 position, Node? showing, float duration, float scale)
    {
        (index, goal, look, copy, origin, shown, after, endScale) =
            (goalIndex, level.LC.targets[goalIndex], looks, flying, position, showing, duration, scale);
        (stage, Current) = (Stage.TakingOff, null);
        ticket = level.StartRoutineTicketed(this);
    }

    private bool Next(Stage next, object wait)
    {
        (stage, Current) = (next, wait);
        return true;
    }

    private void TakeOff()
    {
        if (IsIngredient)
        {
            level.Turn.nIngredientsFlying++;
            level.PopupScore(tuning.scoreForIngredient, origin);
        }

        level.Turn.nCollectiblesFlying++;
        level.GmDdaFlightStarted(index);
    }

    private void SetCourse(Node flying, Vector3 icon)
    {
        float dip = Rng.Range(tuning.collectOffsetPosYKeyDeltaMin, tuning.collectOffsetPosYKeyDeltaMax);
        float swell = Rng.Range(tuning.collectOffsetScaleKeyDelatMin, tuning.collectOffsetScaleKeyDelatMax);
        spin = Util.GetRandomFloat(look.collectRotationRange) / GameTime.TickDelta;
        float startScale = flying.LocalScale.X;

        path = FlightPaths.Swoop(flying.Position, icon, tuning.collectOffsetPosKeyT, dip);
        scale = FlightPaths.Through(startScale, tuning.collectOffsetScaleKeyT, swell, endScale == 0 ? startScale : endScale);
        length = Math.Max((icon - flying.Position).XY.Length(), 0.0001f);
        speed = StartSpeed(icon, length);
        travelled = 0;
    }

    /// <summary>Stepped with the frames, not the ticks, which would stand still in every sixth frame.</summary>
    private void Travel(Node flying)
    {
        speed += GameTime.Delta * tuning.collectAcceleration;
        travelled += GameTime.Delta * speed;
        float d = Math.Min(travelled / length, 1) * FlightPaths.Arrival;
        flying.Position = path.At(d);
        flying.LocalScale = new Vector2(scale.Evaluate(d));
        flying.Rotation += spin * GameTime.Delta;
    }

    /// <summary>Things far from the panel start faster, so that a match arrives together.</summary>
    private float StartSpeed(Vector3 icon, float distanceToIcon)
    {
        float nearest = float.MaxValue, farthest = 0;
        var board = level.GameField.Position;
        foreach (var square in level.LC.squaresArray)
        {
            float distance = (icon - board - square.Node.LocalPosition).XY.Length();
            (nearest, farthest) = (Math.Min(nearest, distance), Math.Max(farthest, distance));
        }

        float share = farthest > nearest ? Maths.Clamp01((distanceToIcon - nearest) / (farthest - nearest)) : 0;
        return Maths.Lerp(tuning.collectStartSpeedRange.X, tuning.collectStartSpeedRange.Y, share);
    }

    private void Land()
    {
        level.PopupScore(tuning.scoreForTarget, origin);
        level.Goals.Count(index);
        SoundBase.PlayTargetCollectSnd(goal.type);
        if (IsIngredient)
        {
            level.Turn.nIngredientsFlying--;
        }

        level.Turn.nCollectiblesFlying--;
        level.GmDdaFlightLanded(index);
    }
}
