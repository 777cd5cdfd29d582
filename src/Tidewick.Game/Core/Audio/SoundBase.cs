using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Core;

/// <summary>Plays the sound effects. The catalogue is always at hand; requests are ignored until the sound scene has loaded.</summary>
public sealed class SoundBase : SoundCatalogue
{
    internal const string SceneName = "SoundBase";
    private const string VolumePreference = "Sound";

    private static float volume = 1f;
    private static bool bLoadingStarted;

    private SoundBase()
    {
    }

    public static SoundBase Instance { get; } = new();

    /// <summary>The player's setting: 0 when sound is off.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = value;
            Player?.SetVolume(value);
            Preferences.SetFloat(VolumePreference, value);
        }
    }

    private static SoundPlayer? Player => SoundPlayer.Live;

    public static void Init()
    {
        if (!bLoadingStarted)
        {
            bLoadingStarted = true;
            Scenes.Load(SceneName);
        }
    }

    /// <param name="ac">The clip; null plays nothing.</param>
    /// <param name="maxConcurrent">How many limited starts of this clip a tenth of a second may hold; 0 for no limit.</param>
    /// <param name="delay">Seconds of game time to wait first.</param>
    public static void PlayOneShot(AudioClip? ac, int maxConcurrent = 0, float delay = 0f)
    {
        if (ac is not null)
        {
            Player?.PlayOneShot(ac, maxConcurrent, delay);
        }
    }

    /// <summary>Replaces the one looping sound, and stops it after <paramref name="duration"/> seconds when that is above 0.</summary>
    public static void PlayLoop(AudioClip? ac, float duration = 0f)
    {
        if (ac is not null)
        {
            Player?.PlayLoop(ac, duration);
        }
    }

    public static void PlayLoopContinuous(AudioClip? ac) => PlayLoop(ac);

    public static void StopLoopContinuous() => Instance.StopLoop();

    public static void PlayTargetCollectSnd(TargetType type) => PlayOneShot(BoardSounds.Collect(type), 1);

    public static void PlaySquareDestroySnd(SquareTypes type, int layerIndx) =>
        PlayOneShot(BoardSounds.Destroy(type, layerIndx), 1);

    public static void PlayComboSound(int combo) => PlayOneShot(Instance.comboSnds[Math.Max(combo, 0) % Instance.comboSnds.Length], 1);

    public static void PlayPreLevelBoosterSelectSound() => PlayOneShot(Instance.preLevelBoosterSelectSnd, 1);

    public void StopLoop() => Player?.StopLoop();

    public void StopOneShot() => Player?.OneShots.Stop();

    /// <summary>Silences the one-shots without touching the loop or the player's setting.</summary>
    public void Mute() => Player?.OneShots.Volume = 0f;

    public void UnMute() => Player?.OneShots.Volume = StoredVolume();

    internal static float StoredVolume() => Preferences.GetFloat(VolumePreference, 1f);
}
