/*
 * Draws the benchmark's busy scene with plain Skia calls, as the baseline for the engine's time.
 * The fields make each image once, at construction, so Draw only works out places and issues draw
 * calls. Counts, sizes, art and the places of sprites and labels come from DrawingBenchmark, which
 * keeps this scene in step with the engine's.
 */
using SkiaSharp;
using Svg.Skia;
using static Tidewick.Tools.Bench.DrawingBenchmark;

namespace Tidewick.Tools.Bench;

/// <summary>The drawing benchmark's scene without the engine, at its quickest: every bitmap, labels too, is made ahead.</summary>
internal sealed class DirectScene
{
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    private readonly SKPaint paint = new();
    /// <summary>
    /// One image per colour in DrawingBenchmark; Draw's index modulo six picks the same piece as
    /// ArtOf.
    /// </summary>
    private readonly SKImage[] sprites = [.. Enumerable.Range(0, 6).Select(i => Rasterise(ArtOf(i), SpriteSize))];
    private readonly SKImage[] labels = [.. Enumerable.Range(0, Labels).Select(i => Letter(TextOf(i)))];
    private readonly SKImage star = Rasterise(ParticleArt, ParticleSize);
    private readonly SKRect[] areas = [.. Enumerable.Repeat(SKRect.Create(ParticleSize, ParticleSize), Particles)];
    private readonly SKColor[] colours = [.. Enumerable.Repeat(new SKColor(0xffffe0a0), Particles)];
    private readonly SKRotationScaleMatrix[] places = new SKRotationScaleMatrix[Particles];

    public void Draw(SKCanvas canvas, long frame)
    {
        canvas.Clear(new SKColor(0xff0b2350));
        for (int i = 0; i < Sprites; i++)
        {
            DrawCentred(canvas, sprites[i % sprites.Length], SpriteAt(i, frame));
        }

        for (int i = 0; i < Particles; i++)
        {
            // The multipliers scatter the stars without a random source: x stays within 108 to 971
            // and y within 192 to 1727, so star 1 lies at (481, 805). The last two arguments make
            // each turn about its own centre.
            places[i] = SKRotationScaleMatrix.Create(
                1, i + (frame / 40f), 108 + (i * 373 % 864), 192 + (i * 613 % 1536), ParticleSize / 2, ParticleSize / 2);
        }

        canvas.DrawAtlas(star, areas, places, colours, SKBlendMode.Modulate, Smooth, paint);
        for (int i = 0; i < Labels; i++)
        {
            DrawCentred(canvas, labels[i], LabelAt(i));
        }
    }

    private static SKImage Rasterise(string key, float size)
    {
        using var svg = SKSvg.CreateFromFile(Content.PathOf($"art/{key}.svg")!);
        using var surface = SKSurface.Create(new SKImageInfo((int)size, (int)size, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Scale(size / svg.Picture!.CullRect.Width);
        surface.Canvas.DrawPicture(svg.Picture);
        return surface.Snapshot();
    }

    /// <summary>
    /// Draws the text three times: an outline set about 3 pixels lower as a shadow, the outline
    /// proper, then the white fill on top. The stroke is about 9 pixels wide, so the 8-pixel
    /// margins keep its outer half inside the image.
    /// </summary>
    private static SKImage Letter(string text)
    {
        using var typeface = SKTypeface.FromStream(typeof(Node).Assembly.GetManifestResourceStream("OpenSans-ExtraBold.ttf"));
        using var font = new SKFont(typeface, FontSize);
        using var ink = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = FontSize * 0.19f, Color = 0xff743c08 };
        var size = new SKImageInfo((int)(font.MeasureText(text) + 16), (int)(FontSize * 1.3f), SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(size);
        surface.Canvas.DrawText(text, 8, FontSize * 0.96f, SKTextAlign.Left, font, ink);
        surface.Canvas.DrawText(text, 8, FontSize * 0.9f, SKTextAlign.Left, font, ink);
        (ink.IsStroke, ink.Color) = (false, SKColors.White);
        surface.Canvas.DrawText(text, 8, FontSize * 0.9f, SKTextAlign.Left, font, ink);
        return surface.Snapshot();
    }

    /// <summary>
    /// Places count up from the bottom while Skia's y runs down, hence the subtraction from the
    /// screen's height.
    /// </summary>
    private void DrawCentred(SKCanvas canvas, SKImage image, Vector2 centre) =>
        canvas.DrawImage(image, centre.X - (image.Width / 2f), Screen.Height - centre.Y - (image.Height / 2f), Smooth, paint);
}
