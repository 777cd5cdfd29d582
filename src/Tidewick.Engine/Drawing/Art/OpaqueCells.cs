using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Which squares of a bitmap are opaque throughout, so that a backdrop can be known to hide all that lies behind it.</summary>
internal sealed class OpaqueCells
{
    private const int Side = 16;

    /// <summary>A bitmap smaller than this is not looked at: it is no backdrop.</summary>
    private const int LeastPixels = 256 * 256;

    private readonly bool[] cells;
    private readonly int across;
    private readonly int down;

    private OpaqueCells(bool[] cells, int across, int down) => (this.cells, this.across, this.down) = (cells, across, down);

    public static OpaqueCells? Of(SKImage image)
    {
        if (image.Width * image.Height < LeastPixels)
        {
            return null;
        }

        // A pixel is opaque when its top byte, the alpha of BGRA or RGBA, is full. A cell found wanting is not looked at again.
        using SKPixmap pixmap = image.PeekPixels();
        ReadOnlySpan<uint> pixels = pixmap.GetPixelSpan<uint>();
        var (across, down) = ((image.Width + Side - 1) / Side, (image.Height + Side - 1) / Side);
        var cells = new bool[across * down];
        Array.Fill(cells, true);
        for (int y = 0; y < image.Height; y++)
        {
            ReadOnlySpan<uint> row = pixels.Slice(y * image.Width, image.Width);
            Span<bool> band = cells.AsSpan(y / Side * across, across);
            for (int cell = 0; cell < across; cell++)
            {
                int left = cell * Side;
                band[cell] = band[cell] && !row[left..Math.Min(left + Side, row.Length)].ContainsAnyExceptInRange(0xff000000, 0xffffffff);
            }
        }

        return new(cells, across, down);
    }

    /// <summary>Whether every pixel of a part of the bitmap, in its pixels and y down, is opaque. Outside the bitmap none is.</summary>
    public bool Cover(SKRect part)
    {
        var (left, top) = ((int)MathF.Floor(part.Left / Side), (int)MathF.Floor(part.Top / Side));
        var (right, bottom) = ((int)MathF.Ceiling(part.Right / Side), (int)MathF.Ceiling(part.Bottom / Side));
        if (left < 0 || top < 0 || right > across || bottom > down)
        {
            return false;
        }

        for (int y = top; y < bottom; y++)
        {
            if (cells.AsSpan((y * across) + left, right - left).Contains(false))
            {
                return false;
            }
        }

        return true;
    }
}
