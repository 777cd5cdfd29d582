using SkiaSharp;
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Shots;

namespace Tidewick.Tools.Bench;

/// <summary>
/// What a frame allocates once everything on the screen has been seen, over a minute so that what allocates only now and then is
/// caught: on a board waiting for the player, at home, in dialogue, and in a level played a move every few seconds. The game's
/// thread steps and draws the frame and, as the sound device's thread would, mixes its sound; the whole process adds the threads
/// that make the bitmaps the frames ask for. The first frames that allocate are listed on the error stream, each with what its
/// stages allocated, to say where to look.
/// </summary>
internal sealed class FrameAllocationBenchmark : IBenchmark
{
    private const int WarmUpFrames = 180;
    private const int Frames = 3600;
    private const int FramesListed = 5;
    private const int Width = Screen.Width / 2;
    private const int Height = Screen.Height / 2;
    private const int SamplesPerFrame = Mixer.SampleRate * Mixer.Channels / GameTime.FramesPerSecond;
    private const int FramesPerMove = 150;

    private static readonly LevelSketch OpenBoard = new(string.Join('\n', Enumerable.Repeat(string.Join(' ', Enumerable.Repeat('.', 9)), 9)))
    {
        Moves = 99,
    };

    private static readonly string[] Screens = ["level/board", "menu/home", "village/dialogue"];

    public IEnumerable<Figure> Measure()
    {
        List<Shot> shots = [.. Discovery.All<IShotSet>().SelectMany(set => set.Shots)];
        foreach (var figure in Screens.SelectMany(name => Measure(shots.Single(shot => shot.Name == name))))
        {
            yield return figure;
        }

        using var game = LevelSession.Start(OpenBoard);
        var player = new PacedPlayer(game, FramesPerMove);
        foreach (var figure in Measure("level, a move every 2.5 s", game.Host, player.BeforeFrame))
        {
            yield return figure;
        }
    }

    private static Figure[] Measure(Shot shot)
    {
        using var host = shot.Stage();
        return Measure(shot.Name, host);
    }

    private static Figure[] Measure(string name, HeadlessHost host, Action<int>? play = null)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var sound = new float[SamplesPerFrame];
        Sound();
        var onThread = new long[Frames];
        var inProcess = new long[Frames];
        var listed = 0;
        for (int frame = -WarmUpFrames; frame < Frames; frame++)
        {
            // The player's move is found outside the frame, as a player finds it; the frames that take the touches are measured.
            play?.Invoke(frame);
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
                    $"{name}: frame {frame} allocates {stepped - start} bytes stepping, {drawn - stepped} drawing, {mixed - drawn} mixing");
            }
        }

        return
        [
            new($"{name}, game's thread, allocated per frame", onThread.Average(), "bytes", 0),
            new($"{name}, game's thread, frames of {Frames} that allocate", onThread.Count(bytes => bytes > 0), "frames", 0),
            new($"{name}, whole process, allocated per frame", inProcess.Average(), "bytes"),
            new($"{name}, whole process, frames of {Frames} that allocate", inProcess.Count(bytes => bytes > 0), "frames"),
        ];
    }

    // The mixer opens once the game has started, as it does in the window; the music, started before it, starts again to be mixed.
    // The window's mixer has every clip made in the background within its first seconds, so these are made before play too.
    private static void Sound()
    {
        Mixer.OpenForRecording();
        Mixer.MakeAllClips();
        if (MusicBase.Instance?.Source is { IsPlaying: true } music)
        {
            music.Play();
        }
    }

    /// <summary>
    /// Plays the bot's move every so many frames, one touch a frame as the window would give them: the press, the drag and the
    /// release each come before a frame of their own, and none steps the game itself.
    /// </summary>
    internal sealed class PacedPlayer(LevelSession game, int framesPerMove)
    {
        private Vector2 to;
        private int touchesLeft;

        public void BeforeFrame(int frame)
        {
            if (touchesLeft > 0)
            {
                if (touchesLeft-- == 2)
                {
                    Input.InjectMove(to);
                }
                else
                {
                    Input.InjectRelease(to);
                }
            }
            else if (frame % framesPerMove == 0 && AI.THIS.IsMovePossible(bShowTip: false)
                && AI.THIS.NextMove is { Mover.square: var from, Direction: var way })
            {
                to = game[from.col + (int)way.X, from.row - (int)way.Y].Node.ScreenPosition();
                Input.InjectPress(from.Node.ScreenPosition());
                touchesLeft = 2;
            }
        }
    }
}
