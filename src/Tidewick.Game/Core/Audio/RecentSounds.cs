namespace Tidewick.Game.Core;

/// <summary>A developer's overlay that names the last sounds played.</summary>
internal sealed class RecentSounds : Component
{
    // PENDING(core)
    public void Add(AudioClip clip, float volume)
    {
    }
}
