using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Gathers particles of one sprite and draws them with a single call.</summary>
internal sealed class ParticleBatch
{
    private const int Step = 8;

    /// <summary>
    /// How many rows tall the bands are at least that a large round particle is drawn in on a card, and how many of them it takes
    /// at least: a software driver pays about as much for each draw as for 7,000 pixels, so only those some 650 pixels across
    /// or more spare more in their corners than the draws cost.
    /// </summary>
    internal const int RowsInBand = 112;
    internal const int FewestBands = 6;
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
        bool alone = count == 1;
        count = 0;

        SKCanvas canvas = painter.Canvas;
        canvas.Scale(1, -1);
        SKImage image = raster.WholeFor(painter.Rasters.Card);
        SKPaint paint = painter.ImagePaint(atlas: true);
        bool onDevice = MoveIntoDevice(canvas, set.Places);
        Span<SKRectI> rows = stackalloc SKRectI[Painter.MostRows];
        int bands = alone && onDevice && canvas.Context is not null && raster.InkedRadius is { } radius
            ? Painter.RowsAbout(Middle(set.Places[0], raster.Area), new Vector2(radius * Scale(set.Places[0])), rows, raster.InkedHollow * Scale(set.Places[0]), RowsInBand, FewestBands)
            : 0;
        if (bands == 0)
        {
            canvas.DrawAtlas(image, set.Areas, set.Places, set.Colours, SKBlendMode.Modulate, Painter.Smooth, paint);
            return;
        }

        // A blast's glow, flash or ring is one large round particle, which a card would paint all the clear square about, and the
        // clear middle of a ring, and a card keeps a particle to a rectangle only by stopping at its edges, so in rows about its
        // circle, and either side of a ring's middle, it comes out the same.
        foreach (SKRectI row in rows[..bands])
        {
            int saved = canvas.Save();
            canvas.ClipRect(row);
            canvas.DrawAtlas(image, set.Areas, set.Places, set.Colours, SKBlendMode.Modulate, Painter.Smooth, paint);
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>Where on the device the middle of a particle's bitmap lies.</summary>
    private static Vector2 Middle(SKRotationScaleMatrix place, SKRect area) => new(
        (place.SCos * area.MidX) - (place.SSin * area.MidY) + place.TX,
        (place.SSin * area.MidX) + (place.SCos * area.MidY) + place.TY);

    private static float Scale(SKRotationScaleMatrix place) => MathF.Sqrt((place.SCos * place.SCos) + (place.SSin * place.SSin));

    /// <summary>
    /// Skia joins batches into one call to the driver only under the same matrix, so an upright one is folded in here. False if
    /// it is not, and the places are still in the canvas's own space.
    /// </summary>
    private static bool MoveIntoDevice(SKCanvas canvas, Span<SKRotationScaleMatrix> places)
    {
        SKMatrix matrix = canvas.TotalMatrix;
        if (matrix is not { SkewX: 0, SkewY: 0, ScaleX: var scale } || Math.Abs(scale - matrix.ScaleY) > Math.Abs(scale) * 0.005f)
        {
            return false;
        }

        foreach (ref SKRotationScaleMatrix place in places)
        {
            (float x, float y) = (place.TX * scale + matrix.TransX, place.TY * matrix.ScaleY + matrix.TransY);
            place = new(place.SCos * scale, place.SSin * scale, x, y);
        }

        canvas.ResetMatrix();
        return true;
    }

    private sealed class Arrays(int length)
    {
        public SKRect[] Areas { get; } = new SKRect[length];

        public SKRotationScaleMatrix[] Places { get; } = new SKRotationScaleMatrix[length];

        public SKColor[] Colours { get; } = new SKColor[length];
    }
}
