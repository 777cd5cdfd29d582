using System.Runtime.InteropServices;

namespace Tidewick.Engine;

/// <summary>
/// Memory for a whole bitmap, of which the system gives the process only the pages that are written, and takes back those let
/// go: a bitmap painted whole in it and then cut into panes a band at a time gives back each band as it is cut, and is never
/// held twice over. Only on Linux; elsewhere there is none, and the panes share the whole bitmap's pixels.
/// </summary>
internal sealed unsafe class BandPages : IDisposable
{
    private const int ReadAndWrite = 0x1 | 0x2;
    private const int PrivateAnonymousUnreserved = 0x02 | 0x20 | 0x4000;
    private const int DontNeed = 4;

    private static readonly (nint Map, nint Advise, nint Unmap) Calls = Find();

    private readonly nuint length;
    private long givenBack;

    private BandPages(nint address, nuint length) => (Address, this.length) = (address, length);

    public nint Address { get; }

    /// <summary>Untouched pages for so many bytes, or null where the system gives none so.</summary>
    public static BandPages? Take(long bytes)
    {
        if (Calls.Map == 0)
        {
            return null;
        }

        var length = (nuint)bytes;
        var map = (delegate* unmanaged[Cdecl]<nint, nuint, int, int, int, nint, nint>)Calls.Map;
        nint address = map(0, length, ReadAndWrite, PrivateAnonymousUnreserved, -1, 0);
        return address is 0 or -1 ? null : new BandPages(address, length);
    }

    /// <summary>Gives back the whole pages below a byte, which are not read or written again.</summary>
    public void GiveBackBelow(long bytes)
    {
        // Past the end lies memory that is not these pages'; the system gives back whole pages of its own size only.
        long end = Math.Min(bytes, (long)length) / Environment.SystemPageSize * Environment.SystemPageSize;
        if (end > givenBack)
        {
            var advise = (delegate* unmanaged[Cdecl]<nint, nuint, int, int>)Calls.Advise;
            advise(Address + (nint)givenBack, (nuint)(end - givenBack), DontNeed);
            givenBack = end;
        }
    }

    public void Dispose()
    {
        var unmap = (delegate* unmanaged[Cdecl]<nint, nuint, int>)Calls.Unmap;
        unmap(Address, length);
    }

    private static (nint, nint, nint) Find()
    {
        nint program = OperatingSystem.IsLinux() ? NativeLibrary.GetMainProgramHandle() : 0;
        return program != 0
            && NativeLibrary.TryGetExport(program, "mmap", out nint map)
            && NativeLibrary.TryGetExport(program, "madvise", out nint advise)
            && NativeLibrary.TryGetExport(program, "munmap", out nint unmap)
            ? (map, advise, unmap)
            : (0, 0, 0);
    }
}
