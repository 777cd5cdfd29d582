namespace Tidewick.Game.Ui;

/// <summary>Shows what supplies are for, in three pictures; a tap anywhere closes it. An event tells its own loop the same way.</summary>
public class CoreLoopPopup : BasePopup
{
    private const float StepSeconds = 0.15f;

    protected virtual string TitleId => "strCoreLoopTitle";

    /// <summary>From the level to what it pays for, each a picture over its line.</summary>
    protected virtual (string Picture, string TextId, float Width)[] Steps =>
        [("help/match", "strCoreLoopPlay", 680), ("icons/supplies", "strCoreLoopEarn", 260), ("icons/home", "strCoreLoopRestore", 260)];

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

    protected override Node Layout()
    {
        var (play, earn, restore) = (Steps[0], Steps[1], Steps[2]);
        return Kit.Overlay(
            Kit.Ribbon(TitleId).At(0, 690),
            Step(play).At(0, 370),
            Arrow().At(0, 95),
            Step(earn).At(0, -110),
            Arrow().At(0, -345),
            Step(restore).At(0, -560),
            Kit.Label("strTapToContinue", Styles.Light(44)).At(0, -840));
    }

    private static UiNode Step((string Picture, string TextId, float Width) step) =>
        Widget.Column(0, Kit.Glow(460), Widget.Image(step.Picture, step.Width), Kit.Label(step.TextId, Styles.Gold(58)).Wide(900));

    private static UiNode Arrow() => Kit.Icon("icons/arrow", 110).Rotated(-90);
}
