namespace Tidewick.Engine;

/// <summary>One layer of a rig's animation: what it plays now, and what follows. Higher tracks pose over lower ones.</summary>
public sealed class RigTrack
{
    private const int QueuedAtOnce = 4;

    // Room for what a figure usually queues, so that its first idle break does not have to grow it.
    private readonly Queue<(Clip Clip, bool Loop, float? After)> queued = new(QueuedAtOnce);

    internal RigTrack(ClipPlayer player) => Player = player;

    /// <summary>The animation's name; null on an empty track.</summary>
    public string? Animation => Player.Clip?.Name;

    public bool Loops => Player.Loops;

    /// <summary>Seconds since the animation began, counting every lap.</summary>
    public float Time { get; private set; }

    /// <summary>The track is empty, or holds the last pose of an animation that does not loop.</summary>
    public bool IsFinished => Player.IsFinished;

    internal ClipPlayer Player { get; }

    /// <summary>Rises with each animation started, so that the rig can blend from the one before.</summary>
    internal int Changes { get; private set; }

    internal void Play(Clip? clip, bool loop)
    {
        queued.Clear();
        Begin(clip, loop);
    }

    /// <summary>Empty, as a new track is.</summary>
    internal void Rewind()
    {
        queued.Clear();
        Player.Play(null, false);
        (Time, Changes) = (0, 0);
    }

    internal void Queue(Clip clip, bool loop, float? after)
    {
        if (Player.Clip is null)
        {
            Begin(clip, loop);
        }
        else
        {
            queued.Enqueue((clip, loop, after));
        }
    }

    internal void Advance(float delta, Action<string>? completed)
    {
        var clip = Player.Clip;
        Time += delta;
        var lapEnded = Player.Advance(delta, pose: false);
        if (queued.TryPeek(out var next) && (next.After is { } after ? Time >= after - GameTime.Tolerance : lapEnded || IsFinished))
        {
            queued.Dequeue();
            Begin(next.Clip, next.Loop);
        }

        if (lapEnded)
        {
            completed?.Invoke(clip!.Name);
        }
    }

    private void Begin(Clip? clip, bool loop)
    {
        Player.Play(clip, loop);
        Time = 0;
        Changes++;
    }
}
