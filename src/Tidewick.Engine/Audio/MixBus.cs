namespace Tidewick.Engine;

/// <summary>Sums the sounding voices and keeps the sum from clipping. Safe to use from two threads.</summary>
internal sealed class MixBus
{
    private const int MaxOneShots = 48;
    private const float Ceiling = 0.95f;
    private const float RecoveryPerFrame = 4f / Mixer.SampleRate;

    private readonly Lock gate = new();
    private readonly List<Voice> voices = [];
    private float limiterGain = 1f;

    public void Add(Voice voice)
    {
        lock (gate)
        {
            // The device may stop pulling while the game goes on asking for sounds: the oldest give way.
            if (voices.Count(IsOneShot) >= MaxOneShots)
            {
                voices.Remove(voices.First(IsOneShot));
            }

            voices.Add(voice);
        }
    }

    public void StopAll(AudioSource source)
    {
        lock (gate)
        {
            foreach (var voice in voices.Where(voice => voice.Source == source))
            {
                voice.Stop();
            }
        }
    }

    public void AddTo(Span<float> mix) => AddTo(mix, null);

    /// <param name="taps">Given the sum before the limiter, and apart from it the share of one source's voices.</param>
    public void AddTo(Span<float> mix, MixTaps? taps)
    {
        lock (gate)
        {
            foreach (var voice in voices)
            {
                if (taps is not null && voice.Source == taps.Apart)
                {
                    voice.AddTo(taps.ApartMix);
                }
                else
                {
                    voice.AddTo(mix);
                }
            }

            voices.RemoveAll(static voice => voice.IsFinished);
            if (taps is not null)
            {
                for (var i = 0; i < mix.Length; i++)
                {
                    mix[i] += taps.ApartMix[i];
                }

                mix.CopyTo(taps.Unlimited);
            }

            Limit(mix);
        }
    }

    private static bool IsOneShot(Voice voice) => !voice.Loop || voice.IsStopping;

    /// <summary>Ducks the whole mix the moment it would pass the ceiling, and lets it back up slowly.</summary>
    private void Limit(Span<float> mix)
    {
        for (var i = 0; i + 1 < mix.Length; i += 2)
        {
            limiterGain += (1f - limiterGain) * RecoveryPerFrame;
            var peak = Math.Max(Math.Abs(mix[i]), Math.Abs(mix[i + 1]));
            if (peak * limiterGain > Ceiling)
            {
                limiterGain = Ceiling / peak;
            }

            mix[i] *= limiterGain;
            mix[i + 1] *= limiterGain;
        }
    }
}
