using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>The home screen's buttons and the HUD's, which the village switches together.</summary>
internal static class HomeControls
{
    public static void Answer(bool on)
    {
        HomeScreen.Instance?.IsHomeScreenModeActive = on;
        if (on)
        {
            TopHudManager.Instance?.ActiveButtons();
        }
        else
        {
            TopHudManager.Instance?.DeactiveButtons();
        }
    }
}
