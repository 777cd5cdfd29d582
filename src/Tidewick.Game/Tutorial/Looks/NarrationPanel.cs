using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Tutorial;

/// <summary>Where on the screen a line of the tutorial is spoken.</summary>
public enum CharacterPosition
{
    Top,
    Middle,
    Bottom,
}

/// <summary>Pip with a speech bubble. The panel itself never catches the pointer.</summary>
public sealed class NarrationPanel : Component
{
    private const float BubbleWidth = 738;
    private const float BubbleHeight = 270;

    private readonly Rig pip = new(Cast.Pip, 1.12f);
    private readonly UiNode characterPanel, bubble, tapHint;
    private readonly Label text;

    internal NarrationPanel()
    {
        bubble = Widget.Box(BubbleWidth, BubbleHeight,
            Kit.Backing("ui/bubble"),
            Widget.Image("ui/bubble-tail-side").At(Anchor.Left, -15, 0),
            Kit.Text("", Styles.Body(46) with { LineHeight = 1.2f }).Sized(BubbleWidth - 104, BubbleHeight - 86).At(0, 8).Grab(out text));
        tapHint = Kit.Label("strTutorialTapToGoOn", Styles.Light(40)).With(new Pulse()).At(0, -166);
        characterPanel = Widget.Box(0, 0, bubble.Pin(Anchor.Left, -224, 0), tapHint, Widget.Box(0, 0, pip).Named("Pip").At(-380, -130));
        Widget.Layer("NarrationPanel", this, characterPanel).Inactive();
    }

    public string Line => text.PlainText;

    /// <summary>The panel says that a tap anywhere goes on.</summary>
    public bool AsksForTap
    {
        get => tapHint.IsLive;
        internal set => tapHint.Active = value;
    }

    internal void Show(CharacterPosition position, string line)
    {
        characterPanel.At(0, position switch { CharacterPosition.Top => 710, CharacterPosition.Middle => 60, _ => -745 });

        // At the top the level's name stands on the right under the bubble: the hint keeps to the left of it.
        tapHint.At(position == CharacterPosition.Top ? -140 : 0, -166);
        (text.Text, AsksForTap, Node.Active) = (line, false, true);
        pip.Node.PopIn();
        bubble.PopIn(Motion.Stagger);
        pip.Play("cheer");
        pip.Queue("happy", loop: true);
        SoundBase.PlayOneShot(SoundBase.Instance.pipChirp);
    }

    internal void Hide() => Node.Active = false;
}
