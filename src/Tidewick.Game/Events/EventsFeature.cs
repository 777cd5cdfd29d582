namespace Tidewick.Game.Events;

/// <summary>Registers each event, which reaches the shared screens from its own folder.</summary>
internal static class EventsFeature
{
    public static void Register()
    {
        PowerRushFeature.Register();
        QuestFeature.Register();
        StreakFeature.Register();
        BattlePassFeature.Register();
        MetaEventFeature.Register();
    }
}
