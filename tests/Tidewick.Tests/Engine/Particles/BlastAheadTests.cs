using SkiaSharp;
using Tidewick.Tests.Engine.Drawing;

namespace Tidewick.Tests.Engine.Particles;

// The bitmap budget is the process's own, and this test empties it of what others left there, so it runs alone.
[CollectionDefinition(nameof(BlastAheadTests), DisableParallelization = true)]
[Collection(nameof(BlastAheadTests))]
public sealed class BlastAheadTests : Stage
{
    /// <summary>
    /// A blast whose large sizes are painted as its piece swells takes them as its frames ask for them, the one with room to grow
    /// and its own once it has held, and paints neither, every frame the same byte for byte as a blast that paints them then, in
    /// memory or on a card, each frame drawn once what it asked for has come; a blast that never goes lets go of them two seconds on.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ABlastsLargeSizesPaintedAsItsPieceSwellsAreTakenAsItsFramesAskForThem(bool setOff, bool onCard)
    {
        using Card? card = onCard ? Card.Open() : null;
        using SKSurface window = card?.Surface(270, 480) ?? SKSurface.Create(new SKImageInfo(270, 480));
        var area = SKRect.Create(270, 480);
        RasterBudget budget = RasterBudget.Shared;

        List<byte[]> Blast(string key, bool ahead)
        {
            // What the tests before left in the process's budget goes first: with it past three quarters of the budget's limit,
            // the ring's own bitmaps would be dropped for room as the frames go by.
            budget.LetGoOfTheSceneGone(cameIn: long.MaxValue, shownSince: long.MaxValue);
            ArtLibrary.Shared.Define(key, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><circle cx="5" cy="5" r="4" fill="none" stroke="#fc0"/></svg>""");
            RasterSet rasters = Sprite.Load(key).Rasters;
            UiCanvas small = Show(new Node().With(new SpriteView(key, 100)));
            for (int frame = 0; frame < 8; frame++)
            {
                Host.Step();
                Renderer.Draw(window.Canvas, area);
            }

            small.DestroyNow();

            // Across 600 pixels of the window: 750 asked for first, with room to grow, and 600 once that has held.
            var ring = new ParticleStyle { Sprite = key, Burst = 1, Duration = 0, Lifetime = 1, Size = 2400, Colors = [Red] };
            Node blast = new Node("blast").With(new ParticleEmitter(ring)).Inactive();
            UiCanvas bomb = Show(blast);
            if (ahead)
            {
                ParticleEmitter.PaintAhead([ring], blast);
            }

            // One is painted a frame, so frames are drawn, showing none of it, until both are.
            long painted = 4L * ((750 * 750) + (600 * 600));
            bool Drawn()
            {
                Renderer.Draw(window.Canvas, area);
                return budget.AheadBytes == painted;
            }

            Assert.Equal(ahead, SpinWait.SpinUntil(Drawn, TimeSpan.FromSeconds(ahead ? 60 : 1)));
            Assert.Equal(25, rasters.Nearest(600)!.Side);

            List<byte[]> frames = [];
            blast.Active = setOff;
            for (int frame = 0; frame < 30; frame++)
            {
                Host.Step();
                Renderer.Draw(window.Canvas, area);
                Assert.True(SpinWait.SpinUntil(() => !rasters.IsSharpening, TimeSpan.FromMinutes(1)));
                using var read = new SKBitmap(270, 480, SKColorType.Rgba8888, SKAlphaType.Premul);
                Assert.True(window.ReadPixels(read.Info, read.GetPixels(), read.RowBytes, 0, 0));
                frames.Add(read.Bytes);
            }

            Assert.Equal(ahead && !setOff ? painted : 0, budget.AheadBytes);
            Assert.Equal(setOff ? (600, 750) : (25, 25), (rasters.Nearest(600)!.Side, rasters.Nearest(750)!.Side));
            Host.Step(2 * GameTime.FramesPerSecond);
            Renderer.Draw(window.Canvas, area);
            Assert.Equal(0, budget.AheadBytes);
            bomb.DestroyNow();
            return frames;
        }

        List<byte[]> painted = Blast($"tests/ring-painted-{setOff}-{onCard}", ahead: false);
        List<byte[]> taken = Blast($"tests/ring-ahead-{setOff}-{onCard}", ahead: true);
        Assert.All(Enumerable.Range(0, painted.Count), frame => Assert.Equal(painted[frame], taken[frame]));
    }
}
