namespace Tidewick.Game.Ui;

/// <summary>
/// A question with two answers. Arguments: a callback for the answer, then title, message, confirm and cancel as finished texts;
/// any sixth takes away the close button and the tap beside the dialog.
/// </summary>
public sealed partial class ConfirmationPopup : BasePopup
{
    protected override void InitData()
    {
        titleTxt.Text = Argument<string>(1);
        infoTxt.Text = Argument<string>(2);
        confirmBtnTxt.Text = Argument<string>(3);
        cancelBtnTxt.Text = Argument<string>(4);
        if (additionalData is { Length: > 5 })
        {
            RequireAnswer();
        }
    }

    private void Answer(bool confirmed)
    {
        Dismiss();
        Optional<Action<bool>>(0)?.Invoke(confirmed);
    }
}
