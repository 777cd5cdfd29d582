namespace Tidewick.Game.Startup;

/// <summary>The kinds of local notification. A kind's value is its id with the system, so there is at most one of each.</summary>
public enum eLocalNotification
{
    NONE,
    LIVES_FULL,
    GOT_LIFE,
    INFINITE_LIFE,
    CRAFT_OVER,
    NEW_ORDER_GEN,
    DAILY_BONUS,
    DISENGAGE_15MIN,
    DISENGAGE_1HR,
    DISENGAGE_12HR,
    DISENGAGE_AFTER_ADS,
}
