using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>The rectangles that a graphics card paints a partly covered item in, one clip at a time.</summary>
public sealed class UncoveredTests
{
    private static readonly SKRectI Bounds = new(10, 20, 1010, 1020);

    /// <summary>Bars across, as a scaled backdrop sees them, that are not too thin: what is left of it is cut exactly, in whole rows.</summary>
    [Fact]
    public void BarsAcrossAreLeftOutExactly()
    {
        SKRectI[] bars = [new(0, 100, 2000, 190), new(0, 700, 2000, 780), new(0, 990, 2000, 1100)];
        var (over, pieces) = Cut(bars, withColumns: false);

        Assert.Equal([new(10, 20, 1010, 100), new(10, 190, 1010, 700), new(10, 780, 1010, 990)], pieces);
        Assert.DoesNotContain(pieces, over.Intersects);
    }

    /// <summary>
    /// However ragged what covers it, every pixel that shows is in exactly one piece, no piece reaches outside the item or is
    /// wholly covered, and there are few of them.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 8)]
    [InlineData(3, 40)]
    [InlineData(4, 300)]
    public void EveryPixelThatShowsIsPaintedOnceAndFewPiecesDoIt(int seed, int parts)
    {
        var random = new Random(seed);
        for (int trial = 0; trial < 20; trial++)
        {
            SKRectI[] covering = [.. Enumerable.Range(0, parts).Select(_ => Part(random))];
            var (over, pieces) = Cut(covering, withColumns: true);

            using var shows = new SKRegion(Bounds);
            shows.Op(over, SKRegionOperation.Difference);
            using var painted = new SKRegion();
            foreach (SKRectI piece in pieces)
            {
                Assert.True(Bounds.Contains(piece), $"{piece} reaches outside");
                Assert.False(painted.Intersects(piece), $"{piece} is painted twice");
                Assert.False(over.Contains(piece), $"{piece} is wholly covered");
                painted.Op(piece, SKRegionOperation.Union);
            }

            using var missed = new SKRegion(shows);
            missed.Op(painted, SKRegionOperation.Difference);
            Assert.True(missed.IsEmpty, $"{missed.Bounds} shows but is left out, trial {trial}, {string.Join(" ", pieces)}");
            Assert.InRange(pieces.Count, shows.IsEmpty ? 0 : 1, 17 * 17);
        }
    }

    private static SKRectI Part(Random random)
    {
        var (left, top) = (random.Next(-100, 1100), random.Next(-100, 1100));
        return new SKRectI(left, top, left + random.Next(1, 600), top + random.Next(1, 600));
    }

    private static (SKRegion Over, List<SKRectI> Pieces) Cut(SKRectI[] covering, bool withColumns)
    {
        var over = new SKRegion();
        foreach (SKRectI part in covering)
        {
            over.Op(part, SKRegionOperation.Union);
        }

        over.Op(Bounds, SKRegionOperation.Intersect);
        List<int> across = [.. covering.SelectMany(part => new[] { part.Left, part.Right })];
        List<int> down = [.. covering.SelectMany(part => new[] { part.Top, part.Bottom })];
        var pieces = new List<SKRectI>();
        new Uncovered().Cut(over, Bounds, withColumns ? across : null, down, least: Bounds.Width / 16, pieces);
        return (over, pieces);
    }
}
