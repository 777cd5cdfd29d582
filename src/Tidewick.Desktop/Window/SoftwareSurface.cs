/*
 * Wraps the memory of SDL's window surface in a Skia surface, so that drawing lands there directly
 * and Present has only to show it.
 */
using SDL;
using static SDL.SDL3;
using SkiaSharp;

namespace Tidewick.Desktop;

/// <summary>Skia straight on the window's pixels, for a machine without OpenGL.</summary>
internal sealed unsafe class SoftwareSurface(SDL_Window* window) : IFrameSurface
{
    private SKSurface? surface;
    private (nint Pixels, int Width, int Height) wrapped;

    public SKCanvas? Begin(int width, int height)
    {
        var pixels = SDL_GetWindowSurface(window);
        if (pixels is null)
        {
            return null;
        }

        // Resizing the window makes SDL replace its surface, which leaves the old address invalid;
        // a new one may reuse that address at another size.
        if (wrapped != (pixels->pixels, pixels->w, pixels->h))
        {
            wrapped = (pixels->pixels, pixels->w, pixels->h);
            surface?.Dispose();
            surface = SKSurface.Create(new SKImageInfo(pixels->w, pixels->h, ColorTypeOf(pixels->format)), pixels->pixels, pixels->pitch);
        }

        return surface?.Canvas;
    }

    public void Present() => SDL_UpdateWindowSurface(window);

    public void Dispose() => surface?.Dispose();

    /// <summary>
    /// SDL names channels from the high bits down, Skia in byte order: on a little-endian machine
    /// ABGR8888 lies as R, G, B, A.
    /// </summary>
    private static SKColorType ColorTypeOf(SDL_PixelFormat format) => format switch
    {
        SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 => SKColorType.Rgba8888,
        SDL_PixelFormat.SDL_PIXELFORMAT_RGB565 => SKColorType.Rgb565,
        _ => SKColorType.Bgra8888,
    };
}
