namespace Tidewick.Game.Core;

// PENDING(core)
internal static class RevenueReports
{
    public static string Totals() => "";
    public static void SendMilestones(int level) { }
}
