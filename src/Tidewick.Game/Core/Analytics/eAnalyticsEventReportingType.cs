namespace Tidewick.Game.Core;

/// <summary>Whom a report is for. Only those that include the analytics service are sent.</summary>
public enum eAnalyticsEventReportingType
{
    Analytics = 0,
    Velnik = 1,
    Both = 2,
}
