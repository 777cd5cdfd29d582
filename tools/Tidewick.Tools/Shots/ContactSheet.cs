/*
 * Shrinks picture files into the cells of a grid on a dark blue sheet and saves it as a PNG. Write
 * picks the number of columns from the number of pictures, sizes the surface to fit, and draws
 * each picture with its file name beneath. An empty list writes no file.
 */
using SkiaSharp;

namespace Tidewick.Tools.Shots;

/// <summary>Lays pictures out small, side by side, each over its name.</summary>
internal static class ContactSheet
{
    private const int Width = 270;
    private const int Height = 480;
    private const int Gap = 8;
    private const int Caption = 28;

    public static void Write(IReadOnlyList<string> pictures, string path)
    {
        if (pictures.Count == 0)
        {
            return;
        }

        // Aims at twice as many columns as rows, but at least six while there are pictures to fill
        // them: 50 pictures give 10 columns and 5 rows, 10 give 6 and 2, and 3 give 3 and 1.
        var columns = Math.Min(pictures.Count, Math.Max(6, (int)Math.Sqrt(pictures.Count * 2)));
        var rows = (pictures.Count + columns - 1) / columns;
        using var surface = SKSurface.Create(new SKImageInfo(columns * (Width + Gap) + Gap, rows * (Height + Caption) + Gap));
        using var typeface = SKTypeface.FromStream(typeof(Node).Assembly.GetManifestResourceStream("OpenSans-ExtraBold.ttf"));
        using var font = new SKFont(typeface, 15);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        surface.Canvas.Clear(new SKColor(0xFF0B2350));
        foreach (var (index, picture) in pictures.Index())
        {
            // Rows are parted by the caption strip instead of a gap. In six columns, picture 7
            // falls in column 1 of row 1, at x 8 + 278 = 286 and y 8 + 508 = 516.
            var cell = SKRect.Create(Gap + index % columns * (Width + Gap), Gap + index / columns * (Height + Caption), Width, Height);
            using var image = SKImage.FromEncodedData(picture);
            surface.Canvas.DrawImage(image, cell, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            surface.Canvas.DrawText(Path.GetFileNameWithoutExtension(picture), cell.MidX, cell.Bottom + 19, SKTextAlign.Center, font, ink);
        }

        using var sheet = surface.Snapshot();
        using var png = sheet.Encode();
        File.WriteAllBytes(path, png.ToArray());
    }
}
