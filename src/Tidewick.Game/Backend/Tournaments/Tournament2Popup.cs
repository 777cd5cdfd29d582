using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The trophy tournament's leaderboard.</summary>
public sealed class Tournament2Popup : TournamentPopup
{
    protected override TournamentManager Manager => BackendServiceManager.Instance.t2Manager;

    // The ended view's header first bounces once, then breathes.
    protected override void ShowHeader(bool ended)
    {
        if (ended)
        {
            headerGraphics.Scaled(0.9f).ScaleTo(1, 0.4f, Ease.BackOut);
        }
    }
}
