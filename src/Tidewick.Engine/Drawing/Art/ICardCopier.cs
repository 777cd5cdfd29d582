using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Copies bitmaps to a graphics card from a thread other than the card's own, as a second context that shares the card's textures
/// can: a frame that first shows a large bitmap would otherwise copy it while it waits.
/// </summary>
public interface ICardCopier
{
    /// <summary>The context that the textures are for, on whose thread alone they may be taken.</summary>
    GRContext Card { get; }

    /// <summary>
    /// Copies premultiplied pixels, in the order of channels RGBA or BGRA, to a new texture that holds them as RGBA, and returns
    /// once the card may draw from it; null where it cannot. Called on any thread but the card's.
    /// </summary>
    GRBackendTexture? Copy(SKPixmap pixels);

    /// <summary>Lets go of a texture that was never taken, from any thread.</summary>
    void Delete(GRBackendTexture texture);
}
