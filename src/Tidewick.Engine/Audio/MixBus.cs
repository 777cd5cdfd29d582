namespace Tidewick.Engine;

/// <summary>Sums the sounding voices and keeps the sum from clipping. Safe to use from two threads.</summary>
internal sealed class MixBus
{
    private const int MaxOneShots = 48;
    private const float Ceiling = 0.95f;

    // Room besides the one-shots for the few loops that sound with them, as the music and the board's hum do.
    private const int MostLoops = 8;

    private readonly Lock gate = new();
    private readonly List<Voice> voices = new(MaxOneShots + MostLoops);
    private readonly Stack<Voice> finishedOneShots = new(MaxOneShots);
    private readonly Stack<Voice> spareLoopVoices = new(MostLoops);
    private readonly Dictionary<MixGroup, Ride> rides = [];
    private readonly Ride whole = new();

    /// <summary>
    /// With every one-shot that may sound at once made ahead, so that no sound a game starts makes one, and a voice for each of
    /// the first few loops whose source has none of its own free: a source's first loop, or one started again while the last
    /// still fades out.
    /// </summary>
    public MixBus()
    {
        while (finishedOneShots.Count < MaxOneShots)
        {
            finishedOneShots.Push(Voice.Spare(oneShot: true));
        }

        while (spareLoopVoices.Count < MostLoops)
        {
            spareLoopVoices.Push(Voice.Spare(oneShot: false));
        }
    }

    public void Add(Voice voice)
    {
        lock (gate)
        {
            // The device may stop pulling while the game goes on asking for sounds: the oldest give way.
            if (voices.Count(IsOneShot) >= MaxOneShots)
            {
                var oldest = voices.First(IsOneShot);
                voices.Remove(oldest);
                oldest.IsInMix = false;
                if (oldest.IsOneShot)
                {
                    finishedOneShots.Push(oldest);
                }
            }

            voices.Add(voice);
            voice.IsInMix = true;
        }
    }

    /// <summary>
    /// Starts a source's main clip, in the voice given if that has finished and left the mix: only the source that let go of it
    /// holds it, so no other sound is stopped or paused through it.
    /// </summary>
    public Voice Start(Voice? spent, AudioSource source, Task<ClipSamples> samples, float scale, bool loop)
    {
        lock (gate)
        {
            var voice = spent is { IsInMix: false, IsOneShot: false } ? spent.Restart(source, samples, scale)
                : spareLoopVoices.TryPop(out var spare) ? spare.Restart(source, samples, scale)
                : new Voice(source, samples, scale, oneShot: false);
            voice.Loop = loop;
            Add(voice);
            return voice;
        }
    }

    /// <summary>A one-shot that has finished and left the mix, to be started again rather than made anew.</summary>
    public Voice? TakeFinished()
    {
        lock (gate)
        {
            return finishedOneShots.TryPop(out var voice) ? voice : null;
        }
    }

    public void StopAll(AudioSource source)
    {
        lock (gate)
        {
            foreach (var voice in voices)
            {
                if (voice.Source == source)
                {
                    voice.Stop();
                }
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
                voice.AddTo(Destination(voice.Source, mix, taps));
            }

            RemoveFinished();
            foreach (var (group, ride) in rides)
            {
                var own = ride.Samples(mix.Length);
                ride.Limit(own, group.Ceiling);
                Add(own, mix);
                own.Clear();
            }

            if (taps is not null)
            {
                Add(taps.ApartMix, mix);
                mix.CopyTo(taps.Unlimited);
            }

            whole.Limit(mix, Ceiling);
        }
    }

    private static bool IsOneShot(Voice voice) => !voice.Loop || voice.IsStopping;

    // In the order in which they sound, as the sound of the others goes on.
    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!voice.IsFinished)
            {
                voices[kept++] = voice;
                continue;
            }

            voice.IsInMix = false;
            if (voice.IsOneShot)
            {
                finishedOneShots.Push(voice);
            }
        }

        voices.RemoveRange(kept, voices.Count - kept);
    }

    private static void Add(ReadOnlySpan<float> from, Span<float> to)
    {
        for (var i = 0; i < from.Length; i++)
        {
            to[i] += from[i];
        }
    }

    private Span<float> Destination(AudioSource source, Span<float> mix, MixTaps? taps)
    {
        // What a measurement sets apart is never ridden, so that it is heard as it is.
        if (source.Group is { } group && source != taps?.Apart)
        {
            if (!rides.TryGetValue(group, out var ride))
            {
                rides[group] = ride = new Ride();
            }

            return ride.Samples(mix.Length);
        }

        return source == taps?.Apart ? taps.ApartMix : mix;
    }

    /// <summary>A gain that drops the moment its sum would pass a ceiling, and lets it back up within about a quarter of a second.</summary>
    private sealed class Ride
    {
        private const float RecoveryPerFrame = 4f / Mixer.SampleRate;

        private float[] samples = [];
        private float gain = 1f;

        public Span<float> Samples(int length)
        {
            if (samples.Length < length)
            {
                samples = new float[length];
            }

            return samples.AsSpan(0, length);
        }

        public void Limit(Span<float> mix, float ceiling)
        {
            for (var i = 0; i + 1 < mix.Length; i += 2)
            {
                gain += (1f - gain) * RecoveryPerFrame;
                var peak = Math.Max(Math.Abs(mix[i]), Math.Abs(mix[i + 1]));
                if (peak * gain > ceiling)
                {
                    gain = ceiling / peak;
                }

                mix[i] *= gain;
                mix[i + 1] *= gain;
            }
        }
    }
}
