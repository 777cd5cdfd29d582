using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>Stops and restarts the running level for a menu, and leaves a level in any other state alone.</summary>
internal static class LevelPause
{
    /// <summary>Whether it was this call that paused the level.</summary>
    public static bool Begin() => Change(GameState.Playing, GameState.Pause);

    public static void End() => Change(GameState.Pause, GameState.Playing);

    private static bool Change(GameState from, GameState to)
    {
        if (LevelManager.Instance is not { } level || level.gameStatus != from)
        {
            return false;
        }

        level.gameStatus = to;
        return true;
    }
}
