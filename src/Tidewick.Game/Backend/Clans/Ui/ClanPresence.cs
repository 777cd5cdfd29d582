using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// Keeps the counts of the clan in sight while a screen that shows them is on: the unread count on the way to the clan,
/// and the lives gifts that put the inbox on the home screen. Coming home, it asks for the player's clan and its feed.
/// </summary>
internal sealed class ClanPresence(bool fetchOnEnable) : Component
{
    protected override void OnEnable()
    {
        TeamManager.Instance.Changed += Counted;
        if (fetchOnEnable && BackendServiceManager.Instance is { IsInternetReachable: true, IsAuthenticated: true })
        {
            TeamManager.Instance.GetMyTeam(loaded =>
            {
                if (loaded && TeamManager.Instance.MyClan is { } clan)
                {
                    CustomAnalyticsEvent.SetUserProperty("team_name", clan.ClanName);
                    CustomAnalyticsEvent.SetUserProperty("member_type", clan.OwnerId == BackendServiceManager.Instance.UserId ? "Leader" : "Member");
                    TeamManager.Instance.GetTeamActivities(BackendServiceManager.Instance.UserId, _ => Counted());
                }
            });
        }
    }

    protected override void OnDisable() => TeamManager.Instance.Changed -= Counted;

    private static void Counted() => MainUI.Instance?.UpdateClanNotificationIndicator();
}
