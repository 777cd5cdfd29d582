namespace Tidewick.Engine;

/// <summary>
/// The one thread that writes the game's durable files, each write after every write handed over before it, so that a save waits
/// for no disk on the game's thread and an earlier state can never land over a later one. A write tells of its failure through
/// <see cref="Answer"/>, and the game hears it on its own thread at its next frame.
/// </summary>
/// <remarks>
/// Whatever reads or replaces one of these files, or tells the world outside that one holds something, first waits with
/// <see cref="Drain"/>: every <see cref="AtomicFile"/> write does, and so must whatever sends word of them off the device.
/// </remarks>
/// <param name="writesAside">Whether writes are made on the lane's own thread at the moment; always, when not given.</param>
[ProcessWide]
public sealed class WriterLane(Func<bool>? writesAside = null)
{
    private readonly object gate = new();
    private readonly object inline = new();
    private readonly Queue<Action> waiting = [];
    private readonly Queue<Action> answers = [];
    private Thread? worker;

    /// <summary>
    /// The lane of the game's own files: its save, the preferences, and whatever waits for them. With one core and files that wait
    /// for no disk, as a headless game's on one core, a thread of its own would only add its switches to the same work, and there
    /// each write is made inside the call that hands it over.
    /// </summary>
    public static WriterLane Shared { get; } = new(static () => Environment.ProcessorCount > 1 || AtomicFile.IsDurable);

    /// <summary>Whether any write handed over has not been made yet.</summary>
    public bool IsBusy
    {
        get
        {
            lock (gate)
            {
                return waiting.Count > 0;
            }
        }
    }

    /// <summary>
    /// Hands a write over. The bytes it writes must have been made already: it runs on another thread, later, or on a lane that
    /// writes inline, before this returns, once those handed over before have been made.
    /// </summary>
    public void Write(Action write)
    {
        if (writesAside?.Invoke() == false)
        {
            Drain();
            lock (inline)
            {
                Make(write);
            }

            return;
        }

        lock (gate)
        {
            waiting.Enqueue(write);
            if (worker is null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "Writer lane" };
                worker.Start();
            }

            Monitor.PulseAll(gate);
        }
    }

    /// <summary>From inside a write: something for the game to hear on its own thread, in the order the writes ran.</summary>
    public void Answer(Action onGameThread)
    {
        lock (gate)
        {
            answers.Enqueue(onGameThread);
        }
    }

    /// <summary>Returns once every write handed over so far has been made. On the lane's own thread, at once.</summary>
    public void Drain()
    {
        if (Thread.CurrentThread == worker)
        {
            return;
        }

        lock (gate)
        {
            while (waiting.Count > 0)
            {
                Monitor.Wait(gate);
            }
        }

        // A write made inline on another thread is waited for too; one made on this thread, inside which this is called, is not.
        lock (inline)
        {
        }
    }

    /// <summary>On the game's thread: tells what the writes made so far had to say.</summary>
    public void Deliver()
    {
        while (Take() is { } answer)
        {
            Log.Guard(answer);
        }
    }

    /// <summary>Drops what the writes had to say to a game that is gone.</summary>
    public void Forget()
    {
        lock (gate)
        {
            answers.Clear();
        }
    }

    private Action? Take()
    {
        lock (gate)
        {
            return answers.TryDequeue(out var answer) ? answer : null;
        }
    }

    private void Make(Action write)
    {
        try
        {
            write();
        }
        catch (Exception error)
        {
            Answer(() => Log.Exception(error, "A write of the game's files"));
        }
    }

    private void Work()
    {
        while (true)
        {
            Action write;
            lock (gate)
            {
                while (waiting.Count == 0)
                {
                    Monitor.Wait(gate);
                }

                write = waiting.Peek();
            }

            Make(write);

            // Taken off only once made, so that a drain never returns while the last write is still under way.
            lock (gate)
            {
                waiting.Dequeue();
                Monitor.PulseAll(gate);
            }
        }
    }
}
