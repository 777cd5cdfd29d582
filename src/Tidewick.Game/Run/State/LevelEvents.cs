namespace Tidewick.Game.Run;

/// <summary>The moments of a level that anyone may listen to.</summary>
public static class LevelEvents
{
    public static event Action? OnEnterGame;

    public static event Action? OnLevelLoaded;

    public static event Action? OnMenuPlay;

    public static event Action? OnMenuComplete;

    /// <summary>Every press on the screen during play.</summary>
    public static event Action? OnStartPlay;

    /// <summary>Raised only in a level that runs without player data.</summary>
    public static event Action? OnWin;

    public static event Action? OnLose;

    internal static void RaiseEnterGame() => OnEnterGame?.Invoke();

    internal static void RaiseLevelLoaded() => OnLevelLoaded?.Invoke();

    internal static void RaiseMenuPlay() => OnMenuPlay?.Invoke();

    internal static void RaiseMenuComplete() => OnMenuComplete?.Invoke();

    internal static void RaiseStartPlay() => OnStartPlay?.Invoke();

    internal static void RaiseWin() => OnWin?.Invoke();

    internal static void RaiseLose() => OnLose?.Invoke();
}
