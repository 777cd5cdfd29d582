namespace Tidewick.Engine;

/// <summary>For measuring a mix: the sum as it was before the limiter, and one source's share of it, as long as the buffer.</summary>
public sealed class MixTaps(AudioSource apart, int length)
{
    public AudioSource Apart => apart;

    public float[] Unlimited { get; } = new float[length];

    public float[] ApartMix { get; } = new float[length];
}
