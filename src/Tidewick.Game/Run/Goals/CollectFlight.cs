using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>One collected thing between its destruction and its arrival at the goal panel, where it counts.</summary>
/// <param name="look">Its trail, flourish and sound, which the goal's kind decides.</param>
/// <param name="copies">Where the copy that flies goes once it has landed.</param>
internal sealed class CollectFlight(LevelManager level, int index, TargetUIData look, FlyingCopies copies)
{
    private readonly LevelTuning tuning = level.Tuning;
    private readonly TargetData goal = level.LC.targets[index];

    private TargetUIData Look => look;

    private bool IsIngredient => LevelView.IsTargetTypeIngredient(goal.type);

    /// <summary>Counts without flying, while an effect shows where the thing was.</summary>
    public Routine CountInPlace(Vector3 position, Node? shown, float duration)
    {
        yield return TakeOff(position);
        Land(position);
        yield return Finish(shown, duration);
    }

    public Routine Fly(Node copy, float endScale)
    {
        var origin = copy.Position;
        yield return TakeOff(origin);

        if (Look.targetTrailVFX is { } trail)
        {
            copies.Trail(copy, trail);
        }

        if (Look.preflyAnim is { } prefly)
        {
            copies.Flourish(copy, prefly);
            yield return Wait.Seconds(prefly.Length);
        }

        yield return Travel(copy, goal.transIcon!.Position, endScale);
        copy.Active = false;
        Land(origin);
        yield return Finish(copy, 0);
    }

    private Routine TakeOff(Vector3 origin)
    {
        if (IsIngredient)
        {
            level.Turn.nIngredientsFlying++;
            level.PopupScore(tuning.scoreForIngredient, origin);
        }

        level.Turn.nCollectiblesFlying++;
        level.GmDdaFlightStarted(index);
        yield return Wait.Seconds(Look.collectionStartDelay);
        SoundBase.PlayOneShot(Look.preflySfx, 1);
    }

    /// <summary>Stepped with the frames, not the ticks, which would stand still in every sixth frame.</summary>
    private Routine Travel(Node copy, Vector3 icon, float endScale)
    {
        float dip = Rng.Range(tuning.collectOffsetPosYKeyDeltaMin, tuning.collectOffsetPosYKeyDeltaMax);
        float swell = Rng.Range(tuning.collectOffsetScaleKeyDelatMin, tuning.collectOffsetScaleKeyDelatMax);
        float spin = Util.GetRandomFloat(Look.collectRotationRange) / GameTime.TickDelta;
        float startScale = copy.LocalScale.X;

        var path = FlightPaths.Swoop(copy.Position, icon, tuning.collectOffsetPosKeyT, dip);
        var scale = FlightPaths.Through(startScale, tuning.collectOffsetScaleKeyT, swell, endScale == 0 ? startScale : endScale);
        float length = Math.Max((icon - copy.Position).XY.Length(), 0.0001f);
        float speed = StartSpeed(icon, length);

        for (float travelled = 0; travelled < length;)
        {
            speed += GameTime.Delta * tuning.collectAcceleration;
            travelled += GameTime.Delta * speed;
            float d = Math.Min(travelled / length, 1) * FlightPaths.Arrival;
            copy.Position = path.At(d);
            copy.LocalScale = new Vector2(scale.Evaluate(d));
            copy.Rotation += spin * GameTime.Delta;
            yield return Wait.Frame;
        }
    }

    /// <summary>Things far from the panel start faster, so that a match arrives together.</summary>
    private float StartSpeed(Vector3 icon, float length)
    {
        float nearest = float.MaxValue, farthest = 0;
        var board = level.GameField.Position;
        foreach (var square in level.LC.squaresArray)
        {
            float distance = (icon - board - square.Node.LocalPosition).XY.Length();
            (nearest, farthest) = (Math.Min(nearest, distance), Math.Max(farthest, distance));
        }

        float share = farthest > nearest ? Maths.Clamp01((length - nearest) / (farthest - nearest)) : 0;
        return Maths.Lerp(tuning.collectStartSpeedRange.X, tuning.collectStartSpeedRange.Y, share);
    }

    private void Land(Vector3 origin)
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

    private Routine Finish(Node? shown, float after)
    {
        yield return Wait.Seconds(after);
        copies.PutAway(shown);
        level.Goals.CheckWinLoseIfIdle();
        ItemGeneratorManager.inst.OnItemCollected(index);
    }
}
