namespace Tidewick.Engine;

/// <summary>What a game is started with.</summary>
public sealed record HostOptions(string DataFolder)
{
    public int Seed { get; init; }

    public bool IsDevBuild { get; init; }

    public bool IsHeadless { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

/// <summary>The game loop, the same with a window and without. One runs in a process at a time, on the thread that made it.</summary>
public sealed class Host : IDisposable
{
    private static readonly TimeSpan KeepingPatience = TimeSpan.FromSeconds(2);

    private readonly MainThreadContext context = new();
    private readonly SynchronizationContext? outerContext = SynchronizationContext.Current;
    private bool hasQuit;

    public Host(HostOptions options)
    {
        App.DataFolder = options.DataFolder;
        App.IsDevBuild = options.IsDevBuild;
        App.IsHeadless = options.IsHeadless;
        AtomicFile.IsDurable = !options.IsHeadless;
        WallClock.Provider = options.Clock;
        Rng.Seed(options.Seed);
        SynchronizationContext.SetSynchronizationContext(context);
    }

    /// <summary>While paused, <see cref="Step"/> does nothing.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Starts the game and readies its first frame, at a size in pixels, on another thread. The game is that thread's alone until
    /// the task has ended.
    /// </summary>
    public Task StartAside(Action start, Task<SkiaSharp.SKSize> size) => Task.Factory.StartNew(() =>
    {
        Renderer.WindowAhead = size;
        SynchronizationContext.SetSynchronizationContext(context);
        Log.Guard(start);
        Step();
        Renderer.Rehearse(size.Result);
    }, TaskCreationOptions.LongRunning);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (IsPaused || hasQuit)
        {
            return;
        }

        WriterLane.Shared.Deliver();
        GameTime.Advance();
        Scenes.AdvanceOperations();
        Input.BeginFrame();
        UiPointer.Dispatch();
        Lifecycle.RunStarts();
        RunTicks();
        RunUpdates();
        RunAnimation();
        EndFrame();
    }

    /// <summary>The application lost or regained the player's attention.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused || hasQuit)
        {
            return;
        }

        IsPaused = paused;
        Lifecycle.Broadcast(paused ? Hook.Blur : Hook.Focus);
        App.RaisePause(paused);
    }

    /// <summary>Pause, then quit, then every scene is unloaded; returns once every save is on the disk.</summary>
    public void Quit()
    {
        if (hasQuit)
        {
            return;
        }

        SetPaused(true);
        hasQuit = true;
        App.RaiseQuit();
        Scenes.UnloadAll();
        Scenes.Survivors.Empty();
        Preferences.Save();
        WriterLane.Shared.Drain();
        WriterLane.Shared.Deliver();

        // A game closed as soon as it showed still leaves the next start the splash's bitmaps.
        Sprite.KeptBitmapsWritten.Wait(KeepingPatience);
    }

    /// <summary>Lets go of the thread. Without <see cref="Quit"/> first, the game ends as if its process had been killed.</summary>
    public void Dispose() => SynchronizationContext.SetSynchronizationContext(outerContext);

    private static void RunTicks()
    {
        while (GameTime.TakeDueTick())
        {
            Lifecycle.RunPass(Hook.Tick);
            Scheduler.RunAfterTick();
        }
    }

    private void RunUpdates()
    {
        Lifecycle.RunStarts();
        Lifecycle.RunPass(Hook.Update);
        Scheduler.RunAfterUpdate();
        context.RunPosted();
    }

    private static void RunAnimation()
    {
        Tween.AdvanceAll();
        Lifecycle.RunStarts();
        Lifecycle.RunPass(Hook.Animate);
        Lifecycle.RunPass(Hook.LateUpdate);
    }

    // The frame is drawn after this, so whatever the last routines made or destroyed is settled too.
    private static void EndFrame()
    {
        Settle();
        Scheduler.RunEndOfFrame();
        Settle();
    }

    private static void Settle()
    {
        Lifecycle.RunDestructions();
        Lifecycle.RunStarts();
        UiLayout.SettleNow();
    }
}
