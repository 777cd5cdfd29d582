using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

// What the player operates. Everything here clicks and gives under the finger.
public static partial class Kit
{
    /// <summary>A captioned button. Its <see cref="ButtonLook"/> has the tone and caption; not interactable, it is grey.</summary>
    public static UiNode Button(Tone tone, string textId, Action? onClick, float width = 500, float height = 172) =>
        Face(tone, Translate(textId), width, height).Named(textId.Length == 0 ? "Button" : textId).Pressable(onClick);

    /// <summary>A square button with an icon for its caption.</summary>
    public static UiNode IconButton(string icon, Action? onClick, Tone tone = Tone.Info, float size = 130) =>
        Face(tone, "", size * 1.06f, size).With(Icon(icon, size * 0.62f).At(0, size * 0.07f))
            .Named(Path.GetFileName(icon)).Pressable(onClick);

    public static UiNode CloseButton(Action onClick) =>
        new UiNode("Close") { HitMargin = 16 }.Sized(112, 112).With(new Image(Sprite.Load("icons/close"))).Pressable(onClick);

    /// <summary>A dialog's buttons: two stand side by side, more in a column.</summary>
    public static UiNode Buttons(params UiNode[] buttons)
    {
        const float Spacing = 16;
        foreach (UiNode button in buttons.Length == 2 ? buttons : [])
        {
            button.Sized(Math.Min(button.Width, (BodyWidth + Spacing) / 2), Math.Min(button.Height, 152));
        }

        return (buttons.Length > 2 ? Widget.Column(Spacing) : Widget.Row(Spacing)).WithChildren(buttons).Named("Buttons");
    }

    /// <summary>Makes any node a button, with the press motion and the click.</summary>
    public static T Pressable<T>(this T node, Action? onClick = null)
        where T : UiNode
    {
        Button button = node.Add(new Button(onClick));
        button.Tapped += PlayClick;
        return node.With(new PressMotion(button));
    }

    /// <summary>A progress bar: set its <see cref="Engine.Slider"/>'s value and, if wanted, its label's text.</summary>
    public static UiNode Bar(float width, float height = 64, float value = 0)
    {
        UiNode bar = Track(width, height, out UiNode fill).Named("Bar").With(
            new Slider { Fill = fill, Value = value, Interactable = false },
            Caption("", Styles.Light(height * 0.56f)).Stretch(new Insets(height / 2, 0)));
        bar.IgnoresPointer = true;
        return bar;
    }

    /// <summary>A slider from 0 to 1.</summary>
    public static UiNode Slider(float value, Action<float>? onChange, float width = 480)
    {
        const float Height = 56;
        UiNode track = Track(width, Height, out UiNode fill).Named("Slider").With(Rail(Height, 92, out UiNode knob));
        track.HitMargin = 24;
        track.Add(new Slider { Fill = fill, Handle = knob, Value = value }).Changed += onChange;
        return track;
    }

    /// <summary>An on and off switch around a <see cref="Toggle"/>.</summary>
    public static UiNode Switch(bool isOn, Action<bool>? onChange)
    {
        const float Height = 84;
        UiNode track = Track(180, Height, out UiNode fill).Named("Switch").With(Rail(Height, 104, out UiNode knob));
        Toggle toggle = AddToggle(track, isOn, onChange);
        float shown = 0;
        Show(isOn ? 1 : 0);
        toggle.Shown += on =>
        {
            Tween.Cancel(knob);
            Tween.Value(knob, shown, on ? 1 : 0, Motion.Slide, Show, Ease.QuadOut).RealTime();
        };
        return track;

        void Show(float share)
        {
            fill.Opacity = shown = share;
            knob.At(new Vector2(share, 0.5f));
        }
    }

    /// <summary>A box with a tick around a <see cref="Toggle"/>.</summary>
    public static UiNode Checkbox(bool isOn, Action<bool>? onChange, float size = 88)
    {
        UiNode tick = Icon("icons/tick", size).At(6, 6);
        UiNode box = Widget.Box(size, size, Backing("ui/slot", 0.6f), tick).Named("Checkbox");
        tick.Active = isOn;
        AddToggle(box, isOn, onChange).Shown += on => tick.Active = on;
        return box;
    }

    /// <summary>A row of tabs, each a <see cref="Toggle"/>. The listener hears of changes, not of the first choice.</summary>
    public static UiNode Tabs(float width, int selected, Action<int> onSelect, params string[] textIds)
    {
        var group = new ToggleGroup();
        return Widget.Row(0).WithChildren(textIds.Select(Tab)).Named("Tabs");

        UiNode Tab(string textId, int index)
        {
            UiNode tab = Face(ToneOf(index == selected), Translate(textId), width / textIds.Length, 116).Named(textId);
            Toggle toggle = AddToggle(tab, index == selected, on =>
            {
                if (on)
                {
                    onSelect(index);
                }
            });
            toggle.Group = group;
            toggle.Shown += on => tab.Require<ButtonLook>().Tone = ToneOf(on);
            return tab;
        }

        static Tone ToneOf(bool on) => on ? Tone.Accent : Tone.Info;
    }

    /// <summary>A <see cref="TextField"/> in a hollow.</summary>
    public static UiNode Field(string placeholderId, int maxLength, float width = BodyWidth)
    {
        var margin = new Insets(36, 4, 36, 0);
        TextStyle faint = Styles.Body(48) with { Fill = Palette.FaintInk };
        UiNode hint = Caption(Translate(placeholderId), faint).Named("placeholder").Stretch(margin);
        UiNode caret = new UiNode("caret").Sized(5, 60).With(new Image { Solid = true, Tint = Palette.Blue.Shade });
        UiNode text = Caption("", Styles.Body(54)).Stretch(margin).With(caret).Grab(out Label label);
        var field = new TextField(label) { MaxLength = maxLength, Placeholder = hint, Caret = caret };
        return Widget.Box(width, 120, Backing("ui/slot"), text, hint, field).Named("Field");
    }

    /// <summary>A column that scrolls. More rows go into its <see cref="ScrollView.Content"/>.</summary>
    public static UiNode Scroll(float width, float height, params ReadOnlySpan<Entity?> rows) =>
        Widget.Scroll(width, height, Widget.Column(Gap / 2, rows).Wide(width).Padded(new Insets(0, 8)).Named("Content"));

    internal static void PlayClick() => SoundBase.PlayOneShot(SoundBase.Instance.click, 1);

    private static UiNode Face(Tone tone, string caption, float width, float height)
    {
        // The face has its art from the first, not only once it is dressed as it comes into play, so that a popup built ahead
        // to have its art made has the button's made too.
        UiNode text = Caption(caption, Styles.Light());
        return Widget.Box(width, height, new Image(Sprite.Load(ButtonLook.Of(tone).Art)), text, new ButtonLook(text) { Tone = tone });
    }

    private static Toggle AddToggle(UiNode node, bool isOn, Action<bool>? onChange)
    {
        Toggle toggle = node.Add(new Toggle(isOn));
        toggle.Tapped += PlayClick;
        toggle.Changed += onChange;
        node.Add(new PressMotion(toggle));
        return toggle;
    }

    /// <summary>The fill starts a cap's width left of its parent, so that even the least value shows two round ends.</summary>
    private static UiNode Track(float width, float height, out UiNode fill)
    {
        fill = Backing("ui/progress-fill").Named("fill").Stretch(new Insets(-height, 0, 0, 0));
        return Widget.Image("ui/progress-bar", width, height).With(Widget.Layer("span", fill).Stretch(new Insets(height, 0, 0, 0)));
    }

    private static UiNode Rail(float trackHeight, float knobSize, out UiNode knob) =>
        Widget.Layer("rail", knob = Widget.Image("ui/knob", knobSize)).Stretch(new Insets(trackHeight / 2, 2, trackHeight / 2, -2));
}
