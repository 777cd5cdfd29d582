/*
 * Plays a level with the bot, or a number of village tasks, and records the sound frame by frame.
 * A Recorder component renders one frame of audio in each Update and keeps four streams: the final
 * mix, the mix before the limiter, the music, and the effects. Run then writes three of them as
 * WAV files and prints their figures. The mixer must be open for recording before the music
 * starts, so both paths open it while the game is being prepared.
 */
using Tidewick.Game.Core;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools.Sounds;

/// <summary>Records all that is heard while the bot plays a level or the village: sounds that are fine alone can still pile up.</summary>
internal sealed class MixVerb : IVerb
{
    /// <summary>Just under the level at which the mixer ducks.</summary>
    private const float Ducked = 0.949f;

    /// <summary>
    /// This counts the samples of all channels in one game frame. The division is whole, so the
    /// sample rate times the channels should be a multiple of the frame rate; a remainder would
    /// make the recording shorter than the time played.
    /// </summary>
    private const int SamplesPerFrame = Mixer.SampleRate * Mixer.Channels / GameTime.FramesPerSecond;

    public string Usage => "mix FILE [--level N | --village TASKS] [--seed N]";

    public string Summary =>
        "Records a whole level (music and finale included) or the village while tasks are done, as a WAV file, and prints the "
        + "loudness and peaks of the mix, of the music alone and of the effects alone.";

    public int Run(Arguments arguments)
    {
        var (level, tasks, seed) = (arguments.Number("--level", 50), arguments.Number("--village", 0), arguments.Number("--seed", 1));
        var file = arguments.Positional("FILE");
        arguments.End();

        var recorder = new Recorder();
        // Any village count above 0 takes precedence over the level, and the seed matters only to
        // the level.
        var what = tasks > 0 ? RecordVillage(recorder, tasks) : RecordLevel(recorder, level, seed);
        var mix = recorder.Mix.ToArray();
        WaveFile.Write(file, mix);
        // ChangeExtension replaces the ending, so out.wav gets out.music.wav and out.effects.wav
        // beside it.
        WaveFile.Write(Path.ChangeExtension(file, ".music.wav"), recorder.Music.ToArray());
        WaveFile.Write(Path.ChangeExtension(file, ".effects.wav"), recorder.Effects.ToArray());
        Console.WriteLine($"{what} in {recorder.Frames / GameTime.FramesPerSecond} s, ducked in {recorder.DuckedFrames} frames");
        Console.WriteLine(Describe("mix", mix, beforeLimiter: recorder.Unlimited.ToArray()));
        Console.WriteLine(Describe("music", recorder.Music.ToArray()));
        Console.WriteLine(Describe("effects", recorder.Effects.ToArray()));
        Console.WriteLine($"  loudest effects at {recorder.LoudestEffects()}; held at their ceiling in {recorder.FramesAtCeiling()} frames");
        return 0;
    }

    private static string RecordLevel(Recorder recorder, int level, int seed)
    {
        // Begin is passed as the preparation, so that recording is set up before the bot makes its
        // first move.
        using var session = LevelSession.Start(new LevelSetup { Number = level, Seed = seed, Prepare = recorder.Begin });
        var won = new Bot(session.Host, seed: seed).PlayToEnd();
        // Four more seconds are recorded so that sounds still playing at the end are not cut off.
        session.Host.Run(4);
        return $"level {level} {(won ? "won" : "lost")}";
    }

    private static string RecordVillage(Recorder recorder, int tasks)
    {
        // The home screen's music starts while it loads, so the mixer must be open before that.
        using var host = VillageDriver.At(project: 0, done: 0, supplies: 99, Mixer.OpenForRecording);
        // Only Attach is called, not Begin, because the mixer was opened above and the home screen
        // brings its own music.
        recorder.Attach(host);
        host.Run(8);
        for (var task = 0; task < tasks; task++)
        {
            host.PlayTask();
            host.Run(4);
        }

        return $"the village, {tasks} tasks";
    }

    /// <summary>
    /// Loudness is measured over the whole recording. The figures are taken with loops false, so
    /// their own loudness is that of the loudest block and is not printed; only the peak and treble
    /// share are used. The high-pass figure is a difference: -18 LUFS before and -21 after gives 3
    /// LU lost.
    /// </summary>
    private static string Describe(string what, float[] samples, float[]? beforeLimiter = null)
    {
        var peak = beforeLimiter is null ? "" : $", {ClipFigures.Decibels(Loudness.Peak(beforeLimiter)),5:F1} dBFS before the limiter";
        var figures = ClipFigures.Of(samples, loops: false);
        return $"  {what,-8} {Loudness.Integrated(samples),6:F1} LUFS, peak {figures.PeakDb,5:F1} dBFS{peak}; "
            + $"above 1 kHz {figures.TrebleShare:P0}, 300 Hz high-pass -{Loudness.Integrated(samples) - Loudness.Integrated(HighPass(samples)):F1} LU";
    }

    private static float[] HighPass(float[] samples) => ClipFigures.HighPassed(samples, 300);

    private sealed class Recorder : Component
    {
        public List<float> Mix { get; } = [];

        public List<float> Unlimited { get; } = [];

        public List<float> Music { get; } = [];

        public List<float> Effects { get; } = [];

        /// <summary>
        /// Each Update adds exactly one frame's samples to the mix, so its length gives the frame
        /// count.
        /// </summary>
        public int Frames => Mix.Count / SamplesPerFrame;

        public int DuckedFrames { get; private set; }

        private List<(int Frame, AudioClip Clip)> Starts { get; } = [];

        /// <summary>How often a pile of effects reached the ceiling that the sound player holds them under.</summary>
        public int FramesAtCeiling()
        {
            var effects = Effects.ToArray();
            // The effects are cut into frames and each frame counts at most once. The factor 0.998
            // lets a peak a hair below the ceiling count as reaching it.
            return Enumerable.Range(0, Frames).Count(frame => Loudness.Peak(effects.AsSpan(frame * SamplesPerFrame, SamplesPerFrame)) >= SoundPlayer.Effects.Ceiling * 0.998f);
        }

        /// <summary>When the effects peaked, and what had started in the half second before.</summary>
        public string LoudestEffects()
        {
            var effects = Effects.ToArray();
            // At least one frame must have been recorded, since MaxBy throws on an empty sequence
            // of numbers.
            var loudest = Enumerable.Range(0, Frames).MaxBy(frame => Loudness.Peak(effects.AsSpan(frame * SamplesPerFrame, SamplesPerFrame)));
            // At 60 frames per second, a peak in frame 100 takes in the starts of frames 71 to
            // 100. Repeated clips are joined with a count, as in "key x3".
            var recent = Starts.Where(start => start.Frame <= loudest && start.Frame > loudest - GameTime.FramesPerSecond / 2)
                .GroupBy(start => start.Clip.Key)
                .Select(group => group.Count() > 1 ? $"{group.Key} x{group.Count()}" : group.Key);
            return $"{(double)loudest / GameTime.FramesPerSecond:F1} s, after {string.Join(", ", recent)}";
        }

        /// <summary>
        /// The order matters: the mixer is opened before the music is created, and Attach waits for
        /// the music's instance.
        /// </summary>
        public void Begin(HeadlessHost host)
        {
            Mixer.OpenForRecording();
            MusicBase.Init();
            Attach(host);
        }

        public void Attach(HeadlessHost host)
        {
            // Frames is the number already recorded, so a clip is noted under the index of the
            // frame to be rendered next.
            Mixer.ClipStarted += clip => Starts.Add((Frames, clip));
            // The node must outlive scene changes, or the recording would stop at the next load.
            new Node(nameof(Recorder)).With(this).SurviveSceneLoads();
            host.RunUntil(() => MusicBase.Instance is not null);
        }

        protected override void Update()
        {
            var frame = new float[SamplesPerFrame];
            var taps = new MixTaps(MusicBase.Instance!.Source, SamplesPerFrame);
            Mixer.Render(frame, taps);
            // Ducking is judged by the peak of the rendered frame, so it is a count of loud frames
            // and not a signal from the mixer.
            DuckedFrames += Loudness.Peak(frame) >= Ducked ? 1 : 0;
            Mix.AddRange(frame);
            Unlimited.AddRange(taps.Unlimited);
            Music.AddRange(taps.ApartMix);
            // The effects are what remains when the music is taken from the mix before the
            // limiter. Music and effects therefore add up to Unlimited, and not to Mix wherever
            // the limiter has acted.
            Effects.AddRange(taps.Unlimited.Zip(taps.ApartMix, (all, music) => all - music));
        }
    }
}
