/*
 * Gives drawing tests a headless host of their own, with helpers to fill it and read it back. A
 * test adds nodes to the current scene or shows a canvas, lets the host step, then compares
 * colours taken from a small snapshot.
 */
using SkiaSharp;

namespace Tidewick.Tests.Engine;

/// <summary>An empty headless game to put things in, and a way to see what it then shows.</summary>
public abstract class Stage : IDisposable
{
    protected static readonly Color Red = new(1, 0, 0);
    protected static readonly Color Green = new(0, 1, 0);
    protected static readonly Color Blue = new(0, 0, 1);
    protected static readonly SKColor Empty = new(0x0b, 0x23, 0x50);

    protected HeadlessHost Host { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static Sprite Art(string body, int size = 10) =>
        Sprite.FromSvg("art", $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {size} {size}">{body}</svg>""");

    /// <summary>
    /// The art is plain white, so that the colour seen comes from the tint.
    /// </summary>
    protected static SpriteView Square(Color tint, float size = 2) =>
        new(Art("""<rect width="10" height="10" fill="#fff"/>""")) { Size = new Vector2(size), Tint = tint };

    protected static T Add<T>(T node) where T : Node => Scenes.Current.Add(node);

    /// <summary>The colour this far from the middle of the screen.</summary>
    protected static SKColor Seen(float x = 0, float y = 0)
    {
        using SKBitmap frame = Renderer.Snapshot(0.25f);
        // The snapshot is taken at a quarter scale, so distances are divided by 4: an x of 40
        // lands 10 pixels right of the middle. Rows count downwards while y counts upwards, so y
        // is subtracted.
        return frame.GetPixel((int)((Screen.Centre.X + x) / 4), (int)((Screen.Centre.Y - y) / 4));
    }

    protected static Vector2 FromCentre(float x, float y) => Screen.Centre + new Vector2(x, y);

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, found {actual}.");

    protected UiCanvas Show(params ReadOnlySpan<Entity?> parts)
    {
        UiCanvas canvas = Add(new UiCanvas().With(parts));
        Host.Step();
        return canvas;
    }
}
