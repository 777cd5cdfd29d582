using System.Runtime.CompilerServices;

namespace Tidewick.Tests.Engine.Drawing;

// What the process holds is measured across the collector, so nothing else should be allocating meanwhile.
[CollectionDefinition(nameof(RunTimeDrawingTests), DisableParallelization = true)]
[Collection(nameof(RunTimeDrawingTests))]
public sealed class RunTimeDrawingTests
{
    private const int Drawings = 8;
    private const int ValueLength = 1 << 20;

    [Fact]
    public void ADrawingMadeAtRunTimeIsLetGoOfWithAllThatWasReadOfIt()
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        for (var i = 0; i < Drawings; i++)
        {
            ReadAndDrop(i);
        }

        // Held, the values alone would come to twice this, at two bytes a character.
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - before, long.MinValue, (long)Drawings * ValueLength);
    }

    // As a picture fetched for the inbox is, with its pixels written into the drawing: text unlike any other drawing's.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ReadAndDrop(int drawing)
    {
        var pixels = new string((char)('a' + drawing), ValueLength);
        var sprite = Sprite.FromSvg("remote", $"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 1 1"><g id="picture" data-pixels="{pixels}"/></svg>
            """);
        Assert.Single(sprite.Groups);
    }
}
