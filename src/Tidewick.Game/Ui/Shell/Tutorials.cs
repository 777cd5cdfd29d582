using Tidewick.Game.Data;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Ui;

/// <summary>What the menus ask before they interrupt the player.</summary>
internal static class Tutorials
{
    /// <summary>The forced tutorial, or a step of an optional one.</summary>
    public static bool AnyRunning =>
        LocalDataManager.Instance?.UserData.IsFtueRunning() == true || FtueManager.Instance is { UnforceStepRunning: true };
}
