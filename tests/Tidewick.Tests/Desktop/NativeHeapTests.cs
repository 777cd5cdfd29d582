using System.Runtime.InteropServices;
using Tidewick.Desktop;

namespace Tidewick.Tests.Desktop;

// Handing back works on the whole process, so nothing else should be freeing or allocating meanwhile.
[CollectionDefinition(nameof(NativeHeapTests), DisableParallelization = true)]
[Collection(nameof(NativeHeapTests))]
public sealed class NativeHeapTests
{
    private const int Holes = 1024;
    private const int HoleBytes = 64 << 10;

    [Fact]
    public void HolesBetweenLiveBlocksGoBackAsideWithoutGarbage()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only the C library on Linux keeps freed pages this way.");
        NativeHeap.GiveBackAside();
        var blocks = new nint[2 * Holes];
        try
        {
            for (var i = 0; i < blocks.Length; i++)
            {
                // A live block after each hole keeps the freed ones from running together into the heap's end. It is as large as
                // the hole, never touched, so that it comes from the same place: a small one is served from whatever little space
                // earlier tests freed, and leaves the holes lying against each other.
                blocks[i] = Marshal.AllocHGlobal(HoleBytes);
                for (var page = 0; i % 2 == 0 && page < HoleBytes; page += 4096)
                {
                    Marshal.WriteByte(blocks[i], page, 1);
                }
            }

            // The holes' own pages tell, where the process's working set moves with whatever else the test host does. They are
            // counted while still in use, for a hand-back asked for earlier may take them as soon as they are freed. Only the holes
            // with their own live block right after them count: one that an earlier test's freed space took in may lie against
            // the heap's end once freed, which the hand-back leaves to the heap's own trimming.
            var holes = Enumerable.Range(0, Holes)
                .Select(hole => 2 * hole)
                .Where(i => blocks[i + 1] - blocks[i] is >= HoleBytes and <= HoleBytes + 64)
                .Select(i => blocks[i])
                .ToArray();
            Assert.True(holes.Length >= Holes / 2, $"Only {holes.Length} of the {Holes} holes have a live block right after them.");

            var held = ResidentPages(holes);
            for (var i = 0; i < blocks.Length; i += 2)
            {
                Marshal.FreeHGlobal(blocks[i]);
                blocks[i] = 0;
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (var ask = 0; ask < 100; ask++)
            {
                NativeHeap.GiveBackAside();
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // The hand-back asked for before the holes were made may still have been at it when these came, so ask on while waiting.
            Assert.True(
                SpinWait.SpinUntil(
                    () =>
                    {
                        NativeHeap.GiveBackAside();
                        return ResidentPages(holes) < held / 4;
                    },
                    TimeSpan.FromSeconds(20)),
                $"Still {ResidentPages(holes)} of the holes' {held} pages in memory.");
        }
        finally
        {
            Array.ForEach(blocks, block => Marshal.FreeHGlobal(block));
        }
    }

    private delegate int PagesInMemory(nint start, nuint length, byte[] pages);

    // Counts the whole pages inside the blocks that are in memory; a page given back reads as out.
    private static int ResidentPages(nint[] holes)
    {
        Assert.True(NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mincore", out var address));
        var inMemory = Marshal.GetDelegateForFunctionPointer<PagesInMemory>(address);
        const int Page = 4096;
        var pages = new byte[HoleBytes / Page];
        var count = 0;
        foreach (var hole in holes)
        {
            var first = (hole + Page - 1) & ~(nint)(Page - 1);
            var whole = (int)((hole + HoleBytes - first) / Page);
            if (whole > 0 && inMemory(first, (nuint)(whole * Page), pages) == 0)
            {
                for (var page = 0; page < whole; page++)
                {
                    count += pages[page] & 1;
                }
            }
        }

        return count;
    }
}
