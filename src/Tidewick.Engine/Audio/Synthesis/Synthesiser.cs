using System.Runtime.Intrinsics;
using System.Runtime.InteropServices;

namespace Tidewick.Engine;

/// <summary>Renders a recipe to interleaved stereo samples at the loudness it asks for.</summary>
internal static class Synthesiser
{
    private const float Inaudible = 0.0004f;
    private const int ClosingFadeFrames = Mixer.SampleRate / 100;

    /// <param name="keep">Takes its copy of the samples, which are gone when it returns.</param>
    public static unsafe T Render<T>(Recipe recipe, Func<ReadOnlySpan<float>, T> keep)
    {
        var samples = Render(recipe, out var length);
        try
        {
            return keep(new ReadOnlySpan<float>(samples, length));
        }
        finally
        {
            NativeMemory.Free(samples);
        }
    }

    /// <summary>
    /// The samples at the start of the working space they were made in, which the caller lets go with <see cref="NativeMemory.Free"/>
    /// or cuts down with <see cref="NativeMemory.Realloc"/>.
    /// </summary>
    public static unsafe float* Render(Recipe recipe, out int length)
    {
        var seconds = recipe.Notes.Max(note => note.Start + NoteRenderer.Duration(note)) + Reverb.TailSeconds;
        var stereoLength = Math.Max(Frames(seconds), Frames(recipe.LoopSeconds)) * Mixer.Channels;
        var spaceLength = stereoLength + recipe.Notes.Max(NoteRenderer.Length);

        // Left to the collector, the working space of all the sounds would swell the process by a hundred megabytes for good.
        var memory = (float*)NativeMemory.AllocZeroed((nuint)spaceLength, sizeof(float));
        try
        {
            var space = new Span<float>(memory, spaceLength);

            // A loop and a trimmed tail are both taken from the front of the samples, so they still start where the space does.
            length = Render(recipe, space[..stereoLength], space[stereoLength..]).Length;
            return memory;
        }
        catch
        {
            NativeMemory.Free(memory);
            throw;
        }
    }

    private static Span<float> Render(Recipe recipe, Span<float> samples, Span<float> noteBuffer)
    {
        PlayNotes(recipe.Notes, samples, noteBuffer);
        if (recipe.Room > 0)
        {
            Reverb.Apply(samples, channel: 0, recipe.Room, spread: 0);
            Reverb.Apply(samples, channel: 1, recipe.Room, spread: 46);
        }

        var isLoop = recipe.LoopSeconds > 0;
        samples = isLoop ? Looped(samples, Math.Max(1, Frames(recipe.LoopSeconds)) * Mixer.Channels) : samples;
        SetLoudness(samples, recipe, isLoop);
        return isLoop ? samples : WithoutSilentTail(samples);
    }

    private static int Frames(double seconds) => (int)Math.Round(seconds * Mixer.SampleRate);

    private static void PlayNotes(IReadOnlyList<Note> notes, Span<float> stereo, Span<float> noteBuffer)
    {
        var noise = new Noise(notes.Count);
        foreach (var note in notes)
        {
            var samples = NoteRenderer.Render(note, noise, noteBuffer);
            var from = stereo[(Frames(note.Start) * 2)..];
            var (toRight, toLeft) = Math.SinCos((note.Pan + 1) * Math.PI / 4);
            var (leftGain, rightGain) = ((float)(toLeft * note.Gain), (float)(toRight * note.Gain));
            for (var i = 0; i < samples.Length; i++)
            {
                from[2 * i] += samples[i] * leftGain;
                from[2 * i + 1] += samples[i] * rightGain;
            }
        }
    }

    /// <summary>What rings on past the end of a loop is laid over its beginning, so the seam cannot be heard.</summary>
    private static Span<float> Looped(Span<float> samples, int length)
    {
        var loop = samples[..length];
        for (var over = length; over < samples.Length; over += length)
        {
            var tail = samples[over..Math.Min(samples.Length, over + length)];
            Add(loop[..tail.Length], tail);
        }

        return loop;
    }

    /// <summary>
    /// Brings a loop's whole, or a one-shot's loudest moment, to the loudness asked for. Peaks that would then pass the
    /// ceiling are held under it by a limiter, which gives back a little loudness each time, so it is asked again.
    /// </summary>
    private static void SetLoudness(Span<float> samples, Recipe recipe, bool isLoop)
    {
        const int MostPasses = 6;
        var ceiling = (float)Math.Pow(10, recipe.PeakDecibels / 20);
        for (var pass = 0; pass < MostPasses; pass++)
        {
            var measured = isLoop ? Loudness.Integrated(samples, loops: true) : Loudness.Momentary(samples);
            if (Math.Abs(recipe.Loudness - measured) < 0.25 && Loudness.Peak(samples) <= ceiling)
            {
                break;
            }

            Scale(samples, (float)Math.Pow(10, (recipe.Loudness - measured) / 20));
            if (Loudness.Peak(samples) > ceiling)
            {
                Limiter.Apply(samples, ceiling, isLoop);
            }
        }

        Scale(samples, Math.Min(1, ceiling / Loudness.Peak(samples)));
    }

    private static void Scale(Span<float> samples, float gain)
    {
        var i = 0;
        for (; i <= samples.Length - Vector128<float>.Count; i += Vector128<float>.Count)
        {
            (Vector128.Create<float>(samples[i..]) * gain).CopyTo(samples[i..]);
        }

        for (; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Adds each of one span's samples to the other's, each sum as one at a time would make it.</summary>
    private static void Add(Span<float> to, ReadOnlySpan<float> added)
    {
        var i = 0;
        for (; i <= to.Length - Vector128<float>.Count; i += Vector128<float>.Count)
        {
            (Vector128.Create<float>(to[i..]) + Vector128.Create<float>(added[i..])).CopyTo(to[i..]);
        }

        for (; i < to.Length; i++)
        {
            to[i] += added[i];
        }
    }

    private static Span<float> WithoutSilentTail(Span<float> samples)
    {
        var lastAudible = samples.Length - 1;
        while (lastAudible > 0 && Math.Abs(samples[lastAudible]) <= Inaudible)
        {
            lastAudible--;
        }

        var frames = Math.Min(lastAudible / 2 + ClosingFadeFrames, samples.Length / 2);
        var trimmed = samples[..(frames * 2)];
        for (var i = 0; i < ClosingFadeFrames * 2; i++)
        {
            trimmed[^(i + 1)] *= i / (2f * ClosingFadeFrames);
        }

        return trimmed;
    }
}
