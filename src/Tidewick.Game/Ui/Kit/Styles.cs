namespace Tidewick.Game.Ui;

/// <summary>The game's lettering: light letters in the outline colour of what they stand on, and plain ink for running text.</summary>
public static class Styles
{
    /// <summary>For blue surfaces, the sky and the dimmed screen.</summary>
    public static TextStyle Light(float size = 52) => On(Palette.Blue, size);

    /// <summary>Brown-edged, for cream and brass.</summary>
    public static TextStyle Dark(float size = 52) => On(Palette.Brass, size) with { OutlineWidth = 0.22f };

    /// <summary>Small headings on cream, where light letters with an edge would clog.</summary>
    public static TextStyle Caption(float size = 44) => new() { Size = size, Fill = Palette.Ink };

    /// <summary>Golden, for prizes and praise.</summary>
    public static TextStyle Gold(float size = 52) => Dark(size) with { Fill = Palette.Yellow.Light, Fade = Palette.Brass.Base };

    /// <summary>Running text on cream.</summary>
    public static TextStyle Body(float size = 46) => new() { Size = size, Weight = FontWeight.Bold, Fill = Palette.Ink, LineHeight = 1.3f };

    public static TextStyle On(Hue surface, float size) => new() { Size = size, Fade = Color.Hex(0xfff1cf), Outline = surface.Outline };
}
