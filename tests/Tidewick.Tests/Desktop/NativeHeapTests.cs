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
                // A small live block after each large one keeps the freed ones from running together into the heap's end.
                var bytes = i % 2 == 0 ? HoleBytes : 64;
                blocks[i] = Marshal.AllocHGlobal(bytes);
                for (var page = 0; page < bytes; page += 4096)
                {
                    Marshal.WriteByte(blocks[i], page, 1);
                }
            }

            // The holes' own pages tell, where the process's working set moves with whatever else the test host does. They are
            // counted while still in use, for a hand-back asked for earlier may take them as soon as they are freed.
            var holes = new nint[Holes];
            for (var i = 0; i < blocks.Length; i += 2)
            {
                holes[i / 2] = blocks[i];
            }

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
