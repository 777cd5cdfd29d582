using SkiaSharp;

namespace Tidewick.Desktop;

/// <summary>A way of getting a drawn frame into the window.</summary>
internal interface IFrameSurface : IDisposable
{
    /// <summary>The canvas for a frame of that size in pixels, or null when the window has nothing to draw on.</summary>
    SKCanvas? Begin(int width, int height);

    void Present();

    /// <summary>Does now, on a frame of that size in pixels, whatever the first use of a way of drawing would cost later.</summary>
    /// <param name="enough">Asked as it goes: true leaves the rest for later.</param>
    void WarmUp(int width, int height, Func<bool>? enough = null)
    {
    }
}
