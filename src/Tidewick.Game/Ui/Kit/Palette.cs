/*
 * Holds the colours that the UI shares: single colours, and hues that carry four strengths of one
 * colour from light down to outline. Each property builds its value anew when read, so no state is
 * kept here. Styles takes its fills and edges from these, so changing a hue also changes
 * lettering: the outline of Blue edges Styles.Light, and that of Brass edges Styles.Dark and
 * Styles.Gold.
 */
namespace Tidewick.Game.Ui;

/// <summary>The game's colours. Nothing is ever black.</summary>
public static class Palette
{
    public static Color Cream => Color.Hex(0xfff3d8);

    public static Color Shadow => Color.Hex(0x0b2350);

    /// <summary>What lies between a popup and the screen behind it.</summary>
    public static Color Dusk => Color.Hex(0x051a42).WithAlpha(0.77f);

    /// <summary>Running text on cream.</summary>
    public static Color Ink => Color.Hex(0x7a4418);

    public static Color FaintInk => Color.Hex(0xb98c58);

    public static Color Sunlight => Color.Hex(0xfff1a8);

    /// <summary>
    /// The arguments run light, body, shade, outline; all four are uint, so two in the wrong order
    /// still compile.
    /// </summary>
    public static Hue Red => new(0xff9478, 0xff3a32, 0xc8142c, 0x6e0a20);

    public static Hue Orange => new(0xffcb66, 0xff8f1a, 0xea600a, 0x822806);

    public static Hue Pink => new(0xffc6ea, 0xff6cc0, 0xd62f96, 0x7c1260);

    public static Hue Blue => new(0xb4f2ff, 0x2cb2ff, 0x1270e8, 0x0b2f82);

    public static Hue Green => new(0xd4fa6a, 0x62d62a, 0x22a030, 0x0c5020);

    public static Hue Yellow => new(0xfff8a8, 0xffd91f, 0xf2a40a, 0x86500a);

    public static Hue Violet => new(0xc9a2ff, 0x8a4df0, 0x5424b8, 0x2a1268);

    public static Hue Brass => new(0xfff3b0, 0xffc533, 0xd9820f, 0x743c08);

    public static Hue Wood => new(0xf7c884, 0xd9914a, 0xa35a28, 0x5a2c14);

    public static Hue Grey => new(0xe6ecf6, 0xaab6cc, 0x8492b0, 0x3a4568);
}

/// <summary>One colour of the palette in its four strengths.</summary>
public readonly struct Hue(uint light, uint body, uint shade, uint outline)
{
    public Color Light => Color.Hex(light);

    public Color Base => Color.Hex(body);

    public Color Shade => Color.Hex(shade);

    public Color Outline => Color.Hex(outline);
}
