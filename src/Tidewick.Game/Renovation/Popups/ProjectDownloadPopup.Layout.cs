/*
 * Builds the download dialog and keeps the widgets that the rest of the class switches between
 * offer, running download and failure.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

public sealed partial class ProjectDownloadPopup
{
    private Label msgText = null!, statusText = null!;
    private UiNode actionBtn = null!, retryBtn = null!;
    private Slider downloadBar = null!;

    /// <summary>
    /// Bar and retry button start inactive. Download swaps the buttons for the bar, and a progress
    /// of -1 hides the bar and brings up the retry button.
    /// </summary>
    protected override Node Layout() =>
        Kit.Dialog(title: "strNewAreaTitle", onClose: Dismiss,
            Kit.Portrait("pip/surprised"),
            RewardScenery.Showpiece("icons/map"),
            Kit.Paragraph("strProjectIncomingMsg").Grab(out msgText),
            Kit.Text("", Styles.Body(38)).Wide(Kit.BodyWidth).Grab(out statusText),
            Kit.Bar(680).Inactive().Grab(out downloadBar),
            Kit.Button(Tone.Go, "strDownload", OnDownloadButton).Keep(out actionBtn),
            Kit.Button(Tone.Accent, "strTryAgain", OnRetryButton).Inactive().Keep(out retryBtn));
}
