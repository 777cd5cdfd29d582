using System.Runtime;
using System.Runtime.InteropServices;
using SkiaSharp;
using Tidewick.Tests.Desktop;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>
/// The pixels of a bitmap turned into the card's order as it is painted. Counted in the C library's heap, which the whole process
/// shares, so nothing else should be painting meanwhile.
/// </summary>
[Collection(nameof(NativeHeapTests))]
public sealed class TurnedBitmapTests
{
    private const int Side = 600;
    private const int Bitmaps = 8;

    private const string Square = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#08f"/></svg>
        """;

    /// <summary>
    /// A bitmap kept whole for a sprite drawn on a card gives its pixels back as soon as it is let go, as it is once it has gone
    /// to the card: the bitmap it was turned into, left to the collector, held them until a collection came round.
    /// </summary>
    [Fact]
    public void AWholeBitmapTurnedForTheCardGivesItsPixelsBackAsItGoes()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The C library's count of its heap is read on Linux.");
        using Card card = Card.Open();
        var set = new RasterSet(Sprite.FromSvg("square", Square));
        set.DropThoseOffCard(card.Skia);
        Made(set, Side);

        Assert.True(GC.TryStartNoGCRegion(16 << 20), "No collection may run while the pixels are counted.");
        long before;
        try
        {
            before = InUse();
            for (int i = 1; i <= Bitmaps; i++)
            {
                Made(set, Side + i);
            }
        }
        finally
        {
            // Other threads' garbage may have ended it already, which changes nothing in what the heap holds.
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
        }

        long held = InUse() - before;
        Assert.True(held < 4L * Side * Side, $"{held:N0} bytes still held for {Bitmaps} bitmaps let go.");
    }

    private static void Made(RasterSet set, int side)
    {
        set.Make(side);
        Raster made = set.Nearest(side)!;
        Assert.Equal((0, SKColorType.Rgba8888), (made.Panes.Length, made.WholeFor(null).ColorType));
        set.Discard(made);
    }

    private static long InUse()
    {
        MallInfo2 info = mallinfo2();
        return (long)(info.Uordblks + info.Hblkhd);
    }

    [DllImport("libc")]
    private static extern MallInfo2 mallinfo2();

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }
}
