using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;
using SkiaSharp;

namespace Tidewick.Desktop;

/// <summary>Skia on the window's OpenGL frame buffer.</summary>
internal sealed unsafe class GlSurface(SDL_Window* window, SDL_GLContextState* context, GRContext skia, string device, int stencilBits)
    : IFrameSurface
{
    private const uint Rgba8 = 0x8058;
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;
    private const uint GlBgra = 0x80E1;
    private const uint GlFramebuffer = 0x8D40;
    private const uint GlUnsignedByte = 0x1401;

    // A texture is a second copy of its bitmap and quick to make again, so only those of what was lately on the screen are kept.
    private const int TextureLifeMilliseconds = 1000;

    private readonly SpentFrame? spent = SpentFrame.IsWantedBy(device) ? new(skia) : null;
    private GRBackendRenderTarget? target;
    private SKSurface? surface;
    private long picturesSeen;

    /// <summary>Must come before the window is made.</summary>
    public static void AskForContext()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);

        // Neither depth nor stencil on the window, as on Skia's own surfaces: onto a frame buffer with either, a software driver
        // paints each pixel of a bitmap the general way, in floating point, where without them it copies and blends bitmaps in
        // whole bytes, row by row. Skia needs no depth, and where a clip on the window would take a stencil it makes a mask.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 0);
    }

    public static GlSurface? TryCreate(SDL_Window* window)
    {
        var context = SDL_GL_CreateContext(window);
        if (context is null)
        {
            return null;
        }

        // Under GLX any name yields a pointer, and Skia crashes calling the EGL ones.
        using var functions =
            GRGlInterface.Create(name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        if (functions is null || GRContext.CreateGl(functions) is not { } skia)
        {
            SDL_GL_DestroyContext(context);
            return null;
        }

        // Skia must be told what the driver gave, which may be more than was asked for.
        int stencilBits;
        if (!SDL_GL_GetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, &stencilBits))
        {
            stencilBits = 0;
        }

        SDL_GL_SetSwapInterval(1);
        return new(window, context, skia, DeviceName(), stencilBits);
    }

    public string Device => device;

    public SKCanvas? Begin(int width, int height)
    {
        if (target is null || target.Width != width || target.Height != height)
        {
            Release();
            target = new(width, height, 0, stencilBits, new GRGlFramebufferInfo(0, Rgba8));
            surface = SKSurface.Create(skia, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        }

        return surface?.Canvas;
    }

    public void Present()
    {
        skia.Flush(submit: true, synchronous: false);

        // A frame that painted pictures apart from the window had the driver draw them in places beside the window's, which keep
        // what was drawn there until taken up again: they are emptied while it draws the window, before it is shown.
        if (spent is not null && Tidewick.Engine.Renderer.PicturesPaintedApart != picturesSeen)
        {
            picturesSeen = Tidewick.Engine.Renderer.PicturesPaintedApart;
            spent.FreePlaces();
        }

        SDL_GL_SwapWindow(window);
        spent?.LetGo();
        skia.PurgeUnusedResources(TextureLifeMilliseconds);

        // The texture of a bitmap let go, or of a picture under a dim made again, stays with Skia as a spare for one of the same
        // size, which seldom comes: 17 to 42 MB of them at the peaks of a long sitting at 1080 by 1920, in the process's memory
        // on a software driver. They go at once.
        skia.PurgeUnlockedResources(scratchResourcesOnly: true);
    }

    public byte[]? ReadBack(int width, int height)
    {
        // Read straight from the frame buffer, whose rows run up, and turned the right way round later: Skia would turn them on
        // this thread, before the frame shows. Drivers hold a window's pixels in this order of channels, so that reading them is
        // a plain copy, where another order has each pixel turned round on the way: three milliseconds at 1080 by 1920 in software.
        var readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, byte*, void>)SDL_GL_GetProcAddress("glReadPixels");
        var bindFramebuffer = (delegate* unmanaged<uint, uint, void>)SDL_GL_GetProcAddress("glBindFramebuffer");
        if (readPixels is null || bindFramebuffer is null)
        {
            return null;
        }

        skia.Flush();
        bindFramebuffer(GlFramebuffer, 0);
        var pixels = GC.AllocateUninitializedArray<byte>(4 * width * height);
        fixed (byte* into = pixels)
        {
            readPixels(0, 0, width, height, GlBgra, GlUnsignedByte, into);
        }

        skia.ResetContext(GRGlBackendState.PixelStore | GRGlBackendState.RenderTarget);
        return pixels;
    }

    public void MakeTexturesAhead() => Sprite.MakeKeptTexturesAhead(skia);

    public void WarmUp(int width, int height, Func<bool>? enough = null)
    {
        if (Begin(width, height) is { } canvas)
        {
            ShaderWarmUp.Scribble(canvas, enough);
            if (enough is null)
            {
                ShaderWarmUp.Finish(skia, name => SDL_GL_GetProcAddress(name));
            }
        }
    }

    public void Dispose()
    {
        Release();
        spent?.Dispose();
        skia.AbandonContext(releaseResources: true);
        skia.Dispose();
        SDL_GL_DestroyContext(context);
    }

    private static string DeviceName()
    {
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        return getString is null
            ? ""
            : string.Join(" / ", ((uint[])[Vendor, Renderer, Version]).Select(name => Marshal.PtrToStringUTF8((nint)getString(name))));
    }

    private void Release()
    {
        surface?.Dispose();
        target?.Dispose();
    }
}
