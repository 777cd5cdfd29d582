namespace Tidewick.Game.Ui;

/// <summary>Asks for one confirmation. Arguments: its callback, then title, message, small print and button as finished texts.</summary>
public sealed partial class ConfirmationExPopup : BasePopup
{
    protected override void InitData()
    {
        titleTxt.Text = Argument<string>(1);
        infoTxt.Text = Argument<string>(2);
        additionalInfoTxt.Text = Argument<string>(3);
        confirmBtnTxt.Text = Argument<string>(4);
    }

    private void ConfirmBtnDelegate()
    {
        Dismiss();
        Optional<Action>(0)?.Invoke();
    }
}
