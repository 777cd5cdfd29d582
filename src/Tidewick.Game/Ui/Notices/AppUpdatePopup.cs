namespace Tidewick.Game.Ui;

/// <summary>Offers a newer version. Arguments: its release notes, and whether it is forced, which keeps the popup open for good.</summary>
public sealed class AppUpdatePopup : BasePopup
{
    private Label textMain = null!;

    private bool ForceUpdate => Argument<bool>(1);

    public override void ClosePopup(bool playSound)
    {
        if (!ForceUpdate)
        {
            base.ClosePopup(playSound);
        }
    }

    protected override void InitData()
    {
        textMain.PlainText = Argument<string>(0);
        if (ForceUpdate)
        {
            RequireAnswer();
        }
    }

    protected override Node Layout() =>
        Kit.Dialog(title: "strUpdateTitle", onClose: Dismiss,
            Kit.Portrait("maren/wink"),
            Kit.Paragraph().Grab(out textMain),
            AppLinks.HasStorePage ? Kit.Button(Tone.Go, "strDownload", AppLinks.OpenStorePage) : null);
}
