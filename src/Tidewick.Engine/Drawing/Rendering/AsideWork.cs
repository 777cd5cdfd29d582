using System.Runtime.ExceptionServices;

namespace Tidewick.Engine;

/// <summary>
/// A piece of work that <see cref="SharedWork"/> does on one of its threads, held by an object that is used again for the next
/// piece once this one is over, so that starting it makes no garbage, where a task is made anew each time. As with a task begun
/// there, a thread that needs the result of work that no thread has begun yet does it itself.
/// </summary>
internal abstract class AsideWork<T> : IAsideWork
{
    private const int Over = 0;
    private const int Waiting = 1;
    private const int Running = 2;

    private readonly object gate = new();
    private int state;
    private T? result;
    private ExceptionDispatchInfo? failure;
    private TaskCompletionSource<T>? watched;

    public bool IsCompleted => Volatile.Read(ref state) == Over;

    /// <summary>The result, once the work is over; what went wrong in it is thrown as it was thrown.</summary>
    public T Result
    {
        get
        {
            if (!TryRun())
            {
                lock (gate)
                {
                    while (state != Over)
                    {
                        Monitor.Wait(gate);
                    }
                }
            }

            failure?.Throw();
            return result!;
        }
    }

    /// <summary>Hands the work to the threads. Only work that is over is begun again.</summary>
    public void Start(SharedWork on)
    {
        if (!IsCompleted)
        {
            throw new InvalidOperationException("The work is still under way.");
        }

        (result, failure, watched) = (default, null, null);
        Volatile.Write(ref state, Waiting);
        on.Queue(this);
    }

    /// <summary>A task that ends with the work, for a caller that waits for it as for any other: made only for one that asks.</summary>
    public Task<T> AsTask()
    {
        lock (gate)
        {
            if (state != Over)
            {
                return (watched ??= new(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
            }
        }

        return failure is { } failed ? Task.FromException<T>(failed.SourceException) : Task.FromResult(result!);
    }

    /// <summary>Does the work, unless another thread has begun it; false when one has.</summary>
    public bool TryRun()
    {
        if (Interlocked.CompareExchange(ref state, Running, Waiting) != Waiting)
        {
            return false;
        }

        try
        {
            result = Work();
        }
        catch (Exception exception)
        {
            failure = ExceptionDispatchInfo.Capture(exception);
        }

        // Once the work is over its owner may begin it again, which clears what it came to: the watcher is told
        // what was read under the same lock that ended it.
        TaskCompletionSource<T>? watcher;
        (T? Result, ExceptionDispatchInfo? Failure) outcome;
        lock (gate)
        {
            (state, watcher, outcome) = (Over, watched, (result, failure));
            Monitor.PulseAll(gate);
        }

        if (outcome.Failure is { } failed)
        {
            watcher?.SetException(failed.SourceException);
        }
        else
        {
            watcher?.SetResult(outcome.Result!);
        }

        return true;
    }

    protected abstract T Work();
}

/// <summary>What the threads of <see cref="SharedWork"/> take up of an <see cref="AsideWork{T}"/>.</summary>
internal interface IAsideWork
{
    /// <summary>Does the work, unless another thread has begun it; false when one has.</summary>
    bool TryRun();
}
