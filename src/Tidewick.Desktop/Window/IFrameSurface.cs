using SkiaSharp;

namespace Tidewick.Desktop;

/// <summary>A way of getting a drawn frame into the window.</summary>
internal interface IFrameSurface : IDisposable
{
    /// <summary>The canvas for a frame of that size in pixels, or null when the window has nothing to draw on.</summary>
    SKCanvas? Begin(int width, int height);

    void Present();

    /// <summary>Names the graphics driver, whose drawing a picture of a frame is only good for; null where none is kept.</summary>
    string? Device => null;

    /// <summary>The frame drawn so far, premultiplied BGRA from the bottom row up, before it is presented; null where none is kept.</summary>
    byte[]? ReadBack(int width, int height) => null;

    /// <summary>Makes the card's copies of the first frame's bitmaps that are ready, ahead of that frame; see <see cref="Sprite.MakeKeptTexturesAhead"/>.</summary>
    void MakeTexturesAhead()
    {
    }

    /// <summary>Does now, on a frame of that size in pixels, whatever the first use of a way of drawing would cost later.</summary>
    /// <param name="enough">Asked as it goes: true leaves the rest for later.</param>
    void WarmUp(int width, int height, Func<bool>? enough = null)
    {
    }
}
