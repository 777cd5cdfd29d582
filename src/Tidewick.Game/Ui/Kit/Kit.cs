using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>
/// The parts that every screen and popup is built from, which own every colour, size and motion. Arguments called
/// <c>textId</c> are looked up in the text table. Reach a part's label or control with <c>.Grab(out Label name)</c>.
/// </summary>
public static partial class Kit
{
    /// <summary>The width that a dialog gives its contents.</summary>
    public const float BodyWidth = 760;

    public const float Gap = 32;

    /// <summary>The art of <see cref="Rays"/>.</summary>
    public const string RaysArt = "ui/rays";

    internal static void Register() => Markup.IndexedSprites = ["icons/coin", "icons/heart", "icons/supplies"];

    /// <summary>A text from the table, as large as it needs until it is given a size.</summary>
    public static UiNode Label(string textId, TextStyle? style = null) => Text(Translate(textId), style);

    /// <summary>A text from the table kept to one line, shrinking to the width where a language says it at length.</summary>
    public static UiNode Line(string textId, TextStyle style, float width)
    {
        var line = Label(textId, style).Wide(width);
        line.Require<Label>().Wrap = false;
        return line;
    }

    /// <summary>A number, or a text that has been looked up already.</summary>
    public static UiNode Text(string text = "", TextStyle? style = null) => Widget.Label(text, style ?? Styles.Light());

    /// <summary>A line that names a section of a dialog.</summary>
    public static UiNode Heading(string textId) => Label(textId, Styles.Dark(54)).Sized(BodyWidth, 68).Named("Heading");

    /// <summary>Running text that wraps at the dialog's width and is as tall as it needs.</summary>
    public static UiNode Paragraph(string textId = "", params object?[] arguments) =>
        Text(arguments.Length == 0 ? Translate(textId) : Texts.Format(textId, arguments), Styles.Body()).Wide(BodyWidth).Named("Paragraph");

    public static UiNode Icon(string key, float size) => Widget.Image(key, size, size).Named("icon");

    /// <summary>An icon with a number on its corner: a goal or a prize.</summary>
    public static UiNode Amount(string icon, string amount, float size = 180) =>
        Widget.Box(size, size,
            Icon(icon, size).Stretch(),
            Text(amount, Styles.Dark(size / 3)).Named("amount").Pin(Anchor.BottomRight, size / 20, -size / 16)).Named("Amount");

    /// <summary>A red disc with a count or a "!", for the corner of its parent.</summary>
    public static UiNode Badge(string text = "!", float size = 68) =>
        Widget.Image("ui/badge", size).Named("Badge").At(Anchor.TopRight, -size / 4, -size / 4).With(
            Caption(text, Styles.On(Palette.Red, size * 0.56f)).Stretch(new Insets(size * 0.16f, 0, size * 0.16f, size * 0.06f)));

    /// <summary>A soft light to put behind a prize.</summary>
    public static UiNode Glow(float size) => Widget.Image("ui/glow", size).Tinted(Palette.Sunlight).At(Anchor.Centre);

    /// <summary>Slowly turning sunbeams to put behind a prize.</summary>
    public static UiNode Rays(float size) => Widget.Image(RaysArt, size).Tinted(Palette.Sunlight).At(Anchor.Centre).With(new Spin());

    private static string Translate(string textId) => textId.Length == 0 ? "" : Texts.Get(textId);

    /// <summary>One line that shrinks rather than wraps.</summary>
    private static UiNode Caption(string text, TextStyle style) => new UiNode("label").With(new Label(text, style) { Wrap = false });
}
