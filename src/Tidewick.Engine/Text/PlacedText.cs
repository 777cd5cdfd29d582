/*
 * Turns a laid-out text's ems, y down, into a node's units, y up, to find links, gaps between
 * characters and inline sprites. Each query walks the layout's glyphs and places them through one
 * shared conversion. The layout must be arranged first, since that sets the glyph origins and
 * size.
 */
namespace Tidewick.Engine;

/// <summary>A laid-out text at its place and size in a node's coordinates.</summary>
internal readonly record struct PlacedText(TextLayout Layout, Vector2 TopLeft, float Em)
{
    public Vector2 Size => Layout.Size * Em;

    public string? LinkAt(Vector2 point)
    {
        foreach (ref readonly Glyph glyph in Layout.Glyphs)
        {
            // Back in ems, so it compares with the advance, which already includes the span's
            // scale.
            Vector2 offset = (point - MiddleLeft(glyph)) / Em;
            if (glyph.Span.Link is { } link && offset.X >= 0 && offset.X <= glyph.Advance && Math.Abs(offset.Y) <= 0.7f * glyph.Span.Scale)
            {
                return link;
            }
        }

        return null;
    }

    /// <summary>
    /// A character without a glyph of its own gets the next glyph's place; past the last, the right
    /// edge of the final glyph. With no glyphs it is the top left corner.
    /// </summary>
    public Vector2 GapBefore(int character)
    {
        Vector2 end = TopLeft;
        foreach (ref readonly Glyph glyph in Layout.Glyphs)
        {
            if (glyph.Character >= character)
            {
                return MiddleLeft(glyph);
            }

            end = MiddleLeft(glyph) + new Vector2(glyph.Advance * Em, 0);
        }

        return end;
    }

    public void DrawSprites(Painter painter, int visibleCharacters) => ForEachSprite(painter, visibleCharacters, ask: false);

    /// <summary>Asks for the bitmaps that <see cref="DrawSprites"/> would find its sprites lacking, before the frame paints anything.</summary>
    public void WantSprites(Painter painter, int visibleCharacters) => ForEachSprite(painter, visibleCharacters, ask: true);

    private void ForEachSprite(Painter painter, int visibleCharacters, bool ask)
    {
        foreach (ref readonly Glyph glyph in Layout.Glyphs)
        {
            if (glyph.Span.Sprite is { } sprite && glyph.Character < visibleCharacters)
            {
                // Only the height still needs the scale: a square sprite at scale 2 is 2.4 ems
                // each way.
                Vector2 size = new Vector2(glyph.Advance, TextLayout.SpriteHeight * glyph.Span.Scale) * Em;
                Vector2 corner = MiddleLeft(glyph) - new Vector2(0, size.Y / 2);
                if (ask)
                {
                    painter.WantSprite(sprite, corner, size);
                }
                else
                {
                    painter.DrawSprite(sprite, corner, size);
                }
            }
        }
    }

    /// <summary>
    /// Y flips here: half the capitals' height above the baseline is added, the baseline's depth
    /// subtracted.
    /// </summary>
    private Vector2 MiddleLeft(in Glyph glyph) =>
        TopLeft + (new Vector2(glyph.Origin.X, (Font.CapHeight * glyph.Span.Scale / 2) - glyph.Origin.Y) * Em);
}
