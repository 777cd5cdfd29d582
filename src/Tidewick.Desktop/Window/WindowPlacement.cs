/*
 * Carries the window's size, corner and maximised state between runs through the preferences.
 * Recall reads the stored values, Fitting checks them against a display's usable area and settles
 * the size, and ApplyTo places the open window. ReadFrom writes the window's state back under the
 * keys that Recall reads.
 */
using SDL;
using static SDL.SDL3;
using SkiaSharp;

namespace Tidewick.Desktop;

/// <summary>The window's ordinary size and place, kept in the preferences.</summary>
internal sealed unsafe class WindowPlacement(int width, int height)
{
    private const float ShareOfScreen = 0.9f;

    /// <summary>
    /// Null when the stored bounds were not used; ApplyTo then centres the window.
    /// </summary>
    private (int X, int Y)? corner;
    private bool maximised;

    public int Width => width;

    public int Height => height;

    /// <summary>As far as can be told before the window is open.</summary>
    public SKSizeI SizeInPixels
    {
        get
        {
            var mode = SDL_GetDesktopDisplayMode(SDL_GetPrimaryDisplay());
            // Without a display mode, a window unit counts as one pixel.
            var density = mode is null ? 1 : mode->pixel_density;
            return new((int)(width * density), (int)(height * density));
        }
    }

    /// <summary>How the window was left; empty at the first start.</summary>
    public static (SDL_Rect Bounds, bool Maximised) Recall() =>
        (new() { x = Stored("X"), y = Stored("Y"), w = Stored("Width"), h = Stored("Height") }, Stored("Maximised") == 1);

    /// <summary>Where the window was left if that is still on a display; otherwise portrait, as tall as fits.</summary>
    public static WindowPlacement Fitting((SDL_Rect Bounds, bool Maximised) stored)
    {
        var last = stored.Bounds;
        var room = UsableBounds(last.w > 0 ? SDL_GetDisplayForRect(&last) : SDL_GetPrimaryDisplay());
        // An empty rectangle intersects nothing, so a first start falls through to the portrait
        // size. Partial overlap is enough, but the size must fit.
        if (SDL_HasRectIntersection(&last, &room) && last.w <= room.w && last.h <= room.h)
        {
            return new(last.w, last.h) { corner = (last.x, last.y), maximised = stored.Maximised };
        }

        // Whole ninths keep the ratio at exactly 9:16: a room of 1920 by 1040 gives min(213.3, 65)
        // * 0.9 = 58.5, cut to 58, hence 522 by 928.
        var ninths = (int)(Math.Min(room.w / 9f, room.h / 16f) * ShareOfScreen);
        return new(9 * ninths, 16 * ninths);
    }

    public void ApplyTo(SDL_Window* window)
    {
        var (x, y) = corner ?? ((int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
        SDL_SetWindowPosition(window, x, y);
        if (maximised)
        {
            SDL_MaximizeWindow(window);
        }
    }

    public void ReadFrom(SDL_Window* window)
    {
        var flags = SDL_GetWindowFlags(window);
        // In these states nothing is stored, so the earlier values stand.
        if ((flags & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED)) != 0)
        {
            return;
        }

        maximised = flags.HasFlag(SDL_WindowFlags.SDL_WINDOW_MAXIMIZED);
        Store("Maximised", maximised ? 1 : 0);
        SDL_Rect now;
        // While maximised only the flag is stored, which keeps the ordinary bounds saved before.
        if (!maximised && SDL_GetWindowPosition(window, &now.x, &now.y) && SDL_GetWindowSize(window, &now.w, &now.h))
        {
            Store("X", now.x);
            Store("Y", now.y);
            Store("Width", now.w);
            Store("Height", now.h);
        }
    }

    private static SDL_Rect UsableBounds(SDL_DisplayID display)
    {
        SDL_Rect bounds;
        return SDL_GetDisplayUsableBounds(display, &bounds) ? bounds : new() { w = 1280, h = 800 };
    }

    private static int Stored(string name) => Preferences.GetInt("Window" + name);

    private static void Store(string name, int value) => Preferences.SetInt("Window" + name, value);
}
