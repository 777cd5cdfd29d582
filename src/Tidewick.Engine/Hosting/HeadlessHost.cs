namespace Tidewick.Engine;

/// <summary>What a headless game is started with.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Null for a temporary folder that goes with the host.</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; } = 1;

    public bool IsDevBuild { get; init; }

    public ManualClock Clock { get; init; } = new();

    /// <summary>Parts of the messages of errors that are expected from the very start.</summary>
    public IReadOnlyList<string> ExpectedErrors { get; init; } = [];

    /// <summary>Steps the loop once and shows the frame, for a driver that has a window. The game then behaves as it does in one.</summary>
    public Action<Host>? StepAndShow { get; init; }

    /// <summary>
    /// Waits for the work under way beside the game, such as its server answering; runs before each frame and before the clock is
    /// moved on, so that such work ends between the same two frames, at the same time on the clock, however long it takes.
    /// </summary>
    public Action? Settle { get; init; }

    /// <summary>
    /// Runs as the host is disposed, once the game has quit and before a temporary data folder goes: whatever else writes into
    /// the folder, such as a server on a file there, stops here.
    /// </summary>
    public Action? Closed { get; init; }
}

/// <summary>The game loop on a stepped clock, for tests and tools. An error that was not expected is thrown at the driver.</summary>
public sealed class HeadlessHost : IDisposable
{
    private const string MemoryFolder = "/dev/shm";

    private static readonly TimeSpan FrameSpan = TimeSpan.FromSeconds(1.0 / GameTime.FramesPerSecond);

    private readonly Action? start;
    private readonly HeadlessOptions options;
    private readonly ErrorWatch errors;
    private Host? host;

    /// <param name="start">Starts the game; it runs again at each restart.</param>
    public HeadlessHost(Action? start = null, HeadlessOptions? options = null)
    {
        this.start = start;
        this.options = options ?? new();
        errors = new(this.options.ExpectedErrors);
        DataFolder = this.options.DataFolder ?? TemporaryFolder();
        Directory.CreateDirectory(DataFolder);
        StaticState.Remember(typeof(HeadlessHost).Assembly);
        try
        {
            Boot();
        }
        catch
        {
            // The caller never gets this host, so it cannot be the one to end it.
            Discard();
            throw;
        }
    }

    public string DataFolder { get; }

    /// <summary>The wall clock. It moves with the frames, and further when told to.</summary>
    public ManualClock Clock => options.Clock;

    /// <summary>Every error logged so far, expected or not.</summary>
    public IReadOnlyList<LogEntry> Errors => errors.All;

    public bool IsPaused => Running.IsPaused;

    private Host Running => host ?? throw new InvalidOperationException("The game has quit.");

    /// <summary>From now on, errors whose message holds this text fail nothing.</summary>
    public void ExpectError(string messagePart) => errors.Expect(messagePart);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Settle();
            Clock.Advance(FrameSpan);
            (options.StepAndShow ?? (static loop => loop.Step()))(Running);
            errors.ThrowIfUnexpected();
        }
    }

    /// <summary>Waits for the work under way beside the game, as each frame does first.</summary>
    public void Settle() => options.Settle?.Invoke();

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * GameTime.FramesPerSecond - 0.01f));

    /// <summary>Steps until the condition holds, and tells whether it did in time.</summary>
    public bool TryRunUntil(Func<bool> condition, float timeoutSeconds = 30)
    {
        for (var left = (int)(timeoutSeconds * GameTime.FramesPerSecond); !condition(); left--)
        {
            if (left <= 0)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    /// <summary>Steps until the condition holds, and throws if it does not in time.</summary>
    public void RunUntil(
        Func<bool> condition, float timeoutSeconds = 30,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "")
    {
        if (!TryRunUntil(condition, timeoutSeconds))
        {
            throw new TimeoutException($"Still not true after {timeoutSeconds} s of game time: {what}");
        }
    }

    public void Pause() => Running.SetPaused(true);

    public void Resume() => Running.SetPaused(false);

    /// <summary>Pauses, lets the wall clock run on, and resumes.</summary>
    public void Away(TimeSpan span)
    {
        Pause();
        Settle();
        Clock.Advance(span);
        Resume();
    }

    /// <summary>Closes the game as a player would.</summary>
    public void Quit()
    {
        try
        {
            host?.Quit();
        }
        finally
        {
            Kill();
        }
    }

    /// <summary>Ends the game without a single hook, as a crash would.</summary>
    public void Kill()
    {
        host?.Dispose();
        host = null;

        // Saves already handed over still land, so that the next game on the folder starts after them; their failures reach no one.
        WriterLane.Shared.Drain();
        WriterLane.Shared.Forget();
        StaticState.Restore();
    }

    /// <summary>Starts again on the same data folder, quitting first if the game still runs.</summary>
    public void Restart(TimeSpan closedFor = default)
    {
        Quit();

        // What the game asked for as it went, such as its server, is done at the time it went, not at the next start's.
        Settle();
        Clock.Advance(closedFor);
        Boot();
    }

    public void Dispose()
    {
        try
        {
            Quit();
        }
        finally
        {
            LetGo();
        }

        errors.ThrowIfUnexpected();
    }

    /// <summary>
    /// Ends the game as <see cref="Kill"/> does and lets go of all that the host holds, its temporary data folder too, without a
    /// word of the errors the game logged: for whoever made the host and failed before handing it on, whose own failure tells more.
    /// </summary>
    public void Discard()
    {
        try
        {
            Kill();
        }
        finally
        {
            LetGo();
        }
    }

    /// <summary>In memory where the system has a file system there: on a disk, replacing the save costs a bot game more than its moves.</summary>
    private static string TemporaryFolder() => Directory.Exists(MemoryFolder)
        ? Directory.CreateDirectory(Path.Combine(MemoryFolder, $"tidewick-{Path.GetRandomFileName()}")).FullName
        : Directory.CreateTempSubdirectory("tidewick-").FullName;

    // A temporary folder goes even when what writes into it fails to stop: nothing else would ever remove it.
    private void LetGo()
    {
        try
        {
            options.Closed?.Invoke();
        }
        finally
        {
            if (options.DataFolder is null && Directory.Exists(DataFolder))
            {
                Directory.Delete(DataFolder, recursive: true);
            }
        }
    }

    private void Boot()
    {
        StaticState.Restore();
        Log.Written += errors.Note;
        var isHeadless = options.StepAndShow is null;
        host = new(new(DataFolder) { Seed = options.Seed, IsDevBuild = options.IsDevBuild, IsHeadless = isHeadless, Clock = Clock });
        Log.Guard(start);
    }
}
