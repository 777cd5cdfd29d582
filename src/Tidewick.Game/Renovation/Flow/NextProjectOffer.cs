using Tidewick.Game.Startup;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>What follows a finished project: the next one, its download, or word that it is still to come.</summary>
internal static class NextProjectOffer
{
    public static async Task Open()
    {
        var (next, content) = (TaskManager.Instance.NextProject, AddressableManager.Instance);
        if (next is not null && await content.AddressableResourceReadyToLoad(next.Name))
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.PROJECT_UNLOCK_POPUP);
        }
        else if (next is not null && content.keys.Contains(next.Name))
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.PROJECT_DOWNLOAD_POPUP);
        }
        else
        {
            OneActionButtonPopup.Tell("strComingSoon", "strMoreAreasComing", "strClose");
        }

        UiSound.PopupOpen();
        RenovationReports.UnlockStep("unlock_btn");
    }
}
