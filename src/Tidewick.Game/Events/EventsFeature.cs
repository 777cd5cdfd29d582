using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class EventsFeature
{
    public static void Register() => PopupTemplates.Register<PowerRushPopup>(eGamePopups.POWER_RUSH_EVENT);
}
