namespace Tidewick.Engine;

/// <summary>A scene being loaded or unloaded. It never finishes in the frame that asked for it.</summary>
public sealed class SceneOperation : IOperation
{
    /// <summary>The progress at which a scene is loaded and only waits for leave to activate.</summary>
    public const float ReadyProgress = 0.9f;

    private readonly Func<bool> work;

    internal SceneOperation(Func<bool> work) => this.work = work;

    public event Action? Completed;

    public float Progress { get; private set; }

    /// <summary>Switch it off to hold the scene at <see cref="ReadyProgress"/>.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>The scene is unknown or could not be built; the reason is in the log.</summary>
    public bool Failed { get; private set; }

    internal void Advance()
    {
        Progress = ReadyProgress;
        if (AllowActivation)
        {
            Failed = !work();
            Progress = 1;
            IsDone = true;
            Log.Guard(Completed);
        }
    }
}
