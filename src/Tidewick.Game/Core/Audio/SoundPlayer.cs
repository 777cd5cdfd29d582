namespace Tidewick.Game.Core;

/// <summary>The sound scene's one object: a source for one-shots, a source for the loop, and the limit on starts of one clip.</summary>
internal sealed class SoundPlayer : Component
{
    private const float concurrentPlayDelay = 0.1f;

    // A loop is a hum or a swirl under the board: it comes and goes over this long, never on a hard edge.
    private const float LoopFadeSeconds = 0.12f;

    // Each effect peaks at -8 dBFS, a few decibels under the music; a pile of them is held there too, so it cannot drown the music.
    public static MixGroup Effects { get; } = new(0.4f);

    // Room for as many limited starts as a busy board makes within the time that each counts against its clip's limit.
    private const int RecentStartsAhead = 64;

    // The limited starts of every clip that still count against its limit, and until when, each clip's in the order started: one
    // list kept for all the clips, rather than one made for each clip as it is first limited in the middle of play.
    private readonly List<(AudioClip Clip, Deadline Until)> recentStarts = new(RecentStartsAhead);
    private RecentSounds? recent;
    private RoutineTicket looping;

    // A loop's fades are kept and set up again: a stopped one is let go of only when its queue comes to it, so two nearly always do.
    // Those two are made with the player, so that the game's first loops make none in the middle of a move.
    private const int FadesAhead = 2;

    private readonly List<LoopFade> fades = new(FadesAhead);

    /// <summary>How far the loop has faded in, from 0 to 1.</summary>
    private float loopShare;

    public static SoundPlayer? Live { get; private set; }

    public AudioSource OneShots { get; } = new() { Group = Effects };

    public AudioSource Looping { get; } = new() { Loop = true, Group = Effects };

    public void SetVolume(float volume)
    {
        OneShots.Volume = volume;
        Looping.Volume = volume * loopShare;
    }

    public void PlayOneShot(AudioClip clip, int maxConcurrent, float delay)
    {
        if (delay > 0f)
        {
            PlayLater(clip, maxConcurrent, delay);
        }
        else
        {
            PlayClip(clip, maxConcurrent);
        }
    }

    // Apart, so that a sound played at once makes no closure.
    private void PlayLater(AudioClip clip, int maxConcurrent, float delay) => After(delay, () => PlayClip(clip, maxConcurrent));

    /// <summary>
    /// Fades the loop in, and after <paramref name="duration"/> seconds, when that is above 0, out. A later call takes its
    /// place for its own full length, and one for the loop that is playing carries it on unbroken.
    /// </summary>
    public void PlayLoop(AudioClip clip, float duration)
    {
        looping.Stop();
        if (!Looping.IsPlaying || Looping.Clip != clip)
        {
            Looping.Clip = clip;
            loopShare = 0f;
            Looping.Volume = 0f;
            Looping.Play();
        }

        recent?.Add(clip, SoundBase.Volume);
        Fade(duration, fadeIn: true);
    }

    public void StopLoop()
    {
        looping.Stop();
        Fade(0f, fadeIn: false);
    }

    protected override void OnCreate()
    {
        if (Live.Exists())
        {
            Node.Destroy();
            return;
        }

        Live = this;
        while (fades.Count < FadesAhead)
        {
            fades.Add(new LoopFade(this));
        }

        Node.SurviveSceneLoads();
        SoundBase.Volume = SoundBase.StoredVolume();
        recent = App.IsDevBuild ? Node.Add<RecentSounds>() : null;
    }

    private void Fade(float duration, bool fadeIn)
    {
        LoopFade? fade = null;
        foreach (var spare in fades)
        {
            if (spare.Ticket.IsLetGo)
            {
                fade = spare;
                break;
            }
        }

        if (fade is null)
        {
            fades.Add(fade = new LoopFade(this));
        }

        looping = fade.Ticket = StartRoutineTicketed(fade.For(duration, fadeIn));
    }

    /// <summary>Moves the loop's share a frame's step towards a value; false once it is there.</summary>
    private bool FadeStep(float to)
    {
        if (loopShare == to)
        {
            return false;
        }

        loopShare = Maths.MoveTowards(loopShare, to, GameTime.Delta / LoopFadeSeconds);
        Looping.Volume = SoundBase.Volume * loopShare;
        return true;
    }

    private void PlayClip(AudioClip clip, int maxConcurrent)
    {
        if (maxConcurrent > 0)
        {
            if (StartsCounting(clip) >= maxConcurrent)
            {
                return;
            }

            recentStarts.Add((clip, GameTime.After(concurrentPlayDelay)));
        }

        OneShots.PlayOneShot(clip);
        recent?.Add(clip, OneShots.Volume);
    }

    /// <summary>
    /// How many of the clip's limited starts still count, once those that no longer count for any clip are let go of: each start
    /// counts for as long after it as the last, so those that have passed are always a clip's earliest.
    /// </summary>
    private int StartsCounting(AudioClip clip)
    {
        int kept = 0, counting = 0;
        for (int i = 0; i < recentStarts.Count; i++)
        {
            var start = recentStarts[i];
            if (!start.Until.HasPassed)
            {
                recentStarts[kept++] = start;
                counting += start.Clip == clip ? 1 : 0;
            }
        }

        recentStarts.RemoveRange(kept, recentStarts.Count - kept);
        return counting;
    }

    /// <summary>
    /// The loop faded in frame by frame, held for its length when that is above 0, then faded out frame by frame and stopped; or,
    /// when it stops, only faded out.
    /// </summary>
    private sealed class LoopFade(SoundPlayer player) : Routine
    {
        private readonly Wait held = Wait.Kept();
        private float duration;
        private Step step = Step.Over;

        private enum Step
        {
            FadingIn, Holding, FadingOut, Over,
        }

        public RoutineTicket Ticket { get; set; }

        public object? Current { get; private set; }

        public LoopFade For(float seconds, bool fadeIn)
        {
            (duration, step, Current) = (seconds, fadeIn ? Step.FadingIn : Step.FadingOut, null);
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.FadingIn when player.FadeStep(1f):
                    Current = Wait.Frame;
                    return true;
                case Step.FadingIn when duration > 0f:
                    (step, Current) = (Step.Holding, held.For(Math.Max(0f, duration - 2 * LoopFadeSeconds)));
                    return true;
                case Step.Holding or Step.FadingOut when player.FadeStep(0f):
                    (step, Current) = (Step.FadingOut, Wait.Frame);
                    return true;
                case Step.Holding or Step.FadingOut:
                    player.Looping.Stop();
                    break;
            }

            (step, Current) = (Step.Over, null);
            return false;
        }

        public void Reset() => throw new NotSupportedException("A loop's fade begins again only as the loop plays or stops.");
    }
}
