using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Gathers particles of one sprite and draws them with a single call.</summary>
internal sealed class ParticleBatch
{
    private const int Step = 8;
    private const int Capacity = 256;

    private const string DotSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64">
          <radialGradient id="dot">
            <stop offset=".35" stop-color="#fff"/><stop offset="1" stop-color="#fff" stop-opacity="0"/>
          </radialGradient>
          <circle cx="32" cy="32" r="32" fill="url(#dot)"/>
        </svg>
        """;

    // Skia takes whole arrays, so there is a set for every few counts and the spare places are drawn at no size. All are made
    // with the batch, so that a burst larger than any drawn before allocates nothing in the frame that first draws it.
    private readonly Arrays[] sets = [.. Enumerable.Range(0, (Capacity / Step) + 1).Select(steps => new Arrays(steps * Step))];
    private readonly Arrays gathered = new(Capacity);
    private Sprite? dot;
    private Painter painter = null!;
    private Raster raster = null!;
    private int count;

    /// <param name="drawnAgain">Whether a later frame may still draw any of the particles.</param>
    /// <returns>False while there is no bitmap to draw with.</returns>
    public bool Begin(Painter target, Sprite? sprite, float largest, bool drawnAgain = true)
    {
        sprite ??= dot ??= Sprite.FromSvg("dot", DotSvg);
        sprite.Rasters.IsParticle = true;
        if (target.Rasters.Pick(sprite, largest * target.Density / sprite.Size.X, drawnAgain: drawnAgain) is not { } picked)
        {
            return false;
        }

        (painter, raster) = (target, picked);
        return true;
    }

    public void Add(Vector2 position, float size, float radians, Color colour)
    {
        if (size <= 0 || colour.A <= 0)
        {
            return;
        }

        // The atlas is drawn y down, so positions and angles are mirrored here and the canvas in Flush.
        SKRect area = raster.Area;
        gathered.Places[count] = SKRotationScaleMatrix.Create(size / area.Width, -radians, position.X, -position.Y, area.MidX, area.MidY);
        gathered.Colours[count] = colour.ToSkia();
        if (++count == Capacity)
        {
            Flush();
        }
    }

    public void Flush()
    {
        if (count == 0)
        {
            return;
        }

        int steps = (count + Step - 1) / Step;
        Arrays set = sets[steps];
        Array.Fill(set.Areas, raster.Area);
        Array.Copy(gathered.Places, set.Places, count);
        Array.Copy(gathered.Colours, set.Colours, count);
        set.Places.AsSpan(count).Clear();
        count = 0;

        SKCanvas canvas = painter.Canvas;
        canvas.Scale(1, -1);
        MoveIntoDevice(canvas, set.Places);
        canvas.DrawAtlas(raster.WholeFor(painter.Rasters.Card), set.Areas, set.Places, set.Colours, SKBlendMode.Modulate, Painter.Smooth, painter.ImagePaint(atlas: true));
    }

    /// <summary>Skia joins batches into one call to the driver only under the same matrix, so an upright one is folded in here.</summary>
    private static void MoveIntoDevice(SKCanvas canvas, Span<SKRotationScaleMatrix> places)
    {
        SKMatrix matrix = canvas.TotalMatrix;
        if (matrix is not { SkewX: 0, SkewY: 0, ScaleX: var scale } || Math.Abs(scale - matrix.ScaleY) > Math.Abs(scale) * 0.005f)
        {
            return;
        }

        foreach (ref SKRotationScaleMatrix place in places)
        {
            (float x, float y) = (place.TX * scale + matrix.TransX, place.TY * matrix.ScaleY + matrix.TransY);
            place = new(place.SCos * scale, place.SSin * scale, x, y);
        }

        canvas.ResetMatrix();
    }

    private sealed class Arrays(int length)
    {
        public SKRect[] Areas { get; } = new SKRect[length];

        public SKRotationScaleMatrix[] Places { get; } = new SKRotationScaleMatrix[length];

        public SKColor[] Colours { get; } = new SKColor[length];
    }
}
