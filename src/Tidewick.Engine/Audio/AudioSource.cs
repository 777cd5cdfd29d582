namespace Tidewick.Engine;

/// <summary>One volume control over a main clip, which can loop and pause, and any number of overlapping one-shots.</summary>
public sealed class AudioSource
{
    private Voice? main;

    /// <summary>The main clip's voice last let go of, which starts the next main clip once the mix has let go of it too.</summary>
    private Voice? spent;
    private bool started;
    private bool paused;

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    public bool Loop
    {
        get;
        set
        {
            field = value;
            main?.Loop = value;
        }
    }

    /// <summary>From 0 to 1. The mixer glides to a new value, so it can be set every frame without crackling.</summary>
    public float Volume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>The sources whose sounds are held together under one ceiling; none by default.</summary>
    public MixGroup? Group { get; init; }

    /// <summary>Whether the main clip runs. While the mixer is closed nothing is heard and no clip reaches its end.</summary>
    public bool IsPlaying => started && !paused && main is not { IsFinished: true };

    /// <summary>Starts <see cref="Clip"/> from its beginning, in place of the main clip before it.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is not null)
        {
            started = true;
            main = Mixer.Start(this, Clip, 1f, Loop, spent: spent);
        }
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Mixer.Start(this, clip, volumeScale, loop: false, oneShot: true);

    /// <summary>Ends the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        Mixer.StopAll(this);
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    private void SetPaused(bool value)
    {
        paused = value;
        main?.IsPaused = value;
    }

    private void StopMain()
    {
        main?.Stop();
        (spent, main) = (main ?? spent, null);
        started = paused = false;
    }
}
