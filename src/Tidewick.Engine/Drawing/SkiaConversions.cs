/*
 * Converts engine colours, rectangles and matrices to Skia's types.
 */
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>The engine's values as Skia takes them.</summary>
public static class SkiaConversions
{
    public static SKColor ToSkia(this Color colour) => new(Channel(colour.R), Channel(colour.G), Channel(colour.B), Channel(colour.A));

    public static SKRect ToSkia(this Rect rect) => SKRect.Create(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>
    /// Matrix3x2 multiplies row vectors and SKMatrix column vectors, so the terms are transposed.
    /// </summary>
    public static SKMatrix ToSkia(this Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    /// <summary>
    /// Adding a half makes the truncating cast round: 0.5 gives 128.
    /// </summary>
    private static byte Channel(float value) => (byte)((Math.Clamp(value, 0, 1) * 255) + 0.5f);
}
