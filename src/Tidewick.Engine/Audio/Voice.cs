namespace Tidewick.Engine;

/// <summary>
/// One sounding clip. The game's thread sets its flags and the sound device's thread reads it out. A one-shot, which nobody but
/// the mixer holds, is started again for a later one-shot once it has finished.
/// </summary>
internal sealed class Voice
{
    // Every change of level takes up to 10 ms, which is what keeps stops, pauses and volume switches from clicking.
    private const float GlidePerFrame = 100f / Mixer.SampleRate;

    private AudioSource source;
    private Task<ClipSamples> samples;
    private float scale;
    private volatile bool stopping;
    private volatile bool finished;
    private int position;
    private float level;

    public Voice(AudioSource source, Task<ClipSamples> samples, float scale, bool oneShot)
    {
        (this.source, this.samples, this.scale) = (source, samples, scale);
        IsOneShot = oneShot;
    }

    /// <summary>A voice that has finished before it ever sounded, to be started again.</summary>
    public static Voice Spare(bool oneShot) => new(null!, null!, 0f, oneShot) { finished = true };

    public AudioSource Source => source;

    /// <summary>Started by a one-shot, so that no source keeps it.</summary>
    public bool IsOneShot { get; }

    public bool Loop { get; set; }

    public bool IsPaused { get; set; }

    /// <summary>Among the voices that the mix reads out; set and cleared by the mix under its lock.</summary>
    public bool IsInMix { get; set; }

    public bool IsFinished => finished;

    public bool IsStopping => stopping;

    public void Stop() => stopping = true;

    /// <summary>Makes a finished voice a new one, as it would be made.</summary>
    public Voice Restart(AudioSource source, Task<ClipSamples> samples, float scale)
    {
        (this.source, this.samples, this.scale) = (source, samples, scale);
        (stopping, finished, position, level, Loop, IsPaused) = (false, false, 0, 0f, false, false);
        return this;
    }

    /// <summary>Adds the next stretch of the clip to the mix. A clip that is still being synthesised starts when it is ready.</summary>
    public void AddTo(Span<float> mix)
    {
        if (!samples.IsCompletedSuccessfully)
        {
            finished = stopping || samples.IsCompleted;
            return;
        }

        var clip = samples.Result;
        var halting = stopping || IsPaused;
        var target = halting ? 0f : source.Volume * scale;
        if (position == 0 && !Loop)
        {
            // A one-shot begins in silence by itself, and gliding in would blunt its attack.
            level = target;
        }

        for (var i = 0; i + 1 < mix.Length && !finished;)
        {
            var stretch = clip.From(position);
            var count = Math.Min(stretch.Length, (mix.Length - i) & ~1);
            for (var j = 0; j < count; j += 2, i += 2)
            {
                if (halting && level == 0f)
                {
                    finished = stopping;
                    return;
                }

                level += Math.Clamp(target - level, -GlidePerFrame, GlidePerFrame);
                mix[i] += stretch[j] * level / short.MaxValue;
                mix[i + 1] += stretch[j + 1] * level / short.MaxValue;
            }

            position += count;
            if (position >= clip.Length)
            {
                position = 0;
                finished = !Loop;
            }
        }
    }
}
