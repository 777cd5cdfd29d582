using Tidewick.Game.Core;

namespace Tidewick.Game.Backend;

/// <summary>The one event of the clans, "team_action": which clan, what was done to it, and one number.</summary>
internal static class ClanAnalytics
{
    public static void TeamAction(ClanInfo? clan, int members, string action, long value = 0) =>
        TeamAction(clan?.ClanName ?? "", clan?.ClanBadge ?? "", clan?.ClanType ?? eClanType.None, members, action, value);

    public static void TeamAction(string name, string badge, eClanType type, int members, string action, long value = 0) =>
        CustomAnalyticsEvent.LogEvent("team_action", new Dictionary<string, object?>
        {
            ["tm_name"] = name,
            ["tm_logo"] = badge,
            ["tm_type"] = type.ToString(),
            ["tm_members"] = members,
            ["action"] = action,
            ["value"] = value,
        }, eAnalyticsEventReportingType.Analytics);
}
