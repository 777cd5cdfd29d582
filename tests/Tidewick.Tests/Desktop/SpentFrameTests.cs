using System.Runtime.InteropServices;
using SkiaSharp;
using Tidewick.Desktop;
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
    [Fact]
    public void ABusyFrameLetGoOfHoldsNoMoreThanAQuietOne()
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

        Draw(100);
        spent.LetGo();
        long quiet = Held();
        Draw(10_000);
        long busy = Held() - quiet;
        spent.LetGo();
        long left = Held() - quiet;

        Assert.True(busy > 10 << 20, $"A busy frame held only {busy / 1e6:F1} MB more than a quiet one while the driver kept it.");
        Assert.True(left < busy / 4, $"{left / 1e6:F1} MB of the {busy / 1e6:F1} MB that the busy frame took were still held once it was let go of.");
    }

    /// <summary>
    /// A frame that first paints surfaces of its own and then the window from them, as a popup's first frame paints the picture
    /// of what its dim covers, has the driver draw each surface while it takes up the next, in a place of its own: once the
    /// frame is shown and the surfaces let go of, no drawing of theirs, nor their pixels, may stay held in those places.
    /// </summary>
    [Fact]
    public void AFramePaintedFromSurfacesOfItsOwnLeavesNothingOfThemHeldOnceShown()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only the C library on Linux is asked what it holds.");
        using Card card = Card.Open();
        using SKSurface frame = card.Surface(1080, 1920);
        using var spent = new SpentFrame(card.Skia);
        using var paint = new SKPaint { IsAntialias = true };
        void Scribble(SKCanvas canvas, int circles)
        {
            var random = new Random(7);
            for (int i = 0; i < circles; i++)
            {
                paint.Color = new SKColor((uint)random.Next() | 0x80000000);
                canvas.DrawCircle(random.Next(1080), random.Next(1920), 6 + random.Next(30), paint);
            }
        }

        void Show()
        {
            card.Skia.Flush(submit: true, synchronous: false);
            spent.FreePlaces();

            // Drawn to its end, as a frame is once the window has it.
            card.Flushed();
            spent.LetGo();
        }

        for (int frames = 0; frames < 3; frames++)
        {
            Scribble(frame.Canvas, 100);
            Show();
        }

        long quiet = Held();
        var apart = new List<SKSurface>();
        for (int i = 0; i < 3; i++)
        {
            SKSurface surface = card.Surface(1080, 1920);
            Scribble(surface.Canvas, 3_000);
            surface.Draw(frame.Canvas, 0, 0, null);
            apart.Add(surface);
        }

        Scribble(frame.Canvas, 3_000);
        Show();
        long busy = Held() - quiet;
        apart.ForEach(surface => surface.Dispose());
        card.Skia.PurgeUnlockedResources(scratchResourcesOnly: false);
        // Frames after it draw from bitmaps of their own, as every frame of the game does, so that the driver draws from none of
        // those let go of any more.
        using SKSurface small = card.Surface(64, 64);
        Scribble(small.Canvas, 10);
        for (int frames = 0; frames < 2; frames++)
        {
            Scribble(frame.Canvas, 100);
            for (int i = 0; i < 4; i++)
            {
                small.Draw(frame.Canvas, 70 * i, 0, null);
            }

            Show();
        }

        long left = Held() - quiet;
        // The driver draws on as many threads as there are cores, and holds less for a frame the more it has: some 37 MB on two to
        // four cores, 30 on eight or more.
        Assert.True(busy > 20 << 20, $"A frame painted from surfaces of its own held only {busy / 1e6:F1} MB more than a quiet one.");

        // Emptied, 0.44 of it is left on two to four cores (what the driver still holds of the window's own drawing) and 0.03 on more.
        // Not emptied, 0.38 to 0.72, as which place a drawing takes depends on whether the driver's threads have finished the one
        // before: so this catches places left full in some runs, not all. The bound lies above 0.44, as the C library is asked for
        // the whole process, where a thread that an earlier test left painting may take a little.
        Assert.True(left < busy * 3 / 5, $"{left / 1e6:F1} MB of the {busy / 1e6:F1} MB that the frame took were still held two frames later.");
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
