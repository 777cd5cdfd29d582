namespace Tidewick.Game.Core;

/// <summary>The sound scene's one object: a source for one-shots, a source for the loop, and the limit on starts of one clip.</summary>
internal sealed class SoundPlayer : Component
{
    private const float concurrentPlayDelay = 0.1f;

    // A loop is a hum or a swirl under the board: it comes and goes over this long, never on a hard edge.
    private const float LoopFadeSeconds = 0.12f;

    // Each effect peaks at -8 dBFS, a few decibels under the music; a pile of them is held there too, so it cannot drown the music.
    public static MixGroup Effects { get; } = new(0.4f);

    // When each of a clip's recent limited starts stops counting against its limit, the earliest first.
    private readonly Dictionary<AudioClip, Queue<Deadline>> recentStarts = [];
    private RecentSounds? recent;
    private RoutineHandle? looping;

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
        StopRoutine(looping);
        if (!Looping.IsPlaying || Looping.Clip != clip)
        {
            Looping.Clip = clip;
            loopShare = 0f;
            Looping.Volume = 0f;
            Looping.Play();
        }

        recent?.Add(clip, SoundBase.Volume);
        looping = StartRoutine(LoopFor(duration));
    }

    public void StopLoop()
    {
        StopRoutine(looping);
        looping = StartRoutine(LoopFor(0f, fadeIn: false));
    }

    protected override void OnCreate()
    {
        if (Live.Exists())
        {
            Node.Destroy();
            return;
        }

        Live = this;
        Node.SurviveSceneLoads();
        SoundBase.Volume = SoundBase.StoredVolume();
        recent = App.IsDevBuild ? Node.Add<RecentSounds>() : null;
    }

    private Routine LoopFor(float duration, bool fadeIn = true)
    {
        if (fadeIn)
        {
            yield return FadeLoop(1f);
            if (duration <= 0f)
            {
                yield break;
            }

            yield return Wait.Seconds(Math.Max(0f, duration - 2 * LoopFadeSeconds));
        }

        yield return FadeLoop(0f);
        Looping.Stop();
    }

    private Routine FadeLoop(float to)
    {
        while (loopShare != to)
        {
            loopShare = Maths.MoveTowards(loopShare, to, GameTime.Delta / LoopFadeSeconds);
            Looping.Volume = SoundBase.Volume * loopShare;
            yield return Wait.Frame;
        }
    }

    private void PlayClip(AudioClip clip, int maxConcurrent)
    {
        if (maxConcurrent > 0)
        {
            if (!recentStarts.TryGetValue(clip, out var starts))
            {
                recentStarts[clip] = starts = new Queue<Deadline>(maxConcurrent);
            }

            while (starts.TryPeek(out var oldest) && oldest.HasPassed)
            {
                starts.Dequeue();
            }

            if (starts.Count >= maxConcurrent)
            {
                return;
            }

            starts.Enqueue(GameTime.After(concurrentPlayDelay));
        }

        OneShots.PlayOneShot(clip);
        recent?.Add(clip, OneShots.Volume);
    }
}
