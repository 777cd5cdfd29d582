using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>
/// A graphics card to draw on with no window and no display: the system's software driver behind EGL, current on the calling
/// thread. It counts the programs that the driver links, each of which the driver keeps for as long as the game runs, and the
/// stencils that Skia makes for surfaces of its own to keep drawing to a clip by.
/// </summary>
internal sealed class Card : IDisposable
{
    private const string Egl = "libEGL.so.1";
    private const int SurfacelessPlatform = 0x31DD;
    private const int OpenGlApi = 0x30A2;
    private const int MajorVersion = 0x3098;
    private const int MinorVersion = 0x30FB;
    private const int ProfileMask = 0x30FD;
    private const int CoreProfile = 1;
    private const int None = 0x3038;

    private static nint display;

    private readonly nint context;
    private readonly LinkProgram link;
    private readonly LinkProgram counting;
    private readonly RenderbufferStorage storage;
    private readonly RenderbufferStorage countingStorage;

    private Card(nint context, GRContext skia, LinkProgram link, RenderbufferStorage storage)
    {
        (this.context, Skia, this.link, this.storage) = (context, skia, link, storage);
        counting = program =>
        {
            Linked++;
            this.link(program);
        };

        // Skia's surfaces hold no buffer beside their colours but a stencil, made when a clip first needs one.
        countingStorage = (target, format, width, height) =>
        {
            StencilsMade++;
            this.storage(target, format, width, height);
        };
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void LinkProgram(uint program);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void RenderbufferStorage(uint target, uint format, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GenQueries(int count, uint[] queries);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void BeginQuery(uint target, uint query);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EndQuery(uint target);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetQueryResult(uint query, uint name, out ulong result);

    public GRContext Skia { get; private set; }

    /// <summary>How many programs the driver has linked for Skia on this card.</summary>
    public int Linked { get; private set; }

    /// <summary>How many stencils Skia has made on this card, each as large as the surface it clips.</summary>
    public int StencilsMade { get; private set; }

    public static Card Open()
    {
        if (display == 0)
        {
            display = eglGetPlatformDisplay(SurfacelessPlatform, 0, 0);
            Assert.True(display != 0 && eglInitialize(display, out _, out _), "The software driver's EGL is missing.");
        }

        Assert.True(eglBindAPI(OpenGlApi));
        nint context = eglCreateContext(display, 0, 0, [MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfile, None]);
        Assert.True(context != 0 && eglMakeCurrent(display, 0, 0, context), "No GL context could be made current.");

        var card = new Card(
            context,
            null!,
            Marshal.GetDelegateForFunctionPointer<LinkProgram>(eglGetProcAddress("glLinkProgram")),
            Marshal.GetDelegateForFunctionPointer<RenderbufferStorage>(eglGetProcAddress("glRenderbufferStorage")));
        nint countingLink = Marshal.GetFunctionPointerForDelegate(card.counting);
        nint countingStorage = Marshal.GetFunctionPointerForDelegate(card.countingStorage);
        using var functions = GRGlInterface.Create(name => name switch
        {
            "glLinkProgram" => countingLink,
            "glRenderbufferStorage" => countingStorage,
            _ => eglGetProcAddress(name),
        });
        card.Skia = GRContext.CreateGl(functions) ?? throw new InvalidOperationException("Skia could not draw on the card.");
        return card;
    }

    /// <summary>Where the driver's function of that name is.</summary>
    public static nint Function(string name) => eglGetProcAddress(name);

    /// <summary>A surface on the card, in the window's order of channels.</summary>
    public SKSurface Surface(int width, int height) =>
        SKSurface.Create(Skia, false, new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>Has the card draw all that it was asked to, linking what it needs for it.</summary>
    public int Flushed()
    {
        Skia.Flush(submit: true, synchronous: true);
        return Linked;
    }

    /// <summary>
    /// How many pixels the card paints for a drawing, clear or not, counted by the driver as it paints them: all that was drawn
    /// before is painted first, and the drawing itself before the count is read.
    /// </summary>
    public long PixelsPainted(Action draw)
    {
        const uint SamplesPassed = 0x8914;
        const uint QueryResult = 0x8866;
        Skia.Flush(submit: true, synchronous: true);
        var gen = Marshal.GetDelegateForFunctionPointer<GenQueries>(eglGetProcAddress("glGenQueries"));
        var begin = Marshal.GetDelegateForFunctionPointer<BeginQuery>(eglGetProcAddress("glBeginQuery"));
        var end = Marshal.GetDelegateForFunctionPointer<EndQuery>(eglGetProcAddress("glEndQuery"));
        var result = Marshal.GetDelegateForFunctionPointer<GetQueryResult>(eglGetProcAddress("glGetQueryObjectui64v"));
        var delete = Marshal.GetDelegateForFunctionPointer<GenQueries>(eglGetProcAddress("glDeleteQueries"));
        var query = new uint[1];
        gen(1, query);
        begin(SamplesPassed, query[0]);
        draw();
        Skia.Flush(submit: true, synchronous: true);
        end(SamplesPassed);
        result(query[0], QueryResult, out ulong pixels);
        delete(1, query);
        return (long)pixels;
    }

    public void Dispose()
    {
        Skia.AbandonContext(releaseResources: true);
        Skia.Dispose();
        eglMakeCurrent(display, 0, 0, 0);
        eglDestroyContext(display, context);
        GC.KeepAlive(counting);
        GC.KeepAlive(countingStorage);
    }

    [DllImport(Egl)]
    private static extern nint eglGetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Egl)]
    private static extern nint eglGetPlatformDisplay(int platform, nint nativeDisplay, nint attributes);

    [DllImport(Egl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool eglInitialize(nint display, out int major, out int minor);

    [DllImport(Egl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool eglBindAPI(int api);

    [DllImport(Egl)]
    private static extern nint eglCreateContext(nint display, nint config, nint shareContext, int[] attributes);

    [DllImport(Egl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool eglMakeCurrent(nint display, nint draw, nint read, nint context);

    [DllImport(Egl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool eglDestroyContext(nint display, nint context);
}
