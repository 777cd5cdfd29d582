namespace Tidewick.Engine;

/// <summary>One clip's play head over a subtree: it keeps the time, fires the events and poses the nodes.</summary>
/// <param name="tracks">The most tracks of any clip it will play, so that none has to grow its list of targets as it starts.</param>
internal sealed class ClipPlayer(Node root, Func<string, Node?>? resolve = null, int tracks = 0)
{
    private readonly List<Node?> targets = new(tracks);
    private int nextEvent;
    private int playCount;

    public Clip? Clip { get; private set; }

    public bool Loops { get; private set; }

    public float Time { get; private set; }

    /// <summary>There is no clip, or one that does not loop has reached its end.</summary>
    public bool IsFinished { get; private set; } = true;

    public void Play(Clip? clip, bool loop)
    {
        (Clip, Loops, Time, IsFinished) = (clip, loop, 0, clip is null);
        nextEvent = 0;
        playCount++;
        targets.Clear();
    }

    /// <summary>Moves the play head without firing the events it passes.</summary>
    public void Seek(float time)
    {
        Time = Math.Clamp(time, 0, Clip?.Length ?? 0);
        nextEvent = Clip?.Events.Count(passed => passed.Time < Time) ?? 0;
    }

    /// <summary>Moves the play head, and tells whether that ended the clip or one of its laps.</summary>
    public bool Advance(float delta, bool pose)
    {
        if (Clip is not { } clip || IsFinished || delta <= 0)
        {
            return false;
        }

        var reached = Time + delta;
        var ended = reached >= clip.Length - GameTime.Tolerance;
        Time = ended ? clip.Length : reached;
        IsFinished = ended && !Loops;
        var play = playCount;
        if (pose)
        {
            Pose(Time);
        }

        // An event may start another clip on this very player; the old one then has no more to say.
        while (play == playCount && nextEvent < clip.Events.Count && clip.Events[nextEvent].Time <= Time + GameTime.Tolerance)
        {
            Fire(clip.Events[nextEvent++]);
        }

        if (play != playCount)
        {
            return false;
        }

        if (ended && Loops)
        {
            Time = clip.Length > 0 ? Math.Max(reached - clip.Length, 0) % clip.Length : 0;
            nextEvent = 0;
        }

        return ended;
    }

    public void Pose(float time)
    {
        var play = playCount;
        for (var i = 0; play == playCount && i < Clip?.Tracks.Count; i++)
        {
            var track = Clip.Tracks[i];
            if (i == targets.Count)
            {
                targets.Add(resolve is null ? root.Find(track.Path) : resolve(track.Path));
            }

            if (targets[i] is { } target)
            {
                track.Apply(target, track.Curve.Evaluate(time));
            }
        }
    }

    private void Fire(ClipEvent due)
    {
        try
        {
            due.Call(root);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"An event of the clip \"{Clip?.Name}\" on \"{root}\"");
        }
    }
}
