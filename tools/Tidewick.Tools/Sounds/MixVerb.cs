using Tidewick.Game.Core;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools.Sounds;

/// <summary>Records all that is heard while the bot plays a level: sounds that are fine alone can still pile up.</summary>
internal sealed class MixVerb : IVerb
{
    /// <summary>Just under the level at which the mixer ducks.</summary>
    private const float Ducked = 0.949f;

    private const int SamplesPerFrame = Mixer.SampleRate * Mixer.Channels / GameTime.FramesPerSecond;

    public string Usage => "mix FILE [--level N] [--seed N]";

    public string Summary => "Records a whole level, music and finale included, as a WAV file and prints its peak and loudness.";

    public int Run(Arguments arguments)
    {
        var (level, seed) = (arguments.Number("--level", 50), arguments.Number("--seed", 1));
        var file = arguments.Positional("FILE");
        arguments.End();

        var recorder = new Recorder();
        using var session = LevelSession.Start(new LevelSetup { Number = level, Seed = seed, Prepare = recorder.Begin });
        var won = new Bot(session.Host, seed: seed).PlayToEnd();
        session.Host.Run(4);

        float[] samples = [.. recorder.Frames.SelectMany(frame => frame)];
        WaveFile.Write(file, samples);
        var ducked = recorder.Frames.Count(frame => Loudness.Peak(frame) >= Ducked);
        Console.WriteLine(
            $"level {level} {(won ? "won" : "lost")} in {recorder.Frames.Count / GameTime.FramesPerSecond} s: "
            + $"peak {Loudness.Peak(samples):F2}, loudest {Loudness.Decibels(samples):F1} dB, ducked in {ducked} frames");
        return 0;
    }

    private sealed class Recorder : Component
    {
        public List<float[]> Frames { get; } = [];

        public void Begin(HeadlessHost host)
        {
            Mixer.OpenForRecording();
            MusicBase.Init();
            new Node(nameof(Recorder)).With(this).SurviveSceneLoads();
            host.RunUntil(() => MusicBase.Instance is not null);
        }

        protected override void Update()
        {
            Frames.Add(new float[SamplesPerFrame]);
            Mixer.Render(Frames[^1]);
        }
    }
}
