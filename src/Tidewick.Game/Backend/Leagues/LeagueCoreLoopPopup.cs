/*
 * Lays out three captioned pictures joined by arrows in an overlay, which opens and closes through
 * the base popup's OpenAtOnce and CloseAtOnce.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>How the league works, in three pictures, over the league board; a tap anywhere closes it.</summary>
public sealed class LeagueCoreLoopPopup : BasePopup
{
    public override void OnOpen(Action cb, object?[]? data)
    {
        OpenAtOnce(cb, data);
        Node.Require<DialogView>().ShowWhenReady();
    }

    public override void OnClose(Action? cb) => CloseAtOnce(cb);

    /// <summary>
    /// Steps and arrows alternate every 240 units from 370 down to -590, so moving one breaks the
    /// even spacing.
    /// </summary>
    protected override Node Layout() =>
        Kit.Overlay(
            Kit.Ribbon("strLeagueHowTitle").At(0, 690),
            Step("league/trophy", "strLeagueHowPlay", 196).At(0, 370),
            Arrow().At(0, 130),
            Step("league/emblem", "strLeagueHowClimb").At(0, -110),
            Arrow().At(0, -350),
            Step("rewards/chest-3", "strLeagueHowPrize").At(0, -590),
            Kit.Label("strTapToContinue", Styles.Light(44)).At(0, -850));

    /// <summary>
    /// The height follows the sprite's proportions: a 200 by 300 picture at width 196 is drawn 294
    /// high.
    /// </summary>
    private static UiNode Step(string picture, string textId, float width = 230) =>
        Widget.Column(0, Widget.Box(0, 0, Kit.Glow(420)), Widget.Image(picture, width, width * Sprite.Load(picture).Size.Y / Sprite.Load(picture).Size.X), Kit.Label(textId, Styles.Gold(50)).Wide(900));

    private static UiNode Arrow() => Kit.Icon("icons/arrow", 100).Rotated(-90);
}
