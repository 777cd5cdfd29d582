namespace Tidewick.Engine;

public enum FontWeight
{
    Heavy,
    Bold,
}

public enum TextAlign
{
    Centre,
    Left,
    Right,
}

public enum VerticalAlign
{
    Middle,
    Top,
    Bottom,
}

/// <summary>How a label's letters look. Vary one with <c>style with { Size = 60 }</c>.</summary>
public sealed record TextStyle
{
    /// <summary>The font size, in the units of the label's node.</summary>
    public float Size { get; init; } = 48;

    public FontWeight Weight { get; init; }

    public Color Fill { get; init; } = Color.White;

    /// <summary>The colour that the fill fades to at the foot of each line.</summary>
    public Color? Fade { get; init; }

    /// <summary>The colour of a round stroke behind the letters, which also gives them a lip and a soft shadow.</summary>
    public Color? Outline { get; init; }

    /// <summary>The stroke's width as a share of the font size.</summary>
    public float OutlineWidth { get; init; } = 0.19f;

    /// <summary>The distance between lines as a share of the font size.</summary>
    public float LineHeight { get; init; } = 1.25f;

    /// <summary>Reads the typeface, on any thread, so that the first label in this style finds it ready.</summary>
    public void ReadAhead() => Font.Of(Weight);
}
