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

    /// <summary>The side of the larger squares looked for: a bitmap read in bands has each start on a multiple of it.</summary>
    public const int LargestSquare = InkSide;

    public static OpaqueCells? Of(SKImage image)
    {
        var squares = Opaque(image.Width, image.Height);
        using SKPixmap pixmap = image.PeekPixels();
        squares?.Read(pixmap.GetPixelSpan<uint>(), 0, 0, image.Height);
        return Of(squares);
    }

    public static OpaqueCells? Of(Squares? squares) =>
        squares is null ? null : new(squares.Cells, squares.Across, squares.Cells.Length / squares.Across, SKRectI.Create(squares.Width, squares.Height));

    /// <summary>The squares of a bitmap, to be read, that are opaque throughout; none for a bitmap too small to be looked at.</summary>
    public static Squares? Opaque(int width, int height) =>
        width * height < LeastPixels ? null : new(width, height, OpaqueSide, 1, opaque: true);

    /// <summary>
    /// The squares of a bitmap, to be read, that are clear throughout, with a rim of clear pixels round them; none for a bitmap
    /// too small to be looked at.
    /// </summary>
    public static Squares? Clear(int width, int height) =>
        width * height < LeastPixels * 4 ? null : new(width, height, InkSide, 2, opaque: false);

    /// <summary>
    /// Where a bitmap holds anything, as rectangles of squares, in its pixels and y down, or null where that is no less than
    /// the part that <paramref name="inked"/> bounds. A square counts as clear only if the pixels round it are clear too, so that
    /// no pixel painted from it, smoothed, is anything but clear.
    /// </summary>
    public static SKRectI[]? InkedParts(Squares? clear, SKRectI inked)
    {
        const float MostShare = 0.8f;
        if (clear is null || inked.IsEmpty)
        {
            return null;
        }

        SKRectI[] parts = Rectangles([.. clear.Cells.Select(cell => !cell)], clear.Across, InkSide, inked);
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
    /// For each square of a bitmap, whether every pixel of it, taken with a rim of pixels round it, is opaque, or else clear;
    /// read a band of rows at a time.
    /// </summary>
    internal sealed class Squares
    {
        private readonly int side;
        private readonly int rim;
        private readonly bool opaque;

        public Squares(int width, int height, int side, int rim, bool opaque)
        {
            (Width, Height, this.side, this.rim, this.opaque) = (width, height, side, rim, opaque);
            Across = (width + side - 1) / side;
            Cells = new bool[Across * ((height + side - 1) / side)];
            Array.Fill(Cells, true);
        }

        public int Width { get; }

        public int Height { get; }

        public int Across { get; }

        public bool[] Cells { get; }

        /// <summary>
        /// Reads the rows of squares that start from <paramref name="from"/> to <paramref name="to"/>, a multiple of the side
        /// apart, from the pixels of the bitmap's rows from <paramref name="top"/> on, which take in the rim above and below
        /// where the bitmap has it. A row of squares is looked through a row of pixels at a time, across each stretch of squares
        /// that have not failed yet at once; a pixel that fails fails every square that takes it in, and the look goes on past them.
        /// </summary>
        public void Read(ReadOnlySpan<uint> pixels, int top, int from, int to)
        {
            for (int cellRow = from / side; cellRow * side < to; cellRow++)
            {
                Span<bool> passing = Cells.AsSpan(cellRow * Across, Across);
                int bottom = Math.Min(Height, ((cellRow + 1) * side) + rim);
                for (int y = Math.Max(0, (cellRow * side) - rim); y < bottom && passing.Contains(true); y++)
                {
                    ReadOnlySpan<uint> row = pixels.Slice((y - top) * Width, Width);
                    int looked = 0;
                    for (int cell = passing.IndexOf(true); cell >= 0;)
                    {
                        int end = passing[cell..].IndexOf(false) is >= 0 and var gap ? cell + gap : Across;
                        int start = Math.Max(looked, (cell * side) - rim);
                        int stop = Math.Min(Width, (end * side) + rim);

                        // A pixel is opaque when its top byte, the alpha of BGRA or RGBA, is full.
                        int failing = start >= stop ? -1
                            : opaque ? row[start..stop].IndexOfAnyExceptInRange(0xff000000, 0xffffffff) : row[start..stop].IndexOfAnyExcept(0u);
                        if (failing < 0)
                        {
                            looked = stop;
                            cell = NextPassing(passing, end);
                            continue;
                        }

                        var (first, last) = Within(start + failing, side, rim, Across);
                        passing[first..(last + 1)].Clear();
                        looked = start + failing + 1;
                        cell = NextPassing(passing, first);
                    }
                }
            }
        }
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
