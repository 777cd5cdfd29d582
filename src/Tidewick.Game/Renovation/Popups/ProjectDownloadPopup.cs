using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>Fetches the next project, when it is not on the device yet.</summary>
public sealed partial class ProjectDownloadPopup : BasePopup
{
    private const float Failed = -1;

    public static ProjectDownloadPopup? Instance { get; private set; }

    /// <summary>A value from 0 up to 1 is shown; any other ends the download, and -1 offers to try again.</summary>
    public void UpdateProgressBar(float value)
    {
        downloadBar.Node.Active = value is >= 0 and < 1;
        downloadBar.Value = value;
        if (value == Failed)
        {
            msgText.ShowId("strProjectIncomingMsg");
            retryBtn.Active = true;
        }
    }

    public void UpdateProgressText(string text) => statusText.Text = text;

    protected override void InitData() => RenovationReports.UnlockStep("download_popup");

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnDownloadButton() => Download("download_btn");

    private void OnRetryButton() => Download("retry_btn");

    private void Download(string step)
    {
        RenovationReports.UnlockStep(step);
        if (!BackendServiceManager.Instance.IsInternetReachable)
        {
            TextFeedbackManager.Instance?.Init("strNoInternet");
        }
        else if (TaskManager.Instance.NextProject is { } next)
        {
            RenovationReports.UnlockStep("download_initiated");
            (actionBtn.Active, retryBtn.Active, downloadBar.Node.Active) = (false, false, true);
            msgText.ShowId("strProjectIncomingProgress");
            AddressableManager.Instance.DownloadAddressableSpecific(next.Name, () => OfferUnlock(next).Forget());
        }
    }

    // A player who has closed the popup meanwhile may be anywhere, and is left in peace.
    private async Task OfferUnlock(Project next)
    {
        if (await AddressableManager.Instance.AddressableResourceReadyToLoad(next.Name) && this.Exists())
        {
            _ = StartRoutine(CloseWhenInFront(playSound: false));
            PopupManager.Instance?.OpenPopup(eGamePopups.PROJECT_UNLOCK_POPUP);
            UiSound.PopupOpen();
        }
    }
}
