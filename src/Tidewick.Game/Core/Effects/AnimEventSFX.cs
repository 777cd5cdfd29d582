namespace Tidewick.Game.Core;

/// <summary>Lets a clip's event play a sound, at most once however many copies of the effect start together.</summary>
public sealed class AnimEventSFX : Component
{
    public void Play(AudioClip? ac) => SoundBase.PlayOneShot(ac, 1);
}
