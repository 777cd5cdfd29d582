using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// Where the player's team is loaded: each time the home screen starts, so that the clan tab's count and the inbox's gifts
/// are fresh. Whatever shows them listens to <see cref="TeamManager.Changed"/>. A deleted profile forgets the team, since
/// the next player may never reach the level at which it would be asked for again.
/// </summary>
internal static class TeamsFeature
{
    public static void Register()
    {
        ArrivalSteps.Add(ArrivalStep.ScreenStart, () => TeamManager.Instance.Refresh());
        ProfileDeletion.Forget(() => TeamManager.Instance.Reset());
    }
}
