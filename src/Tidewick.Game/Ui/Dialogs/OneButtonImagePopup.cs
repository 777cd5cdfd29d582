namespace Tidewick.Game.Ui;

/// <summary>
/// A message with a picture and one button. Arguments: the text ids of title, message and button, the sprite or its key, whether
/// it keeps its natural size, the callbacks of the button and of closing, and optionally the message's {0}.
/// </summary>
public sealed partial class OneButtonImagePopup : BasePopup
{
    public override void ClosePopup(bool playSound) => CloseAndCall(playSound, Optional<Action>(6));

    protected override void InitData()
    {
        titleText.ShowId(Optional<string>(0));
        messageText.ShowId(Optional<string>(1), Optional<object>(7));
        buttonText.ShowId(Optional<string>(2));
        image.Sprite = Optional<object>(3) is string key ? Sprite.Load(key) : Optional<Sprite>(3);
        if (Argument<bool>(4) && image.Sprite is { } picture)
        {
            ((UiNode)image.Node).Size = picture.Size;
        }
    }

    private void OnButtonClick() => CloseAndCall(playSound: true, Optional<Action>(5));

    private void CloseAndCall(bool playSound, Action? callback)
    {
        base.ClosePopup(playSound);
        callback?.Invoke();
    }
}
