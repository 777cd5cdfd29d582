using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>Registers the events' popups.</summary>
internal static class EventsFeature
{
    public static void Register() => PopupTemplates.Register<PowerRushPopup>(eGamePopups.POWER_RUSH_EVENT);
}
