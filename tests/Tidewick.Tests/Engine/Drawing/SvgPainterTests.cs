/*
 * Paints the same SVG text with the engine's sprite and with Svg.Skia, each on a white bitmap of
 * its own, and compares the two byte by byte. Each case puts a body after shared definitions,
 * which it may call on by id.
 */
using SkiaSharp;
using Svg.Skia;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>The engine's own painter against a general SVG library.</summary>
public sealed class SvgPainterTests
{
    private const int Side = 100;

    private const string Definitions = """
        <linearGradient id="slope" x2="50%" y2="1" spreadMethod="reflect">
          <stop offset="0" stop-color="#f00"/><stop offset=".6" stop-color="#00f" stop-opacity=".3"/>
        </linearGradient>
        <radialGradient id="ball" cx="40" cy="30" r="50" gradientUnits="userSpaceOnUse" gradientTransform="scale(1 1.5)">
          <stop offset="0" stop-color="#ff0"/><stop offset="1" stop-color="#080"/>
        </radialGradient>
        <path id="wedge" d="M10 10H70L40 60Z"/>
        <clipPath id="window"><use href="#wedge" x="10" transform="rotate(10)"/></clipPath>
        <filter id="soft" x="-50%" y="-50%" width="200%" height="200%" color-interpolation-filters="sRGB">
          <feGaussianBlur stdDeviation="4"/>
        </filter>
        """;

    /// <summary>
    /// In the first case ry follows the rx of 30, but half the height of 40 holds it to 20. In the
    /// last, the wedge that is not displayed must leave no mark.
    /// </summary>
    [Theory]
    [InlineData("""<rect x="10" y="20" width="70" height="40" rx="30" fill="url(#slope)"/><circle cx="60" cy="70" r="25" fill="url(#ball)"/>""")]
    [InlineData("""<g fill="#08f" stroke="#000" stroke-width="14" stroke-linejoin="round"><use href="#wedge" y="20" opacity=".5"/></g>""")]
    [InlineData("""<g opacity=".5" transform="translate(9,5) skewX(9)"><use href="#wedge"/><ellipse cx="40" cy="50" rx="30" ry="20"/></g>""")]
    [InlineData("""<g clip-path="url(#window)" transform="scale(1.2)"><circle cx="50" cy="40" r="24" filter="url(#soft)"/></g>""")]
    [InlineData("""<line x1="9" y1="9" x2="90" y2="70" stroke="#a00" stroke-width="8" stroke-dasharray="14" stroke-linecap="round"/>""")]
    [InlineData("""<polygon points="50,5 80,95 5,35 95,35 20,95" fill-rule="evenodd" fill-opacity=".6"/><use href="#wedge" display="none"/>""")]
    public void ArtIsPaintedAsTheStandardSays(string body)
    {
        var text = $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {Side} {Side}"><defs>{Definitions}</defs>{body}</svg>""";
        using var reference = SKSvg.CreateFromSvg(text);

        var ours = Painted(canvas => Sprite.FromSvg("art", text).Paint(canvas, SKRect.Create(Side, Side)));
        var theirs = Painted(canvas => canvas.DrawPicture(reference.Picture));

        // Two blank pictures would agree, so at least 500 of the reference's 40,000 bytes (100 by
        // 100 pixels of 4) must be below 200.
        Assert.InRange(theirs.Count(channel => channel < 200), 500, int.MaxValue);
        // Bytes are subtracted as ints, so no difference wraps round; up to 20 may be out by more
        // than 24.
        Assert.InRange(ours.Zip(theirs).Count(pair => Math.Abs(pair.First - pair.Second) > 24), 0, 20);
    }

    private static byte[] Painted(Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(Side, Side);
        using var canvas = new SKCanvas(bitmap);
        // An opaque white ground keeps alpha at 255, so that only painted colour can bring a byte
        // below 200.
        canvas.Clear(SKColors.White);
        paint(canvas);
        return bitmap.Bytes;
    }
}
