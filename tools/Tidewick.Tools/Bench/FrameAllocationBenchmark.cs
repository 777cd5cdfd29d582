using SkiaSharp;
using Tidewick.Game.Core;
using Tidewick.Tools.Shots;

namespace Tidewick.Tools.Bench;

/// <summary>
/// What a frame allocates once everything on the screen has been seen, over a minute of play so that what allocates only now and
/// then is caught. The game's thread steps and draws the frame and, as the sound device's thread would, mixes its sound; the
/// whole process adds the threads that make the bitmaps the frames ask for. The first frames that allocate are listed on the
/// error stream, each with what its stages allocated, to say where to look.
/// </summary>
internal sealed class FrameAllocationBenchmark : IBenchmark
{
    private const int WarmUpFrames = 180;
    private const int Frames = 3600;
    private const int FramesListed = 5;
    private const int Width = Screen.Width / 2;
    private const int Height = Screen.Height / 2;
    private const int SamplesPerFrame = Mixer.SampleRate * Mixer.Channels / GameTime.FramesPerSecond;

    private static readonly string[] Screens = ["level/board", "menu/home", "village/dialogue"];

    public IEnumerable<Figure> Measure()
    {
        List<Shot> shots = [.. Discovery.All<IShotSet>().SelectMany(set => set.Shots)];
        return Screens.SelectMany(name => Measure(shots.Single(shot => shot.Name == name)));
    }

    private static Figure[] Measure(Shot shot)
    {
        using var host = shot.Stage();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var sound = new float[SamplesPerFrame];
        Sound();
        var onThread = new long[Frames];
        var inProcess = new long[Frames];
        var listed = 0;
        for (int frame = -WarmUpFrames; frame < Frames; frame++)
        {
            long process = GC.GetTotalAllocatedBytes(precise: true);
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long stepped = GC.GetAllocatedBytesForCurrentThread();
            Renderer.Draw(surface.Canvas, SKRect.Create(Width, Height));
            long drawn = GC.GetAllocatedBytesForCurrentThread();
            Mixer.Render(sound);
            long mixed = GC.GetAllocatedBytesForCurrentThread();
            long allInProcess = GC.GetTotalAllocatedBytes(precise: true) - process;
            if (frame < 0)
            {
                continue;
            }

            (onThread[frame], inProcess[frame]) = (mixed - start, allInProcess);
            if (mixed > start && listed++ < FramesListed)
            {
                Console.Error.WriteLine(
                    $"{shot.Name}: frame {frame} allocates {stepped - start} bytes stepping, {drawn - stepped} drawing, {mixed - drawn} mixing");
            }
        }

        return
        [
            new($"{shot.Name}, game's thread, allocated per frame", onThread.Average(), "bytes", 0),
            new($"{shot.Name}, game's thread, frames of {Frames} that allocate", onThread.Count(bytes => bytes > 0), "frames", 0),
            new($"{shot.Name}, whole process, allocated per frame", inProcess.Average(), "bytes"),
            new($"{shot.Name}, whole process, frames of {Frames} that allocate", inProcess.Count(bytes => bytes > 0), "frames"),
        ];
    }

    // The mixer opens once the game has started, as it does in the window; the music, started before it, starts again to be mixed.
    private static void Sound()
    {
        Mixer.OpenForRecording();
        if (MusicBase.Instance?.Source is { IsPlaying: true } music)
        {
            music.Play();
        }
    }
}
