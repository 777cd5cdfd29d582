namespace Tidewick.Game.Ui;

/// <summary>
/// A message with one button. Arguments: the text ids of title, message and button, each of which may be empty, and the button's
/// action, which replaces closing. Of up to two more, a bool makes the popup modal and anything else fills the message's {0}.
/// </summary>
public sealed partial class OneActionButtonPopup : BasePopup
{
    /// <summary>Queues a message whose button only closes it.</summary>
    public static void Tell(string titleId, string messageId, string buttonId) =>
        PopupManager.Instance?.OpenPopup(eGamePopups.ONE_ACTION_POPUP, [titleId, messageId, buttonId, null]);

    protected override void InitData()
    {
        var extras = additionalData?.Skip(4).ToList() ?? [];
        if (extras.Exists(extra => extra is bool))
        {
            CloseOnBack = false;
            RequireAnswer();
        }

        titleText.ShowId(Optional<string>(0));
        messageText.ShowId(Optional<string>(1), extras.FindLast(extra => extra is not bool));
        buttonText.ShowId(Optional<string>(2));
    }

    private void OnButton() => (Optional<Action>(3) ?? Dismiss)();
}
