namespace Tidewick.Engine;

/// <summary>What the game may know and ask of the application that runs it.</summary>
public static class App
{
    /// <summary>Raised with true on pause and false on resume, before the components' hooks.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once, after the components' quit hooks.</summary>
    public static event Action? Quitting;

    public static string Version { get; } = typeof(App).Assembly.GetName().Version!.ToString(3);

    /// <summary>The folder for everything that is kept between runs.</summary>
    public static string DataFolder
    {
        get => field ?? throw new InvalidOperationException("No host is running, so there is no data folder.");
        internal set;
    }

    /// <summary>Started with --dev: not a live build.</summary>
    public static bool IsDevBuild { get; internal set; }

    /// <summary>There is no window, and nothing is drawn or heard unless asked for.</summary>
    public static bool IsHeadless { get; internal set; }

    /// <summary>The name of whatever draws the frames.</summary>
    public static string GraphicsDevice { get; set; } = "CPU";

    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Why the game could not go on, when it had to stop; the player is told this as the game closes.</summary>
    public static string? StopReason { get; private set; }

    /// <summary>Closes the game after this frame, for a reason that the player must read. The first reason given is kept.</summary>
    public static void Stop(string reason)
    {
        Log.Error(reason);
        StopReason ??= reason;
        Quit();
    }

    /// <summary>Runs the pause or resume hooks while the loop goes on, as a service that covers the game does.</summary>
    public static void RaisePause(bool paused)
    {
        Log.Guard(() => PauseChanged?.Invoke(paused));
        Lifecycle.Broadcast(paused ? Hook.Pause : Hook.Resume);
        if (paused)
        {
            Preferences.Save();
        }
    }

    internal static void RaiseQuit()
    {
        Lifecycle.Broadcast(Hook.Quit);
        Log.Guard(Quitting);
    }
}
