using System.Runtime.InteropServices;
using SkiaSharp;
using Tidewick.Desktop;
using Tidewick.Engine;
using Tidewick.Tests.Engine.Drawing;

namespace Tidewick.Tests.Desktop;

/// <summary>
/// The software driver keeps what it took to draw a frame until it draws another: once a frame is shown, letting go of it must
/// have the driver drop all that at once, not hold it under whatever comes before the next frame.
/// </summary>
// What the C library holds is counted for the whole process, so nothing else should be drawing or allocating meanwhile.
[Collection(nameof(NativeHeapTests))]
public sealed class SpentFrameTests
{
    private const string Square = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#08f"/></svg>
        """;

    /// <summary>
    /// Taking that memory again costs the next frame a few milliseconds, so it is let go of only once art has been painted on
    /// another thread since the last frame, whose memory comes on top of it.
    /// </summary>
    [Fact]
    public void ABusyFrameIsLetGoOfOnlyOnceArtIsPaintedAside()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only the C library on Linux is asked what it holds.");
        using Card card = Card.Open();
        using SKSurface frame = card.Surface(1080, 1920);
        using var spent = new SpentFrame(card.Skia);
        using var paint = new SKPaint { IsAntialias = true };
        void Draw(int circles)
        {
            var random = new Random(7);
            for (int i = 0; i < circles; i++)
            {
                paint.Color = new SKColor((uint)random.Next() | 0x80000000);
                frame.Canvas.DrawCircle(random.Next(1080), random.Next(1920), 6 + random.Next(30), paint);
            }

            // Drawn to its end, as a frame is once it is shown.
            card.Flushed();
        }

        // Whatever earlier tests painted counts once, here.
        Draw(100);
        spent.LetGoIfPainting();
        spent.LetGo();
        long quiet = Held();
        Draw(10_000);
        long busy = Held() - quiet;
        spent.LetGoIfPainting();
        long kept = Held() - quiet;
        var painting = new FirstBitmap();
        painting.Start(new RasterSet(Sprite.FromSvg("aside", Square)), 40, exactly: false);
        painting.Finish(TimeSpan.FromSeconds(10));
        spent.LetGoIfPainting();
        long left = Held() - quiet;

        Assert.True(busy > 10 << 20, $"A busy frame held only {busy / 1e6:F1} MB more than a quiet one while the driver kept it.");
        Assert.True(kept > busy * 3 / 4, $"Only {kept / 1e6:F1} MB of the {busy / 1e6:F1} MB that the busy frame took were kept with nothing painted aside.");
        Assert.True(left < busy / 4, $"{left / 1e6:F1} MB of the {busy / 1e6:F1} MB that the busy frame took were still held once art was painted aside.");
    }

    /// <summary>A painting that outlasts the frame it began in counts in every frame until it is over.</summary>
    [Fact]
    public void ArtIsPaintedAsideUntilThePaintingIsOver()
    {
        using var held = new ManualResetEventSlim();
        using var reading = new ManualResetEventSlim();

        // Its opening lines are read as it is made; the whole of it only as it is painted, which waits to be let go.
        bool opened = false;
        var file = new SvgFile(() =>
        {
            if (opened)
            {
                reading.Set();
                held.Wait();
            }

            opened = true;
            return new StringReader(Square);
        });
        var painting = new FirstBitmap();
        long seen = 0;
        Sprite.IsArtPaintedAside(ref seen);
        try
        {
            painting.Start(new RasterSet(new Sprite("tests/held", file, null, [])), 40, exactly: false);
            Assert.True(reading.Wait(TimeSpan.FromMinutes(1)));

            Assert.Equal([true, true], [Sprite.IsArtPaintedAside(ref seen), Sprite.IsArtPaintedAside(ref seen)]);
        }
        finally
        {
            held.Set();
        }

        painting.Finish(TimeSpan.FromSeconds(10));
        Assert.False(Sprite.IsArtPaintedAside(ref seen));
    }

    [Theory]
    [InlineData("Mesa / llvmpipe (LLVM 15.0.6, 256 bits) / 4.5 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("Mesa / softpipe / 3.3 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("NVIDIA Corporation / NVIDIA GeForce RTX 3060/PCIe/SSE2 / 4.6.0 NVIDIA 535.183.01", false)]
    [InlineData("AMD / AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49) / 4.6 (Core Profile) Mesa 22.3.6", false)]
    public void OnlyASoftwareDriverIsWaitedForOnceAFrameIsShown(string device, bool wanted) =>
        Assert.Equal(wanted, SpentFrame.IsWantedBy(device));

    /// <summary>What the C library has handed out and not had back: in its heaps, and on pages of their own.</summary>
    private static long Held()
    {
        MallInfo info = mallinfo2();
        return (long)(info.InUse + info.Mapped);
    }

    [DllImport("libc")]
    private static extern MallInfo mallinfo2();

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallInfo
    {
        public readonly nuint Arena;
        public readonly nuint FreeBlocks;
        public readonly nuint FastBlocks;
        public readonly nuint MappedBlocks;
        public readonly nuint Mapped;
        public readonly nuint MostHeld;
        public readonly nuint FastFree;
        public readonly nuint InUse;
        public readonly nuint Free;
        public readonly nuint Trimmable;
    }
}
