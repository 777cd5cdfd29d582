namespace Tidewick.Game.Core;

/// <summary>Plays the background music. A change of track fades out and in, and requests that come meanwhile are ignored.</summary>
public sealed class MusicBase : Component
{
    internal const string SceneName = "MusicBase";
    private const string VolumePreference = "Music";

    public readonly AudioClip[] music = [new("music/level")];
    public readonly AudioClip ExternalBg = new("music/village");

    private static Action? loadedCb;
    private static bool bLoadingStarted;

    private RoutineHandle? fade;
    private Transition transition;

    private enum Transition
    {
        None,
        ChangingTrack,
        Stopping,
    }

    public static MusicBase? Instance { get; private set; }

    public float MaxVolume => 0.8f;

    /// <summary>The player's setting: 0 when music is off, which leaves the track running silently.</summary>
    public float MusicVolume
    {
        get;
        set
        {
            Source.Volume = field = value;
            StartIfSilent();
            Preferences.SetFloat(VolumePreference, value);
        }
    }

    internal AudioSource Source { get; } = new() { Loop = true };

    internal bool IsInTransition => transition != Transition.None;

    /// <summary>Loads the music scene on the first call, and calls back when it has started.</summary>
    public static void Init(Action? cb = null)
    {
        if (Instance.Exists())
        {
            cb?.Invoke();
            return;
        }

        loadedCb += cb;
        if (!bLoadingStarted)
        {
            bLoadingStarted = true;
            Scenes.Load(SceneName);
        }
    }

    public void Play(AudioClip clip, bool loop = true)
    {
        if (!IsInTransition)
        {
            Begin(Transition.ChangingTrack, ChangeTrack(clip, loop));
        }
    }

    /// <summary>Fades to silence. The track runs on, so that <see cref="Resume"/> can bring it back.</summary>
    public void Stop()
    {
        if (!IsInTransition && Source.IsPlaying)
        {
            Begin(Transition.Stopping, Fade(up: false));
        }
    }

    /// <summary>Fades back up, even out of the middle of a stop. A change of track is left alone: it ends at full volume anyway.</summary>
    public void Resume()
    {
        if (transition != Transition.ChangingTrack)
        {
            StartIfSilent();
            Begin(Transition.None, Fade(up: true));
        }
    }

    public void Pause() => Source.Pause();

    public void Mute()
    {
        Source.Volume = 0f;
        Source.Pause();
    }

    public void UnMute()
    {
        Source.Volume = MusicVolume;
        Source.UnPause();
    }

    protected override void OnCreate()
    {
        if (Instance.Exists())
        {
            Node.Destroy();
            return;
        }

        Instance = this;
        Node.SurviveSceneLoads();

        // The source has no clip yet: the splash is so short that a tune would begin only to be faded and begun again.
        MusicVolume = Preferences.GetFloat(VolumePreference, MaxVolume);
    }

    protected override void Start()
    {
        // Called once: kept, the callbacks would hold the home screen that asked for as long as the game runs.
        var started = loadedCb;
        loadedCb = null;
        started?.Invoke();
    }

    private void StartIfSilent()
    {
        if (!Source.IsPlaying)
        {
            Source.Play();
        }
    }

    private void Begin(Transition kind, Routine steps)
    {
        StopRoutine(fade);
        transition = kind;
        fade = StartRoutine(ThenSettle(steps));
    }

    private Routine ThenSettle(Routine steps)
    {
        yield return steps;
        transition = Transition.None;
    }

    private Routine ChangeTrack(AudioClip clip, bool loop)
    {
        if (Source.IsPlaying)
        {
            yield return Fade(up: false);
        }

        (Source.Volume, Source.Clip, Source.Loop) = (0f, clip, loop);
        Source.Play();
        yield return Fade(up: true);
    }

    /// <summary>The step is a share of the player's volume, so a whole fade takes a second whatever that is.</summary>
    private Routine Fade(bool up)
    {
        while (up ? Source.Volume < Math.Min(MusicVolume, 1f) : Source.Volume > 0f)
        {
            Source.Volume = Maths.MoveTowards(Source.Volume, up ? MusicVolume : 0f, GameTime.Delta * MusicVolume);
            yield return Wait.Frame;
        }
    }
}
