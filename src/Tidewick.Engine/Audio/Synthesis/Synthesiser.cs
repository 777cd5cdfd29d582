namespace Tidewick.Engine;

/// <summary>Renders a recipe to interleaved stereo samples at the loudness it asks for.</summary>
internal static class Synthesiser
{
    private const float HighestPeak = 0.8f;
    private const float Inaudible = 0.0004f;
    private const int ClosingFadeFrames = Mixer.SampleRate / 100;

    public static float[] Render(Recipe recipe)
    {
        var seconds = recipe.Notes.Max(note => note.Start + NoteRenderer.Duration(note)) + Reverb.TailSeconds;
        var left = new float[Frames(seconds)];
        var right = new float[left.Length];
        PlayNotes(recipe.Notes, left, right);
        if (recipe.Room > 0)
        {
            Reverb.Apply(left, recipe.Room, spread: 0);
            Reverb.Apply(right, recipe.Room, spread: 46);
        }

        var isLoop = recipe.LoopSeconds > 0;
        var samples = Interleave(left, right, isLoop ? Math.Max(1, Frames(recipe.LoopSeconds)) : left.Length);
        SetLoudness(samples, recipe.Loudness);
        return isLoop ? samples : WithoutSilentTail(samples);
    }

    private static int Frames(double seconds) => (int)Math.Round(seconds * Mixer.SampleRate);

    private static void PlayNotes(IReadOnlyList<Note> notes, float[] left, float[] right)
    {
        var noise = new Noise(notes.Count);
        var buffer = new float[notes.Max(NoteRenderer.Length)];
        foreach (var note in notes)
        {
            var samples = NoteRenderer.Render(note, noise, buffer);
            var start = Frames(note.Start);
            var (toRight, toLeft) = Math.SinCos((note.Pan + 1) * Math.PI / 4);
            var (leftGain, rightGain) = ((float)(toLeft * note.Gain), (float)(toRight * note.Gain));
            for (var i = 0; i < samples.Length; i++)
            {
                left[start + i] += samples[i] * leftGain;
                right[start + i] += samples[i] * rightGain;
            }
        }
    }

    /// <summary>What rings on past the end of a loop is laid over its beginning, so the seam cannot be heard.</summary>
    private static float[] Interleave(float[] left, float[] right, int frames)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < left.Length; i++)
        {
            samples[i % frames * 2] += left[i];
            samples[i % frames * 2 + 1] += right[i];
        }

        return samples;
    }

    private static void SetLoudness(float[] samples, double decibels)
    {
        var wanted = (float)Math.Pow(10, (decibels - Loudness.Decibels(samples)) / 20);
        var gain = Math.Min(wanted, HighestPeak / Loudness.Peak(samples));
        foreach (ref var sample in samples.AsSpan())
        {
            sample *= gain;
        }
    }

    private static float[] WithoutSilentTail(float[] samples)
    {
        var lastAudible = Array.FindLastIndex(samples, sample => Math.Abs(sample) > Inaudible) / 2;
        var frames = Math.Min(lastAudible + ClosingFadeFrames, samples.Length / 2);
        var trimmed = samples[..(frames * 2)];
        for (var i = 0; i < ClosingFadeFrames * 2; i++)
        {
            trimmed[^(i + 1)] *= i / (2f * ClosingFadeFrames);
        }

        return trimmed;
    }
}
