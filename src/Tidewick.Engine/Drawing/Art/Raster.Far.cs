using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// The panes of a map far out of view. Once every pane's pixels are kept squeezed, byte for byte, a pane that the view has
/// left well behind lets go of its pixels, on the card or in memory, and is opened again on another thread as the view comes
/// near it, so that a map many screens large holds about the screenful in view and a rim of panes about it.
/// </summary>
internal sealed partial class Raster
{
    private Packing? packing;

    /// <summary>Whether the bitmap's panes may go while far out of view: cut as it was painted, and never drawn whole.</summary>
    private bool MayLetPanesGo => whole is null && Panes.Length > 0 && !owner.IsDrawnTurned;

    /// <summary>Starts squeezing the panes' pixels on another thread, the first time the bitmap is drawn on a card.</summary>
    /// <returns>The squeezing, or nothing where it has begun before or the panes are to stay.</returns>
    public Task? PackPanes()
    {
        Packing started;
        lock (ahead)
        {
            if (packing is not null || released || !MayLetPanesGo)
            {
                return null;
            }

            packing = started = new Packing(Panes);
        }

        return ArtWork.Ahead.StartNew(() => Pack(started));
    }

    /// <summary>
    /// Squeezes a pane's pixels now, on this thread, where the squeezing begun on another has not come to it yet, so that the
    /// pane moved to the card next lets go of them at once. A scene's first frame copies every pane in view at once, as it
    /// begins the squeezing, and each pane's pixels then sat beside its texture until that squeezing came to it: in the start's
    /// frame that first shows the village's map, some 17 MB at 1080 by 1920 on top of all else that the frame held.
    /// </summary>
    public void SqueezeNow(int index)
    {
        Packing started;
        SKImage pixels;
        lock (ahead)
        {
            if (packing is not { IsDone: false } p || p.Packed[index] is not null || paneOnCard?[index] == true
                || Panes[index].Image is not { } image)
            {
                return;
            }

            (started, pixels) = (p, image);
        }

        // Only the thread that draws lets go of a pane's pixels, so they are read outside the lock.
        var info = started.Infos[index];
        byte[] rows = started.Rows is { } kept && kept.Length >= info.BytesSize ? kept : new byte[info.BytesSize];
        MemoryStream deflated = started.Deflated ?? new MemoryStream();
        (started.Rows, started.Deflated) = (rows, deflated);
        using (SKPixmap readable = pixels.PeekPixels())
        {
            readable.GetPixelSpan().CopyTo(rows);
        }

        byte[] packed = Squeeze(rows.AsSpan(0, info.BytesSize), info.RowBytes, deflated);
        lock (ahead)
        {
            started.Packed[index] ??= packed;
            if (started.IsDone)
            {
                (started.Rows, started.Deflated) = (null, null);
            }
        }
    }

    /// <summary>A pane to draw in memory, its pixels had back if it had let them go.</summary>
    public Pane PaneAt(int index)
    {
        Restore(index);
        return Panes[index];
    }

    /// <summary>
    /// Has a pane's pixels opened ahead, on another thread, if it has let them go; otherwise notes that the view is near it.
    /// </summary>
    public void Near(int index, long frame)
    {
        if (packing is not { } p)
        {
            return;
        }

        p.NearAt[index] = frame;
        lock (ahead)
        {
            if (!p.Gone[index] || p.Opening[index] || p.Opened[index] is not null)
            {
                return;
            }

            p.Opening[index] = true;
        }

        p.Openings[index] = Task.Run(() =>
        {
            SKImage opened = Open(p.Infos[index], p.Packed[index]!);
            lock (ahead)
            {
                p.Opening[index] = false;
                if (released || packing != p || !p.Gone[index])
                {
                    opened.Dispose();
                    return;
                }

                p.Opened[index] = opened;
            }
        });
    }

    /// <summary>
    /// Lets go of a pane's pixels, once they are kept squeezed and the view has been far from it for a while. On the card's
    /// thread, between the frames that draw it.
    /// </summary>
    /// <returns>Whether it let go of them now.</returns>
    public bool Far(int index, long frame)
    {
        if (packing is { } p && frame - p.NearAt[index] >= FramesFarBeforeGoing && LetGo(p, index))
        {
            RasterBudget.Shared.Resize(this, HeldBytes(p));
            return true;
        }

        return false;
    }

    /// <summary>
    /// Whether the panes' pixels are being squeezed: one moved to the card meanwhile keeps its pixels in memory beside its
    /// texture until they are.
    /// </summary>
    public bool IsPackingPanes => packing is { IsDone: false };

    /// <summary>Whether every pane's pixels are kept squeezed, and some are still held, so that all of them may go.</summary>
    public bool MayHoldOnlySqueezed => packing is { IsDone: true, IsWhole: true } p && Array.IndexOf(p.Gone, false) >= 0;

    /// <summary>Whether the bitmap holds nothing but its panes squeezed, to be opened again when next shown.</summary>
    public bool HoldsOnlySqueezed => packing is { IsDone: true, IsWhole: true } p && Array.IndexOf(p.Gone, false) < 0;

    /// <summary>
    /// Lets go of every pane's pixels, as the budget would of the whole bitmap, keeping them squeezed: a map shown again, as
    /// home's is after each level, then has the panes in view opened rather than all of it painted again, which took a core
    /// more than a second and held the whole beside the rest of the screen's art as it was painted. Between frames.
    /// </summary>
    public void LetAllPanesGo()
    {
        if (packing is not { IsDone: true, IsWhole: true } p)
        {
            return;
        }

        for (int i = 0; i < Panes.Length; i++)
        {
            LetGo(p, i);
        }

        // Shown again, it comes as a new bitmap does, the panes in view opened on other threads while another stands in.
        HasArrived = false;
        RasterBudget.Shared.Resize(this, HeldBytes(p));
    }

    /// <summary>Whether a pane has its pixels, or has them opened ahead ready to be taken.</summary>
    public bool IsPaneOpen(int index)
    {
        if (packing is not { } p)
        {
            return true;
        }

        lock (ahead)
        {
            return !p.Gone[index] || p.Opened[index] is not null;
        }
    }

    private bool LetGo(Packing p, int index)
    {
        SKImage pixels;
        lock (ahead)
        {
            if (!p.IsDone || p.Gone[index] || p.Packed[index] is null)
            {
                return false;
            }

            pixels = Panes[index].Image;
            if (paneOnCard?[index] == true)
            {
                paneOnCard[index] = false;
                panesOnCard--;
            }

            Panes[index] = Panes[index] with { Image = null! };
            p.Gone[index] = true;
        }

        pixels.Dispose();
        return true;
    }

    private long HeldBytes(Packing p)
    {
        long held = 0;
        for (int i = 0; i < Panes.Length; i++)
        {
            held += p.Gone[i] ? p.Packed[i]!.Length : p.BytesOf(i);
        }

        return held;
    }

    /// <summary>Has a pane's pixels back in memory, if it had let them go: those opened ahead, or else opened now.</summary>
    private void Restore(int index)
    {
        if (packing is not { } p || !p.Gone[index])
        {
            return;
        }

        // Opened ahead on another thread and nearly there, as the panes in view are in the first frame of a scene shown again,
        // which opens them all at once.
        if (p.Openings[index] is { IsCompleted: false } opening)
        {
            opening.Wait();
        }

        SKImage? opened;
        lock (ahead)
        {
            (opened, p.Opened[index], p.Openings[index]) = (p.Opened[index], null, null);
        }

        opened ??= Open(p.Infos[index], p.Packed[index]!);

        lock (ahead)
        {
            Panes[index] = Panes[index] with { Image = opened };
            p.Gone[index] = false;
        }

        RasterBudget.Shared.Resize(this, HeldBytes(p));
    }

    /// <summary>Has every pane's pixels back and keeps them from now on, for a bitmap that is to be drawn whole.</summary>
    private void KeepAllPanes()
    {
        if (packing is null)
        {
            return;
        }

        for (int i = 0; i < Panes.Length; i++)
        {
            Restore(i);
        }

        lock (ahead)
        {
            packing.Drop();
            packing = null;
        }

        RasterBudget.Shared.Resize(this, Panes.Sum(pane => 4L * pane.Image.Width * pane.Image.Height));
    }

    /// <summary>What a pane of a bitmap that may let its panes go holds when it goes to the card, in place of letting its pixels go.</summary>
    private bool KeepsForPacking(int index, SKImage pixels)
    {
        if (packing is { IsDone: false } p && p.Packed[index] is null)
        {
            p.Spare[index] = pixels;
            return true;
        }

        return false;
    }

    private void Pack(Packing p)
    {
        // Those moved to the card already first, whose pixels in memory are held for this alone.
        int[] order;
        lock (ahead)
        {
            order = [.. Enumerable.Range(0, Panes.Length).OrderBy(i => paneOnCard?[i] == true ? 0 : 1)];
        }

        byte[] rows = [];
        using var deflated = new MemoryStream();
        foreach (int i in order)
        {
            var info = p.Infos[i];
            if (rows.Length < info.BytesSize)
            {
                rows = new byte[info.BytesSize];
            }

            lock (ahead)
            {
                if (released || packing != p)
                {
                    return;
                }

                if (p.Packed[i] is not null)
                {
                    continue;
                }

                SKImage? pixels = paneOnCard?[i] == true ? p.Spare[i] : Panes[i].Image;
                using SKPixmap? readable = pixels?.PeekPixels();
                if (readable is null)
                {
                    // Moved to the card before the squeezing began, this pane stays as it is.
                    continue;
                }

                readable.GetPixelSpan().CopyTo(rows);
            }

            byte[] packed = Squeeze(rows.AsSpan(0, info.BytesSize), info.RowBytes, deflated);
            lock (ahead)
            {
                if (released || packing != p)
                {
                    return;
                }

                p.Packed[i] = packed;
                p.Spare[i]?.Dispose();
                p.Spare[i] = null;
            }
        }

        lock (ahead)
        {
            p.IsDone = packing == p;
            p.IsWhole = Array.IndexOf(p.Packed, null) < 0;
            (p.Rows, p.Deflated) = (null, null);
        }
    }

    /// <summary>
    /// Each row less the one above it, byte by byte, deflated: the art's flat colours and smooth shading leave mostly zeros.
    /// </summary>
    /// <param name="deflated">
    /// Where the squeezing is written first, used again for every pane: a stream made for each would grow by copies and then be
    /// copied out, several times the bytes kept, and a map's panes squeezed as it first shows had the collector stop the game's
    /// thread in those frames.
    /// </param>
    /// <returns>
    /// The squeezed pane, in an array that the collector never moves: it is kept as long as the map, and one among the youngest
    /// objects would be copied twice over as it aged.
    /// </returns>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static byte[] Squeeze(Span<byte> rows, int rowBytes, MemoryStream deflated)
    {
        for (int at = rows.Length - rowBytes; at >= rowBytes; at -= rowBytes)
        {
            Subtract(rows.Slice(at, rowBytes), rows.Slice(at - rowBytes, rowBytes));
        }

        deflated.SetLength(0);
        using (var deflate = new DeflateStream(deflated, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(rows);
        }

        byte[] packed = GC.AllocateUninitializedArray<byte>((int)deflated.Length, pinned: true);
        deflated.GetBuffer().AsSpan(0, packed.Length).CopyTo(packed);
        return packed;
    }

    /// <summary>
    /// Has the runtime compile the squeezing and opening of panes now, on this thread, where it compiled them twice as a map was
    /// first squeezed: once as the first pane was, and again, optimised on a thread of its own, once a few dozen had been, which
    /// often fell in the first frames of the village's zoom beside the painting and squeezing of the new map. Marked to be
    /// compiled optimised from the first, they are compiled once, here, behind the splash, by squeezing and opening a small pane.
    /// </summary>
    public static void CompileAhead()
    {
        var info = new SKImageInfo(Vector<byte>.Count, 4, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var deflated = new MemoryStream();
        Open(info, Squeeze(new byte[info.BytesSize], info.RowBytes, deflated)).Dispose();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SKImage Open(SKImageInfo info, byte[] packed)
    {
        var bitmap = new SKBitmap(info);
        Span<byte> rows = bitmap.GetPixelSpan();
        using (var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress))
        {
            inflate.ReadExactly(rows);
        }

        for (int at = info.RowBytes; at < rows.Length; at += info.RowBytes)
        {
            Add(rows.Slice(at, info.RowBytes), rows.Slice(at - info.RowBytes, info.RowBytes));
        }

        bitmap.SetImmutable();
        SKImage image = SKImage.FromBitmap(bitmap);
        bitmap.Dispose();
        return image;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Subtract(Span<byte> row, ReadOnlySpan<byte> above)
    {
        int i = 0;
        for (; i <= row.Length - Vector<byte>.Count; i += Vector<byte>.Count)
        {
            (new Vector<byte>(row[i..]) - new Vector<byte>(above[i..])).CopyTo(row[i..]);
        }

        for (; i < row.Length; i++)
        {
            row[i] -= above[i];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(Span<byte> row, ReadOnlySpan<byte> above)
    {
        int i = 0;
        for (; i <= row.Length - Vector<byte>.Count; i += Vector<byte>.Count)
        {
            (new Vector<byte>(row[i..]) + new Vector<byte>(above[i..])).CopyTo(row[i..]);
        }

        for (; i < row.Length; i++)
        {
            row[i] += above[i];
        }
    }

    /// <summary>How long the view must have kept away from a pane before it goes: a map dragged back and forth keeps its panes.</summary>
    private const int FramesFarBeforeGoing = 60;

    private sealed class Packing(Pane[] panes)
    {
        public SKImageInfo[] Infos { get; } = [.. panes.Select(pane => pane.Image.Info)];

        public byte[]?[] Packed { get; } = new byte[]?[panes.Length];

        /// <summary>The pixels in memory of a pane moved to the card before they were squeezed.</summary>
        public SKImage?[] Spare { get; } = new SKImage?[panes.Length];

        public SKImage?[] Opened { get; } = new SKImage?[panes.Length];

        public bool[] Opening { get; } = new bool[panes.Length];

        public Task?[] Openings { get; } = new Task?[panes.Length];

        public bool[] Gone { get; } = new bool[panes.Length];

        public long[] NearAt { get; } = new long[panes.Length];

        public bool IsDone { get; set; }

        /// <summary>Every pane's pixels are kept squeezed: none went to the card before the squeezing began.</summary>
        public bool IsWhole { get; set; }

        /// <summary>Where the drawing thread squeezes a pane that it moves to the card ahead of the squeezing.</summary>
        public byte[]? Rows { get; set; }

        public MemoryStream? Deflated { get; set; }

        public long BytesOf(int index) => Infos[index].BytesSize64;

        public void Drop()
        {
            for (int i = 0; i < Spare.Length; i++)
            {
                Spare[i]?.Dispose();
                Opened[i]?.Dispose();
                (Spare[i], Opened[i]) = (null, null);
            }
        }
    }
}
