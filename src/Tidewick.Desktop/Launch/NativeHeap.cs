using System.Runtime.InteropServices;

namespace Tidewick.Desktop;

/// <summary>
/// Makes the C library on Linux give freed bitmaps back to the system. Left alone, it keeps them for each thread that made one.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;
    private const int ArenaMost = -8;

    // Blocks from this size up get pages of their own, which go back to the system as soon as they are freed: the bitmaps,
    // textures and buffers that a scene makes and lets go of would otherwise leave holes in the heap between live ones, which
    // stay in the process until they are handed back. It stops just above the 64 KB working blocks that the software graphics
    // driver takes and frees about a thousand times a second as it draws. On pages of their own each costs two calls to
    // the system and a fault for every page written, 13 to 66 microseconds against about one in the heap: from 16 or 32 KB the
    // sitting of 100 levels and the village at 1080x1920 held 413 to 423 MB at most against 441 to 447 from here, but asked
    // the system for pages 1,500 to 2,800 times a second rather than 40 to 120, with two to six times the page faults. From
    // just above 64 KB, which keeps those blocks in the heap, it held no less than from here.
    private const int OwnPagesFrom = 72 << 10;

    // Each thread that allocates while the others' heaps are busy gets a heap of its own, up to eight for each core: painting
    // threads, the driver's and the pool's left some 60 of them, each keeping the blocks freed into it for whichever thread it
    // serves next. Threads keep a small cache of their own in front of the heap they share, so sharing few costs them little.
    private const int Arenas = 2;

    private static readonly delegate* unmanaged[Cdecl]<nuint, int> Trim = TrimFunction();

    private static readonly Trimming Aside = new();

    public static void KeepLean()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallopt", out var address))
        {
            var set = (delegate* unmanaged[Cdecl]<int, int, int>)address;
            set(MapThreshold, OwnPagesFrom);
            set(ArenaMost, Arenas);
            set(TrimThreshold, 2 << 20);
        }
    }

    /// <summary>
    /// Hands back the pages of what was freed in the middle of the heap, which the threshold above cannot reach: the small bitmaps,
    /// textures and shapes of a scene that has gone would otherwise stay in the process for good, in holes between live ones.
    /// </summary>
    public static void GiveBack()
    {
        if (Trim is not null)
        {
            Trim(0);
        }
    }

    /// <summary>
    /// <see cref="GiveBack"/> on a pool thread, unless one is still at it. A popup, an effect or a level's art leaves holes just as
    /// a scene does, but the frame that closes it has no time to spare for the millisecond or two that handing them back takes.
    /// </summary>
    public static void GiveBackAside() => Aside.Start();

    private static delegate* unmanaged[Cdecl]<nuint, int> TrimFunction() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "malloc_trim", out var address)
            ? (delegate* unmanaged[Cdecl]<nuint, int>)address
            : null;

    // One work item for the whole process, so that asking makes no garbage.
    private sealed class Trimming : IThreadPoolWorkItem
    {
        private int isBusy;

        public void Start()
        {
            if (Trim is not null && Interlocked.Exchange(ref isBusy, 1) == 0)
            {
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
        }

        public void Execute()
        {
            GiveBack();
            Volatile.Write(ref isBusy, 0);
        }
    }
}
