namespace Tidewick.Engine;

/// <summary>Where all sound ends up. It stays closed, and nothing is synthesised, until a host has somewhere to send it.</summary>
public static class Mixer
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    private static volatile Output? output;

    /// <summary>Raised for every clip that a source starts, whether or not the mixer is open.</summary>
    public static event Action<AudioClip>? ClipStarted;

    /// <summary>
    /// Opens the mixer for a sound device. All clips are synthesised in the background from now on, or read from the data
    /// folder where an earlier run kept them.
    /// </summary>
    public static void Open()
    {
        var library = SoundLibrary.FromContent(keptIn: SoundLibrary.InDataFolder());
        library.SynthesiseAllInBackground();
        output = new Output(library, new MixBus(), WaitsForClips: false);
    }

    /// <summary>Opens the mixer for a stepped game: starting a clip waits for its synthesis, so a recording is repeatable.</summary>
    public static void OpenForRecording() => output = new Output(SoundLibrary.FromContent(), new MixBus(), WaitsForClips: true);

    /// <summary>As <see cref="OpenForRecording()"/>, with the clips kept in a folder and streamed from it, as a player's are.</summary>
    internal static SoundLibrary OpenForRecording(string keptIn)
    {
        var library = SoundLibrary.FromContent(keptIn: keptIn);
        output = new Output(library, new MixBus(), WaitsForClips: true);
        return library;
    }

    /// <summary>
    /// Makes every clip of the open mixer now and waits for them, as a mixer opened for a sound device has them made in the
    /// background from the game's start: a stepped game then plays each clip as one that has been running a while does,
    /// without making it first.
    /// </summary>
    public static void MakeAllClips()
    {
        if (output is { } open)
        {
            Task.WaitAll([.. open.Library.Keys.Select(open.Library.SamplesOf)]);
        }
    }

    public static void Close() => output = null;

    /// <summary>Fills the buffer with the next interleaved left and right samples. May be called from any thread.</summary>
    public static void Render(Span<float> buffer)
    {
        buffer.Clear();
        output?.Bus.AddTo(buffer);
    }

    /// <summary>As <see cref="Render(Span{float})"/>, and fills the taps with what a measurement of the mix needs.</summary>
    public static void Render(Span<float> buffer, MixTaps taps)
    {
        buffer.Clear();
        taps.ApartMix.AsSpan().Clear();
        taps.Unlimited.AsSpan().Clear();
        output?.Bus.AddTo(buffer, taps);
    }

    /// <param name="spent">A voice of the source's own that it no longer holds, started again if the mix has let go of it.</param>
    internal static Voice? Start(AudioSource source, AudioClip clip, float scale, bool loop, bool oneShot = false, Voice? spent = null)
    {
        ClipStarted?.Invoke(clip);
        if (output is not { } open)
        {
            return null;
        }

        if (!open.Library.Contains(clip.Key))
        {
            Log.Error($"There is no sound \"{clip.Key}\".");
            return null;
        }

        var samples = open.Library.SamplesOf(clip.Key);
        if (open.WaitsForClips)
        {
            samples.Wait();
        }

        if (oneShot)
        {
            open.Bus.Add(open.Bus.TakeFinished()?.Restart(source, samples, scale) ?? new Voice(source, samples, scale, oneShot: true));
            return null;
        }

        return open.Bus.Start(spent, source, samples, scale, loop);
    }

    internal static void StopAll(AudioSource source) => output?.Bus.StopAll(source);

    private sealed record Output(SoundLibrary Library, MixBus Bus, bool WaitsForClips);
}
