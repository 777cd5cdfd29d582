using System.Runtime.InteropServices;
using Tidewick.Desktop;

namespace Tidewick.Tests.Desktop;

// The process's working set is what shows the pages going back, so no other test may be allocating meanwhile.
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

            for (var i = 0; i < blocks.Length; i += 2)
            {
                Marshal.FreeHGlobal(blocks[i]);
                blocks[i] = 0;
            }

            var holding = Environment.WorkingSet;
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
                        return holding - Environment.WorkingSet > Holes * HoleBytes / 2;
                    },
                    TimeSpan.FromSeconds(20)),
                $"Still {holding / 1e6:0} MB held, now {Environment.WorkingSet / 1e6:0} MB.");
        }
        finally
        {
            Array.ForEach(blocks, block => Marshal.FreeHGlobal(block));
        }
    }
}
