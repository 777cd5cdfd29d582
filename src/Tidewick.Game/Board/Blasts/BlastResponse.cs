using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>A piece on a spring: blasts push it aside, and tell it how long their wave needs to reach it.</summary>
internal sealed class BlastResponse(Item piece)
{
    private readonly Queue<(Vector2 Force, float Time)> blastImpulses = new();
    private BlastData? tuning;
    private RoutineTicket shaking;
    private float destroyDelay;

    /// <summary>Seconds that the latest blast needs to get here.</summary>
    public float BlastDelay { get; private set; }

    public void Feel(Square? source, eBlastType type)
    {
        tuning = source is null || type == eBlastType.none ? null : LevelManager.THIS.GetBlastDataFromType(type);
        BlastDelay = 0;
        if (tuning is null)
        {
            return;
        }

        var away = piece.Node.Position.XY - source!.Node.Position.XY;
        float distance = away.Length();
        destroyDelay = BlastDelay = tuning.TravelTime(distance);
        if (distance > 0)
        {
            float strength = tuning.intensity - distance * tuning.intensityDecay;
            blastImpulses.Enqueue((away.Direction * strength, GameTime.Now + BlastDelay));
        }

        if (shaking.IsDone && piece.square.CanGoOut())
        {
            shaking = piece.StartRoutineTicketed(Shake(tuning.surroundingDelay));
        }
    }

    /// <summary>How long a destruction by this kind of blast waits.</summary>
    public float DelayFor(eBlastType type) => destroyDelay += LevelManager.THIS.GetBlastDataFromType(type)?.Fuse ?? 0;

    public void WaveArrived() => destroyDelay = 0;

    /// <summary>Ends the shaking at its next step.</summary>
    public void Calm() => tuning = null;

    public void Clear()
    {
        blastImpulses.Clear();
        (tuning, BlastDelay, destroyDelay) = (null, 0, 0);
        piece.Look.Push.LocalPosition = Vector3.Zero;
    }

    private Routine Shake(float fuse)
    {
        yield return Wait.Seconds(fuse);
        float start = GameTime.Now;
        var (offset, velocity) = (Vector2.Zero, Vector2.Zero);
        while (tuning is { } spring && GameTime.Now <= start + BlastDelay + spring.dislodgePeriod)
        {
            if (GameTime.Now >= start + BlastDelay && blastImpulses.TryPeek(out var impulse) && GameTime.Now >= impulse.Time)
            {
                velocity += blastImpulses.Dequeue().Force / spring.mass;
            }

            float damping = spring.dampingK < 0 ? 2 * MathF.Sqrt(spring.springK * spring.mass) : spring.dampingK;
            velocity -= GameTime.Delta * (damping * velocity + spring.springK * offset) / spring.mass;
            offset += velocity * GameTime.Delta;
            piece.Look.Push.LocalPosition = offset.WithZ(0);
            yield return Wait.Frame;
        }

        Clear();
    }
}
