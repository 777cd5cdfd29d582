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

    private static DesktopGame? running;

    private readonly DataFolder folder;
    private readonly Host host;
    private readonly GameWindow window;
    private readonly EventPump events;
    private readonly FramePacer pacer = new();
    private readonly OnlineServices online;
    private readonly Action afterFirstFrame;
    private SoundDevice? sound;

    /// <summary>Starts the game and shows its first frame; whatever can wait comes after that.</summary>
    /// <param name="start">Readies the game's first frame.</param>
    /// <param name="afterFirstFrame">The rest of the start, done before the game's second frame.</param>
    public DesktopGame(LaunchOptions options, Action start, Action afterFirstFrame, WindowPlacement? placement = null)
    {
        this.afterFirstFrame = afterFirstFrame;
        folder = new(options.DataFolder);
        host = new(new(folder.FullPath) { Seed = options.Seed ?? Random.Shared.Next(), IsDevBuild = options.IsDevBuild });
        Log.Written += new ErrorLog(folder.FullPath).Write;
        var lastPlacement = WindowPlacement.Recall();

        // The graphics driver takes about as long to wake as the first frame does to make, so the two go side by side.
        // Until it is made the game's state, preferences included, belongs to that other thread.
        var size = new TaskCompletionSource<SkiaSharp.SKSize>();
        var firstFrame = host.StartAside(start, size.Task);
        GameWindow.StartVideo();
        placement ??= WindowPlacement.Fitting(lastPlacement);
        size.SetResult(GameWindow.PhoneRect(placement.SizeInPixels).Size);
        window = new(placement);

        // Only what wakes after the first frame goes online, so the services are handed over while the game makes that frame.
        online = OnlineServices.ForLaunch(options.Server, folder.FullPath, Outside.Credentials);
        online.Install();

        // Whatever time is left over readies the graphics driver for the first frame's ways of drawing.
        window.WarmUp(enough: () => firstFrame.IsCompleted);
        firstFrame.Wait();
        Input.Clipboard = events = new(window);
        Outside.Links = new LinkOpener(address => SDL_OpenURL(address));
        window.Draw();
        Sprite.WriteKeptBitmaps();
    }

    /// <summary>Plays until the window is closed, the game quits or the process is asked to end.</summary>
    public void Run(EndSignals signals)
    {
        try
        {
            StartWhatCouldWait();
            while (!events.CloseRequested && !App.QuitRequested && !signals.Received)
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

    private void StartWhatCouldWait()
    {
        Log.Guard(afterFirstFrame);

        // The game's second frame sets its background work going, which then has the time that the rest takes.
        Frame(1);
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

        var stirred = events.Pump(host.IsPaused ? IdleMilliseconds : pacer.MillisecondsToNextStep);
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
