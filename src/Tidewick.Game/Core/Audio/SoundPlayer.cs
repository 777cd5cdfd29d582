namespace Tidewick.Game.Core;

/// <summary>The sound scene's one object: a source for one-shots, a source for the loop, and the limit on starts of one clip.</summary>
internal sealed class SoundPlayer : Component
{
    private const float concurrentPlayDelay = 0.1f;

    private readonly Dictionary<AudioClip, int> currentlyPlaying = [];
    private RecentSounds? recent;

    public static SoundPlayer? Live { get; private set; }

    public AudioSource OneShots { get; } = new();

    public AudioSource Looping { get; } = new() { Loop = true };

    public void SetVolume(float volume) => OneShots.Volume = Looping.Volume = volume;

    public void PlayOneShot(AudioClip clip, int maxConcurrent, float delay)
    {
        if (delay > 0f)
        {
            After(delay, () => PlayClip(clip, maxConcurrent));
        }
        else
        {
            PlayClip(clip, maxConcurrent);
        }
    }

    public void PlayLoop(AudioClip clip, float duration)
    {
        Looping.Clip = clip;
        Looping.Play();
        recent?.Add(clip, Looping.Volume);
        if (duration > 0f)
        {
            After(duration, Looping.Stop);
        }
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

    private void PlayClip(AudioClip clip, int maxConcurrent)
    {
        if (maxConcurrent > 0)
        {
            var starts = currentlyPlaying.GetValueOrDefault(clip);
            if (starts >= maxConcurrent)
            {
                return;
            }

            currentlyPlaying[clip] = starts + 1;
            After(concurrentPlayDelay, () => currentlyPlaying[clip]--);
        }

        OneShots.PlayOneShot(clip);
        recent?.Add(clip, OneShots.Volume);
    }
}
