using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Desktop;

/// <summary>The game in a window: owns the data folder, the window, the sound device and the loop.</summary>
internal sealed unsafe class DesktopGame : IDisposable
{
    private const int IdleMilliseconds = 100;
    private static readonly TimeSpan TexturesAheadEvery = TimeSpan.FromMilliseconds(2);

    private static DesktopGame? running;

    private readonly DataFolder folder;
    private readonly Host host;
    private readonly GameWindow window;
    private readonly Task firstFrame;
    private readonly string build;
    private readonly FramePacer pacer = new();
    private readonly OnlineServices online;
    private readonly Action afterFirstFrame;
    private EventPump? events;
    private bool keptPicture;
    private SoundDevice? sound;

    /// <summary>
    /// Starts the game and shows its first frame, or the picture of it that the last start at this size kept, while the game
    /// makes it; whatever can wait comes after that.
    /// </summary>
    /// <param name="start">Readies the game's first frame.</param>
    /// <param name="afterFirstFrame">The rest of the start, done before the game's second frame.</param>
    public DesktopGame(LaunchOptions options, Action start, Action afterFirstFrame, WindowPlacement? placement = null)
    {
        // Before the start's threads first allocate, as the C library fixes how many heaps it may make once it has made eight.
        NativeHeap.KeepLean();
        this.afterFirstFrame = afterFirstFrame;
        folder = new(options.DataFolder);
        host = new(new(folder.FullPath) { Seed = options.Seed ?? Random.Shared.Next(), IsDevBuild = options.IsDevBuild });
        Log.Written += new ErrorLog(folder.FullPath).Write;
        var lastPlacement = WindowPlacement.Recall();

        // The graphics driver takes about as long to wake as the first frame does to make, so the two go side by side.
        // Until it is made the game's state, preferences included, belongs to that other thread. Where a picture of the frame
        // may be shown first, the bitmaps that the frame is made of are read only once it is, or is known not to be: reading
        // 20 MB of them at 1080 by 1920, and finding what each holds, took the cores that the window is made on, for a frame
        // that is behind the picture. A first start, with none kept, goes on to paint them at once.
        var size = new TaskCompletionSource<SkiaSharp.SKSize>();
        var pictureDone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Sprite.ReadKeptBitmapsAfter(Task.Run(() => KeptFrame.AnyKept() ? pictureDone.Task : Task.CompletedTask));
        firstFrame = host.StartAside(start, size.Task);
        try
        {
            GameWindow.StartVideo();
            placement ??= WindowPlacement.Fitting(lastPlacement);
            size.SetResult(GameWindow.PhoneRect(placement.SizeInPixels).Size);

            // A start at the size of the last shows that start's first frame as soon as the window is there, while it makes its own.
            var device = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            build = string.Join(' ', new[] { start.Method.Module, typeof(DesktopGame).Module }.Select(module => module.ModuleVersionId));
            var pixels = placement.SizeInPixels;
            var picture = Task.Run(() => KeptFrame.Read(pixels, build, () => device.Task.Result));
            _ = picture.ContinueWith(
                read =>
                {
                    // With none to show, nothing waits for the window.
                    if (!read.IsCompletedSuccessfully || read.Result is null)
                    {
                        pictureDone.TrySetResult();
                    }
                },
                TaskScheduler.Default);
            window = new(placement);
            device.SetResult(window.Device ?? "");

            using (var shown = picture.Result)
            {
                keptPicture = shown is not null && window.Device is { } drawnBy && window.ShowPicture(shown, drawnBy);
            }
        }
        finally
        {
            pictureDone.TrySetResult();
        }

        // Only what wakes after the first frame goes online, so the services are handed over while the game makes that frame.
        online = OnlineServices.ForLaunch(options.Server, folder.FullPath, Outside.Credentials);
        online.Install();
        if (!keptPicture)
        {
            FinishFirstFrame();
        }
    }

    /// <summary>Plays until the window is closed, the game quits or the process is asked to end.</summary>
    public void Run(EndSignals signals)
    {
        try
        {
            FinishFirstFrame();
            StartWhatCouldWait();
            while (!events!.CloseRequested && !App.QuitRequested && !signals.Received)
            {
                Turn();
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "The game loop");
            throw;
        }
        finally
        {
            running = null;
            host.Quit();
        }
    }

    public void Dispose()
    {
        // The game's own first frame may still be under way on its thread, which must not find the window gone.
        firstFrame.Wait();
        sound?.Dispose();
        window.Dispose();
        host.Dispose();
        online.Dispose();
        folder.Dispose();
    }

    // Windows and macOS keep the thread to themselves while an edge is dragged, and only call out through here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool WatchLiveResize(nint _, SDL_Event* happened)
    {
        if (happened->Type == SDL_EventType.SDL_EVENT_WINDOW_EXPOSED && happened->window.data1 == 1)
        {
            running?.Frame(running.pacer.TakeDueSteps());
        }

        return true;
    }

    /// <summary>Shows the game's own first frame, unless it has; before that, the picture that an earlier start kept of it.</summary>
    private void FinishFirstFrame()
    {
        if (events is not null)
        {
            return;
        }

        // Whatever time is left over makes the card's copies of the first frame's bitmaps as each is ready, rather than all in
        // that frame, and readies the graphics driver for the frame's ways of drawing.
        window.MakeTexturesAhead();
        window.WarmUp(enough: () => firstFrame.IsCompleted);
        while (!firstFrame.Wait(TexturesAheadEvery))
        {
            window.MakeTexturesAhead();
        }

        Input.Clipboard = events = new(window);
        Outside.Links = new LinkOpener(address => SDL_OpenURL(address));
        window.Draw(keep: keptPicture ? null : (size, device, pixels) => KeptFrame.Keep(size, build, device, pixels));
        Sprite.WriteKeptBitmaps();
    }

    private void StartWhatCouldWait()
    {
        Log.Guard(afterFirstFrame);

        // The game's second frame sets its background work going, which then has the time that the rest takes.
        Frame(1);
        CompiledMethods.CompileAhead(folder.FullPath);
        sound = new();
        window.ShowIcon();
        window.WarmUp();
        pacer.Reset();
        running = this;
        SDL_AddEventWatch(&WatchLiveResize, 0);
    }

    private void Frame(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            host.Step();
        }

        window.Draw(host.IsPaused ? Texts.Get("strPaused") : null);
    }

    private void Turn()
    {
        if (folder.TakeWakeRequest())
        {
            window.ComeForward();
        }

        var stirred = events!.Pump(host.IsPaused ? IdleMilliseconds : pacer.MillisecondsToNextStep);
        if (host.IsPaused == events.IsAttended)
        {
            host.SetPaused(!events.IsAttended);
            sound?.SetPaused(host.IsPaused);
            pacer.Reset();
        }

        var steps = pacer.TakeDueSteps();
        if (host.IsPaused ? stirred : steps > 0)
        {
            Frame(steps);
        }
    }
}
