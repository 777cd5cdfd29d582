using System.Runtime.InteropServices;

namespace Tidewick.Desktop;

/// <summary>
/// Makes the C library on Linux give freed bitmaps back to the system. Left alone, it keeps them for each thread that made one.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;

    public static void KeepLean()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallopt", out var address))
        {
            var set = (delegate* unmanaged[Cdecl]<int, int, int>)address;
            set(MapThreshold, 128 << 10);
            set(TrimThreshold, 2 << 20);
        }
    }

    /// <summary>
    /// Hands back the pages of what was freed in the middle of the heap, which the threshold above cannot reach: the small bitmaps,
    /// textures and shapes of a scene that has gone would otherwise stay in the process for good, in holes between live ones.
    /// </summary>
    public static void GiveBack()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "malloc_trim", out var address))
        {
            ((delegate* unmanaged[Cdecl]<nuint, int>)address)(0);
        }
    }
}
