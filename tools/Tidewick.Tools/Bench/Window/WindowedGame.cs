using System.Diagnostics;
using System.Runtime;
using Tidewick.Desktop;
using Tidewick.Game;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Bench;

/// <summary>
/// One frame, from its first step until it was shown, and how many methods the game's thread compiled in it, each at its first
/// use. It is covered while the splash or the curtain is up.
/// </summary>
internal readonly record struct TimedFrame(double Milliseconds, bool IsCovered, int Compiled);

/// <summary>The whole game in the real window with its sound, at a player's pace, but driven like a headless one.</summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly GameWindow window;
    private readonly SoundDevice sound;
    private readonly EventPump events;
    private readonly FramePacer pacer = new();
    private List<TimedFrame> frames = [];

    public WindowedGame(string dataFolder, WindowPlacement placement)
    {
        // The sounds are made and mixed whether or not this machine could play them.
        SDL.SDL3.SDL_SetHint("SDL_AUDIO_DRIVER", "dummy");
        GameWindow.StartVideo();
        window = new(placement);
        events = new(window);
        Host = new(TidewickGame.Start, new() { DataFolder = dataFolder, StepAndShow = StepAndShow });
        Host.Step(2);

        // As the game does once its first frame shows; until then the splash's bitmaps wait in memory to be kept.
        Sprite.WriteKeptBitmaps();
        CompiledMethods.CompileAhead(dataFolder);
        sound = new();
        window.WarmUp();
    }

    public HeadlessHost Host { get; }

    /// <summary>Steps as fast as it can and shows only a few frames a second of game time.</summary>
    public bool Hurries { get; set; }

    private static bool IsCovered => Scenes.IsLoaded(SplashBase.SceneName) || LoadingScreen.Instance is { IsBusy: true };

    /// <summary>Through the splash to a home screen on which no lesson will get in the way.</summary>
    public static void Arrive(HeadlessHost host)
    {
        host.RunToHandOver();
        LocalDataManager.Instance!.SkipFtue = true;
        host.RunToHome();
    }

    /// <summary>The time that the whole process spent on the cores over each play recorded, with every thread the driver paints on.</summary>
    public Dictionary<List<TimedFrame>, TimeSpan> Work { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The frames that some play takes.</summary>
    public List<TimedFrame> Record(Action<HeadlessHost> play)
    {
        frames = [];
        var work = Process.GetCurrentProcess().TotalProcessorTime;
        play(Host);
        Work[frames] = Process.GetCurrentProcess().TotalProcessorTime - work;
        return frames;
    }

    /// <summary>How long each of some frames of the busy scene takes, drawn straight onto the window's canvas.</summary>
    public double[] TimeReference(DirectScene scene, int frames)
    {
        var times = new double[frames];
        for (var frame = -frames / 4; frame < frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            window.Show((canvas, phone) =>
            {
                canvas.Save();
                canvas.Translate(phone.Left, phone.Top);
                canvas.Scale(phone.Width / Screen.Width);
                scene.Draw(canvas, frame);
                canvas.Restore();
            });
            times[Math.Max(frame, 0)] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return times;
    }

    public void Dispose()
    {
        Host.Dispose();
        sound.Dispose();
        window.Dispose();
    }

    private void StepAndShow(Host loop)
    {
        if (Hurries)
        {
            loop.Step();
            if (GameTime.Frame % 20 == 0)
            {
                window.Draw();
            }

            return;
        }

        while (pacer.TakeDueSteps() == 0)
        {
            events.Pump(pacer.MillisecondsToNextStep);
        }

        var start = Stopwatch.GetTimestamp();
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        loop.Step();
        window.Draw();
        frames.Add(new(
            Stopwatch.GetElapsedTime(start).TotalMilliseconds, IsCovered, (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - compiled)));
    }
}
