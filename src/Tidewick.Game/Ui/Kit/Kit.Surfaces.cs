namespace Tidewick.Game.Ui;

// What things stand on. A surface is a column of its children, as tall as they need until it is given a height.
public static partial class Kit
{
    private const float DialogWidth = 950;
    private const float PanelRim = 1.2f;

    /// <summary>
    /// A whole popup: dimmed screen, panel, ribbon and, given <paramref name="onClose"/>, a close button. Portraits among the
    /// contents look over the top of it. Its <see cref="DialogView"/> opens and closes it.
    /// </summary>
    public static UiNode Dialog(string title, Action? onClose, params IEnumerable<Node?> contents)
    {
        var parts = contents.OfType<Node>().ToLookup(part => part.Get<Peeking>() is not null);
        UiNode body = Widget.Column(Gap).Wide(DialogWidth).Padded(new Insets(0, 124, 0, 92)).WithChildren(parts[false]).Named("Body");
        UiNode portraits = Widget.Row(0).Aligned(Anchor.Bottom).WithChildren(parts[true].Select(Peeking.Perch)).Named("Portraits");
        UiNode panel = Widget.Column(0,
            Backing("ui/panel", PanelRim),
            body,
            Ribbon(title, 1050).At(Anchor.Top, 0, -26).Grab(out Label heading),
            onClose is null ? null : CloseButton(onClose).At(Anchor.TopRight, -40, -150)).Named("Panel").Blocking();

        UiNode window = Widget.Column(44, portraits, panel).Named("Window");
        return Widget.Layer("Dialog", Dim().Keep(out UiNode dim), window, new DialogView(dim, window, body, heading));
    }

    /// <summary>A popup without a panel: contents placed freely over the dimmed screen, with a <see cref="DialogView"/>.</summary>
    public static UiNode Overlay(params ReadOnlySpan<Entity?> contents)
    {
        UiNode window = Widget.Layer("Window", contents);
        return Widget.Layer("Overlay", Dim().Keep(out UiNode dim), window, new DialogView(dim, window, window, title: null));
    }

    /// <summary>A character's picture, such as "pip/sad" or "maren/cheer".</summary>
    public static UiNode Portrait(string key)
    {
        (float height, float hidden) = key.StartsWith("pip") ? (280, 12) : (530, 140);
        return Widget.Image($"characters/{key}", height: height).Named("Portrait").With(new Peeking(hidden));
    }

    /// <summary>Darkens all that is behind, and keeps the pointer from it.</summary>
    public static UiNode Dim() => Widget.Solid(Palette.Dusk).Named("Dim").Blocking();

    /// <summary>A lighter dim, up only a moment, under which what shows stands still as under a dark one.</summary>
    public static UiNode BriefDim(float opacity)
    {
        UiNode dim = Dim().Faded(opacity);
        dim.Require<Image>().KeepsWhatItDims = true;
        return dim;
    }

    /// <summary>Cream paper in a blue and brass frame.</summary>
    public static UiNode Panel(float width, params ReadOnlySpan<Entity?> children) =>
        Surface("Panel", Backing("ui/panel", PanelRim), width, new Insets(80, 84, 80, 100), children).Blocking();

    /// <summary>A hollow in the paper, for goals and prizes.</summary>
    public static UiNode Slot(float width, params ReadOnlySpan<Entity?> children) =>
        Surface("Slot", Backing("ui/slot"), width, 28, children);

    /// <summary>A raised sheet, for a row of a list.</summary>
    public static UiNode Card(float width, params ReadOnlySpan<Entity?> children) =>
        Surface("Card", Backing("ui/card"), width, new Insets(32, 28, 32, 42), children);

    public static UiNode BlueCard(float width, params ReadOnlySpan<Entity?> children) =>
        Surface("Card", Backing("ui/card-blue"), width, new Insets(32, 28, 32, 42), children);

    /// <summary>A speech bubble. Slide its child "tail" towards the speaker.</summary>
    public static UiNode Bubble(float width, params ReadOnlySpan<Entity?> children) =>
        Surface("Bubble", Backing("ui/bubble"), width, new Insets(48, 38, 48, 56), children)
            .With(Widget.Image("ui/bubble-tail").Named("tail").At(Anchor.Bottom, 0, -4));

    /// <summary>A small note whose pivot is the tip of its child "tail": put it on what it explains.</summary>
    public static UiNode Tooltip(float width, params ReadOnlySpan<Entity?> children)
    {
        UiNode note = Surface("Tooltip", Backing("ui/tooltip"), width, new Insets(36, 34, 36, 66), children);
        note.Pivot = Anchor.Bottom;
        ((UiNode)note.Children[0]).Stretch(new Insets(0, 0, 0, 16));
        return note.With(Widget.Image("ui/tooltip-tail").Named("tail").Pin(Anchor.Bottom, 0, -1));
    }

    public static UiNode Ribbon(string textId, float width = 900) =>
        Widget.Image("ui/ribbon", width, 176).Named("Ribbon").With(
            Caption(Translate(textId), Styles.On(Palette.Red, 80)).Stretch(new Insets(120, 14, 120, 50)));

    /// <summary>A blue counter with an icon over its left end and, given <paramref name="onPlus"/>, a plus on its right.</summary>
    public static UiNode Pill(string? icon, string text = "", float width = 280, Action? onPlus = null, float height = 80)
    {
        var margin = new Insets(height * (icon is null ? 0.3f : 0.95f), 0, height * (onPlus is null ? 0.3f : 0.85f), height * 0.08f);
        UiNode pill = Widget.Image("ui/hud-pill", width, height).Named("Pill").With(
            Caption(text, Styles.Light(height * 0.54f)).Stretch(margin),
            icon is null ? null : Icon(icon, height * 1.25f).At(Anchor.Left, height * 0.35f, height * 0.03f),
            onPlus is null ? null : Icon("icons/plus", height * 0.82f).Named("plus").At(Anchor.Right, height * -0.45f, height * 0.03f));
        return onPlus is null ? pill : pill.Pressable(onPlus);
    }

    /// <summary>A brass porthole around a booster or an event's icon.</summary>
    public static UiNode Socket(string? icon, float size = 210) =>
        Widget.Image("ui/socket", size).Named("Socket").With(icon is null ? null : Icon(icon, size * 0.72f).At(0, size * 0.025f));

    /// <summary>Sliced art behind the other children of its parent.</summary>
    public static UiNode Backing(string key, float rimScale = 1) =>
        Widget.Layer("backing", new Image(Sprite.Load(key)) { RimScale = rimScale });

    private static UiNode Surface(string name, UiNode backing, float width, Insets padding, ReadOnlySpan<Entity?> children) =>
        Widget.Column(Gap / 2, backing).Wide(width).Padded(padding).With(children).Named(name);

    /// <summary>Marks a portrait, of which a dialog hides the lowest <paramref name="hidden"/> units behind its ribbon.</summary>
    private sealed class Peeking(float hidden) : Component
    {
        public static Node Perch(Node portrait) => portrait.Require<Peeking>().Perch();

        private UiNode Perch()
        {
            var picture = (UiNode)Node;
            return Widget.Box(picture.Width, picture.Height - hidden, picture.Pin(Anchor.Top));
        }
    }
}
