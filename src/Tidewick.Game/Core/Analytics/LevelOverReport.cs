namespace Tidewick.Game.Core;

// PENDING(core)
internal static class LevelOverReport
{
    public static void Send(string eventName, EventLevelOverEventArgs args, bool critical) { }
}
