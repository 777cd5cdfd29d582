using System.Runtime.InteropServices;
using SkiaSharp;
using Tidewick.Tests.Desktop;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>
/// What the card's driver compiles shaders with, made for the first program that it links. Counted in the C library's heap,
/// which the whole process shares, so nothing else should be drawing meanwhile.
/// </summary>
[Collection(nameof(NativeHeapTests))]
public sealed class ShaderCompilerTests
{
    private const int Side = 64;

    /// <summary>
    /// Once the warm-up is done the driver has let go of its compiler, megabytes in software, and a way of drawing that the
    /// warm-up left out is still linked and drawn, with the compiler made again.
    /// </summary>
    [Fact]
    public void TheWarmUpLetsGoOfTheCompilerAndLaterProgramsStillLink()
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface(Side, Side);
        ShaderWarmUp.Scribble(window.Canvas);
        card.Flushed();

        long compiling = InUse();
        ShaderWarmUp.Finish(card.Skia, Card.Function);
        long freed = compiling - InUse();
        Assert.True(freed > 2 << 20, $"{freed:N0} bytes let go as the warm-up finished.");

        int linked = card.Linked;
        using var sweep = new SKPaint
        {
            Shader = SKShader.CreateSweepGradient(new SKPoint(Side / 2, Side / 2), [SKColors.Red, SKColors.Red]),
        };
        window.Canvas.DrawRect(SKRect.Create(Side, Side), sweep);
        Assert.True(card.Flushed() > linked);
        using var pixels = new SKBitmap(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul);
        Assert.True(window.ReadPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes, 0, 0));
        Assert.Equal(SKColors.Red, pixels.GetPixel(Side / 2, Side / 3));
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
