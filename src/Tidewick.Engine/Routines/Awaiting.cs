using System.Runtime.CompilerServices;

namespace Tidewick.Engine;

/// <summary>Lets async methods wait on game time: <c>await Wait.Seconds(1)</c>, <c>await Scenes.Load("game")</c>.</summary>
public static class Awaiting
{
    public static FrameAwaiter GetAwaiter(this Wait wait) => new(wait);

    public static FrameAwaiter GetAwaiter(this IOperation operation) => new(operation);

    /// <summary>Lets a task run unawaited while its failure still reaches the error log.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "An async method");
        }
    }
}

/// <summary>Resumes an async method where a routine with the same wait would resume.</summary>
public readonly struct FrameAwaiter(object awaited) : INotifyCompletion
{
    public bool IsCompleted => awaited is IOperation { IsDone: true };

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation) => RoutineHandle.Start(Resume(awaited, continuation), null);

    private static Routine Resume(object wait, Action continuation)
    {
        yield return wait;
        continuation();
    }
}
