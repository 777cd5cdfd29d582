namespace Tidewick.Game.Ui;

/// <summary>Shows what supplies are for, in three pictures; a tap anywhere closes it.</summary>
public sealed class CoreLoopPopup : BasePopup
{
    private const float StepSeconds = 0.15f;

    public override void OnOpen(Action cb, object?[]? data)
    {
        OpenAtOnce(cb, data);
        var view = Node.Require<DialogView>();
        view.Dim.Tinted(Palette.Shadow.WithAlpha(0.95f));
        foreach (var (index, part) in view.Body.Children.Index())
        {
            part.PopIn(index * StepSeconds);
        }
    }

    public override void OnClose(Action? cb) => CloseAtOnce(cb);

    protected override Node Layout() =>
        Kit.Overlay(
            Kit.Ribbon("strCoreLoopTitle").At(0, 690),
            Step("help/match", "strCoreLoopPlay", width: 680).At(0, 370),
            Arrow().At(0, 95),
            Step("icons/supplies", "strCoreLoopEarn", width: 260).At(0, -110),
            Arrow().At(0, -345),
            Step("icons/home", "strCoreLoopRestore", width: 260).At(0, -560),
            Kit.Label("strTapToContinue", Styles.Light(44)).At(0, -840));

    private static UiNode Step(string picture, string textId, float width) =>
        Widget.Column(0, Kit.Glow(460), Widget.Image(picture, width), Kit.Label(textId, Styles.Gold(58)));

    private static UiNode Arrow() => Kit.Icon("icons/arrow", 110).Rotated(-90);
}
