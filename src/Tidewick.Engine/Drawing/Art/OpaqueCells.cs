using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Which squares of a bitmap are opaque throughout, so that a backdrop can be known to hide all that lies behind it and a
/// board or a panel what lies under it. A square counts only if the pixels round it are opaque too: a smoothed bitmap reads
/// its neighbours, so only then is every pixel painted over it opaque.
/// </summary>
internal sealed class OpaqueCells
{
    /// <summary>The side of a square in which opaque pixels are looked for: fine, since each one found spares what lies under it.</summary>
    private const int OpaqueSide = 8;

    /// <summary>The side of a square in which ink is looked for: coarse, since each one makes a clip that costs.</summary>
    private const int InkSide = 16;

    /// <summary>A bitmap smaller than this is not looked at: it hides too little to be worth the while.</summary>
    private const int LeastPixels = 32 * 32;

    private readonly bool[] cells;
    private readonly int across;
    private readonly int down;

    private OpaqueCells(bool[] cells, int across, int down, SKRectI whole)
    {
        (this.cells, this.across, this.down) = (cells, across, down);
        Parts = Rectangles(cells, across, OpaqueSide, whole);
    }

    /// <summary>The opaque squares joined into as few rectangles as rows allow, in the bitmap's pixels, y down.</summary>
    public SKRectI[] Parts { get; }

    public static OpaqueCells? Of(SKImage image)
    {
        if (image.Width * image.Height < LeastPixels)
        {
            return null;
        }

        var (cells, across, down) = Squares(image, OpaqueSide, 1, opaque: true);
        return new(cells, across, down, SKRectI.Create(image.Width, image.Height));
    }

    /// <summary>
    /// Where a bitmap holds anything, as rectangles of squares, in its pixels and y down, or null where that is no less than
    /// the part that <paramref name="inked"/> bounds. A square counts as clear only if the pixels round it are clear too, so that
    /// no pixel painted from it, smoothed, is anything but clear.
    /// </summary>
    public static SKRectI[]? InkedParts(SKImage image, SKRectI inked)
    {
        const int Rim = 2;
        const float MostShare = 0.8f;
        if (image.Width * image.Height < LeastPixels * 4 || inked.IsEmpty)
        {
            return null;
        }

        var (clear, across, _) = Squares(image, InkSide, Rim, opaque: false);
        SKRectI[] parts = Rectangles([.. clear.Select(cell => !cell)], across, InkSide, inked);
        long area = parts.Sum(part => (long)part.Width * part.Height);
        return area < MostShare * inked.Width * inked.Height ? parts : null;
    }

    /// <summary>Whether every pixel of a part of the bitmap, in its pixels and y down, is opaque. Outside the bitmap none is.</summary>
    public bool Cover(SKRect part)
    {
        var (left, top) = ((int)MathF.Floor(part.Left / OpaqueSide), (int)MathF.Floor(part.Top / OpaqueSide));
        var (right, bottom) = ((int)MathF.Ceiling(part.Right / OpaqueSide), (int)MathF.Ceiling(part.Bottom / OpaqueSide));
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

    /// <summary>
    /// For each square of <paramref name="side"/> pixels, whether every pixel of it, taken with <paramref name="rim"/> pixels round it, is opaque, or else clear.
    /// A row of squares is looked through a row of pixels at a time, across each stretch of squares that have not failed yet at
    /// once; a pixel that fails fails every square that takes it in, and the look goes on past them.
    /// </summary>
    private static (bool[] Cells, int Across, int Down) Squares(SKImage image, int side, int rim, bool opaque)
    {
        using SKPixmap pixmap = image.PeekPixels();
        ReadOnlySpan<uint> pixels = pixmap.GetPixelSpan<uint>();
        var (width, height) = (image.Width, image.Height);
        var (across, down) = ((width + side - 1) / side, (height + side - 1) / side);
        var cells = new bool[across * down];
        Array.Fill(cells, true);
        for (int cellRow = 0; cellRow < down; cellRow++)
        {
            Span<bool> passing = cells.AsSpan(cellRow * across, across);
            int bottom = Math.Min(height, ((cellRow + 1) * side) + rim);
            for (int y = Math.Max(0, (cellRow * side) - rim); y < bottom && passing.Contains(true); y++)
            {
                ReadOnlySpan<uint> row = pixels.Slice(y * width, width);
                int looked = 0;
                for (int cell = passing.IndexOf(true); cell >= 0;)
                {
                    int end = passing[cell..].IndexOf(false) is >= 0 and var gap ? cell + gap : across;
                    int from = Math.Max(looked, (cell * side) - rim);
                    int to = Math.Min(width, (end * side) + rim);

                    // A pixel is opaque when its top byte, the alpha of BGRA or RGBA, is full.
                    int failing = from >= to ? -1
                        : opaque ? row[from..to].IndexOfAnyExceptInRange(0xff000000, 0xffffffff) : row[from..to].IndexOfAnyExcept(0u);
                    if (failing < 0)
                    {
                        looked = to;
                        cell = NextPassing(passing, end);
                        continue;
                    }

                    var (first, last) = Within(from + failing, side, rim, across);
                    passing[first..(last + 1)].Clear();
                    looked = from + failing + 1;
                    cell = NextPassing(passing, first);
                }
            }
        }

        return (cells, across, down);
    }

    private static int NextPassing(ReadOnlySpan<bool> passing, int from) =>
        from < passing.Length && passing[from..].IndexOf(true) is >= 0 and var next ? from + next : -1;

    /// <summary>The first and last squares of a row (or column) of them that take in a pixel, each widened by the rim.</summary>
    private static (int First, int Last) Within(int pixel, int side, int rim, int count) =>
        (Math.Max(0, FloorOf(pixel - rim - side, side) + 1), Math.Min(count - 1, FloorOf(pixel + rim, side)));

    private static int FloorOf(int pixels, int side) => pixels >= 0 ? pixels / side : ((pixels + 1) / side) - 1;

    /// <summary>The squares that are set, joined into as few rectangles as rows allow, and cut to <paramref name="within"/>.</summary>
    private static SKRectI[] Rectangles(bool[] cells, int across, int side, SKRectI within) =>
        [.. Merged(cells, across, cells.Length / across, side).Select(part => SKRectI.Intersect(part, within)).Where(part => !part.IsEmpty)];

    private static List<SKRectI> Merged(bool[] cells, int across, int down, int side)
    {
        List<SKRectI> parts = [];
        int rowStart = 0;
        for (int y = 0; y < down; y++)
        {
            int previousRow = rowStart;
            rowStart = parts.Count;
            for (int x = 0; x < across; x++)
            {
                if (!cells[(y * across) + x])
                {
                    continue;
                }

                int end = x;
                while (end < across && cells[(y * across) + end])
                {
                    end++;
                }

                // A run the same as one in the row above lengthens that one.
                var run = new SKRectI(x * side, y * side, end * side, (y + 1) * side);
                int above = parts.FindIndex(previousRow, rowStart - previousRow, part => part.Left == run.Left && part.Right == run.Right && part.Bottom == run.Top);
                if (above >= 0)
                {
                    parts[above] = parts[above] with { Bottom = run.Bottom };
                    parts.Add(parts[above]);
                    parts.RemoveAt(above);
                    rowStart--;
                }
                else
                {
                    parts.Add(run);
                }

                x = end;
            }
        }

        return parts;
    }
}
