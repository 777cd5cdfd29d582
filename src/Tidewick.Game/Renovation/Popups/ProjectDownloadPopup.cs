namespace Tidewick.Game.Renovation;

/// <summary>Shows the download of the next project.</summary>
public sealed class ProjectDownloadPopup
{
    // PENDING(village) the popup
    public static ProjectDownloadPopup? Instance => null;

    public void UpdateProgressBar(float value)
    {
    }

    public void UpdateProgressText(string text)
    {
    }
}
