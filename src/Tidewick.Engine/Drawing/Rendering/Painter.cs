using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>What a <see cref="Visual"/> draws with: its node's coordinates, and its tint, opacity and blending already applied.</summary>
[ProcessWide]
public sealed partial class Painter
{
    private const int TouchUpsPerFrame = 2;

    /// <summary>How far beyond the screen's edges art is made ready, as a share of its size.</summary>
    internal const float Lookahead = 1 / 8f;

    /// <summary>How far off a device pixel's edge a corner may be and still count as on it.</summary>
    private const float Rounding = 0.01f;

    /// <summary>How far, in device pixels, a bitmap placed exactly may end from where it would unscaled and still be painted unscaled.</summary>
    private const float Hair = 1 / 256f;

    /// <summary>
    /// How many device rows tall the bands are that large round art is drawn in on a card, and how many bands there are at most
    /// and at least: fewer, the art is painted whole, since each draw costs more than the corners it spares.
    /// </summary>
    private const int RowsInBand = 32;
    private const int MostBands = 24;
    private const int LeastBands = 4;

    /// <summary>Under a dim at least this opaque, what moves is too faint to be missed while a popup is up.</summary>
    private const byte LeastDim = 178;

    /// <summary>Whether a dim of that opacity is dark enough that what moves under it is too faint to be missed.</summary>
    internal static bool IsDark(byte alpha) => alpha >= LeastDim;

    internal static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    private readonly SKPaint imagePaint = new();
    private readonly SKPaint shapePaint = new() { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    private readonly TintFilters filters = new();
    private readonly SKRegion inkedHere = new();
    private readonly SKRoundRect disc = new();
    private SKCanvas canvas = null!;
    private SKRect viewport;
    private Matrix3x2 screenToDevice;
    private Matrix3x2 toDevice;
    private int touchUpsLeft;
    private float growth = 1;
    private float keptGrowth = 1;
    private Look look;
    private (Look Look, bool Turned, bool Added)? imageLook;

    internal Painter()
    {
    }

    /// <summary>The canvas, set to the node's coordinates. Ask again after any other drawing call.</summary>
    public SKCanvas Canvas => CanvasAt(Matrix3x2.Identity);

    /// <summary>Device pixels to one of the node's units, along its more stretched axis.</summary>
    public float Density => Math.Max(Stretch.X, Stretch.Y);

    internal RasterPicker Rasters { get; } = new();

    internal ParticleBatch Particles { get; } = new();

    private bool IsTurned => toDevice.M12 != 0 || toDevice.M21 != 0;

    /// <summary>
    /// Whether Skia works out each pixel of a bitmap painted now from where that pixel lies, as it does through a colour filter,
    /// so that a clip of any shape leaves what shows as it was. Otherwise, scaled or turned, it steps across a row from the
    /// row's first pixel, and a clip that starts a row elsewhere changes it by a level or so here and there.
    /// </summary>
    private bool WorksOutEachPixel => filters.For(look.Tint, look.Grey) is not null;

    private Vector2 Stretch => new(new Vector2(toDevice.M11, toDevice.M12).Length(), new Vector2(toDevice.M21, toDevice.M22).Length());

    /// <summary>A paint that fills with a colour. It is shared: use it at once.</summary>
    public SKPaint Brush(Color colour) => ShapePaint(colour, SKPaintStyle.Fill, 0);

    /// <summary>A paint that strokes with round ends. It is shared: use it at once.</summary>
    public SKPaint Pen(Color colour, float width) => ShapePaint(colour, SKPaintStyle.Stroke, width);

    /// <summary>Draws a sprite from its bottom left corner; a negative width or height mirrors it.</summary>
    public void DrawSprite(Sprite sprite, Vector2 corner, Vector2 size)
    {
        Vector2 scale = Vector2.Abs(size) * Stretch / sprite.Size;
        if (!Sees(corner, size))
        {
            // Art that a moving view is about to bring in, as a map is dragged, has its first bitmap made before it shows
            // rather than holding up the frame that it first shows in.
            if (Sees(corner, size, Lookahead))
            {
                Rasters.Ready(sprite, Math.Max(scale.X, scale.Y));
            }

            return;
        }

        if (Rasters.Pick(sprite, Math.Max(scale.X, scale.Y), growth, keptGrowth) is not { } raster)
        {
            return;
        }

        // Turned, the panes' smoothed edges would show as seams, so the sprite's next bitmaps are put together as they are made.
        if (IsTurned)
        {
            raster.Owner.IsDrawnTurned = true;
        }

        if (raster.Panes.Length > 0 && !IsTurned)
        {
            KeepNear(raster, corner, size);
            DrawPanes(Arrived(raster, corner, size), corner, size);
        }
        else
        {
            DrawImage(raster, corner, size, raster.IsTile ? Placement.Exact : Placement.Unscaled);
        }
    }

    /// <summary>Draws a sprite stretched in the middle only, with its rim at <paramref name="rimScale"/> of its natural size.</summary>
    public void DrawSliced(Sprite sprite, Vector2 corner, Vector2 size, float rimScale)
    {
        if (!Sees(corner, size) || Rasters.Pick(sprite, rimScale * Density) is not { } raster)
        {
            return;
        }

        Vector2 pixels = new Vector2(raster.Area.Width, raster.Area.Height) / sprite.Size;
        Insets rim = sprite.Slice;
        Vector2 near = new Vector2(rim.Left, rim.Top) * pixels;
        Vector2 far = (sprite.Size - new Vector2(rim.Right, rim.Bottom)) * pixels;
        var middle = SKRectI.Round(new SKRect(near.X, near.Y, far.X, far.Y));
        Vector2 extent = Vector2.Abs(size) * pixels / rimScale;
        Matrix3x2 placed = Over(corner, size, extent) * toDevice;
        if (OnOwnPixels(placed, extent, raster.Area))
        {
            // Stretched nowhere and on whole pixels, each of the nine parts would land on the pixels it was made with: the
            // bitmap drawn whole paints the same, in one draw that a card copies rather than smoothing each part up to its edges.
            canvas.SetMatrix(SKMatrix.CreateTranslation(MathF.Round(placed.M31), MathF.Round(placed.M32)));
            canvas.DrawImage(raster.WholeFor(Rasters.Card), raster.Area, Smooth, ImagePaint());
            return;
        }

        CanvasAt(Over(corner, size, extent))
            .DrawImageNinePatch(raster.WholeFor(Rasters.Card), middle, SKRect.Create(extent.X, extent.Y), SKFilterMode.Linear, ImagePaint());
    }

    /// <summary>Whether a bitmap placed over <paramref name="extent"/> is at its own size, upright and on the device's whole pixels.</summary>
    private static bool OnOwnPixels(Matrix3x2 placed, Vector2 extent, SKRect area) =>
        MathF.Abs(extent.X - area.Width) < Hair && MathF.Abs(extent.Y - area.Height) < Hair
        && placed is { M12: 0, M21: 0 } && MathF.Abs(placed.M11 - 1) * area.Width < Hair && MathF.Abs(placed.M22 - 1) * area.Height < Hair
        && MathF.Abs(placed.M31 - MathF.Round(placed.M31)) < Rounding && MathF.Abs(placed.M32 - MathF.Round(placed.M32)) < Rounding;

    /// <summary>Draws a sprite at its natural size under a transform and an opacity of its own, as a rig does each limb.</summary>
    internal void DrawPart(Sprite sprite, Vector2 corner, Matrix3x2 transform, float opacity)
    {
        (Matrix3x2 outer, Look outerLook) = (toDevice, look);
        toDevice = transform * outer;
        look = look with { Tint = look.Tint.WithAlpha((byte)(look.Tint.Alpha * Maths.Clamp01(opacity))) };
        DrawSprite(sprite, corner, sprite.Size);
        (toDevice, look) = (outer, outerLook);
    }

    /// <summary>Asks for the bitmap that <see cref="DrawPart"/> would find a limb lacking, before the frame paints anything.</summary>
    internal void WantPart(Sprite sprite, Vector2 corner, Matrix3x2 transform)
    {
        Matrix3x2 outer = toDevice;
        toDevice = transform * outer;
        if (Sees(corner, sprite.Size))
        {
            Rasters.Want(sprite, Density);
        }

        toDevice = outer;
    }

    /// <summary>Asks for the bitmap that <see cref="DrawSprite"/> would find a sprite lacking, before the frame paints anything.</summary>
    internal void WantSprite(Sprite sprite, Vector2 corner, Vector2 size)
    {
        if (Sees(corner, size))
        {
            Vector2 scale = Vector2.Abs(size) * Stretch / sprite.Size;
            Rasters.Want(sprite, Math.Max(scale.X, scale.Y));
        }
    }

    /// <summary>
    /// Has a limb's bitmap made, at the size at which <see cref="DrawPart"/> would draw it, if it has none yet; draws nothing.
    /// A figure's expressions and gestures come and go, and each should not make its first bitmap in the frame that shows it.
    /// </summary>
    internal void ReadyPart(Sprite sprite, Matrix3x2 transform)
    {
        Matrix3x2 outer = toDevice;
        toDevice = transform * outer;
        Rasters.Ready(sprite, Density);
        toDevice = outer;
    }

    internal void BeginFrame(SKCanvas target, SKRect device, Matrix3x2 screenTransform, bool exact)
    {
        PaintOn(target, device, screenTransform);
        Rasters.Exact = exact;
        Rasters.Card = target.Context as GRContext;
        touchUpsLeft = exact ? int.MaxValue : TouchUpsPerFrame;
    }

    /// <summary>Goes on with the frame on another canvas, or the same one again.</summary>
    internal void PaintOn(SKCanvas target, SKRect device, Matrix3x2 screenTransform)
    {
        canvas = target;
        viewport = device;
        screenToDevice = screenTransform;
    }

    /// <summary>Rations repainting that only sharpens, so that a dialog's labels do not all do it in the same frame.</summary>
    internal bool TakeTouchUp()
    {
        // Only a touch-up put off leaves a label shown other than it would be; one granted must not count a near stand-in
        // painted before it as one that shows.
        bool granted = touchUpsLeft-- > 0;
        if (!granted)
        {
            Rasters.MadeDo = true;
        }

        return granted;
    }

    /// <summary>
    /// Does some of the work of a frame on another thread, while the frame goes on, or on the frame's own, when it waits for the
    /// result and no other thread has begun the work yet; with its inputs and its result in an object of the caller's, which the
    /// caller makes once and uses again for later work.
    /// </summary>
    internal static void Aside<T>(AsideWork<T> work) => work.Start(SharedWork.Shared);

    internal void Prepare(in DrawItem item)
    {
        Aim(item);
        item.Visual!.Prepare(this);
    }

    /// <summary>
    /// Asks for the bitmap that an item filled with a sprite, or an emitter's particles, are about to be painted with, should the
    /// sprite lack it.
    /// </summary>
    internal void Want(in DrawItem item)
    {
        if (item.Visual is ParticleEmitter emitter)
        {
            Aim(item);
            emitter.Want(this);
            return;
        }

        if (item.Visual is Rig rig)
        {
            Aim(item);
            rig.Want(this);
            return;
        }

        if (item.Visual is Label label)
        {
            Aim(item);
            label.Want(this);
            return;
        }

        if (!item.Visual!.Fills(out Filling filling) || filling.Sprite is not { } sprite || filling.Size.X == 0 || filling.Size.Y == 0)
        {
            return;
        }

        Aim(item);
        if (filling.RimScale <= 0)
        {
            WantSprite(sprite, filling.Corner, filling.Size);
        }
        else if (Sees(filling.Corner, filling.Size))
        {
            Rasters.Want(sprite, filling.RimScale * Density);
        }
    }

    /// <summary>
    /// Has the first bitmap made, ahead, of an item filled with a sprite that is covered now but may soon come out from under what
    /// covers it, should the sprite have none; paints nothing.
    /// </summary>
    internal void ReadyUnder(in DrawItem item)
    {
        if (item.Visual!.Fills(out Filling filling) && filling.Sprite is { } sprite && filling.Size.X != 0 && filling.Size.Y != 0)
        {
            Aim(item);
            Vector2 scale = Vector2.Abs(filling.Size) * Stretch / sprite.Size;
            Rasters.Ready(sprite, filling.RimScale > 0 ? filling.RimScale * Density : Math.Max(scale.X, scale.Y));
        }
    }

    internal void Paint(in DrawItem item)
    {
        Aim(item);
        item.Visual!.Draw(this);
    }

    /// <summary>Leaves the node's coordinates for the ones its world position is given in.</summary>
    internal bool UseWorldOf(Node node)
    {
        bool invertible = Matrix3x2.Invert(node.WorldMatrix, out Matrix3x2 worldToLocal);
        toDevice = worldToLocal * toDevice;
        return invertible;
    }

    /// <summary>Whether any of a rectangle is on the screen, or within as far beyond it as asked. Art beyond that is never rasterised.</summary>
    /// <param name="beyond">How far past the screen's edges to look, as a share of its width across and of its height down.</param>
    internal bool Sees(Vector2 corner, Vector2 size, float beyond = 0)
    {
        var (across, down) = (beyond * viewport.Width, beyond * viewport.Height);
        Vector2 centre = Vector2.Transform(corner + (size / 2), toDevice);
        Vector2 reach = (Vector2.Abs(new Vector2(toDevice.M11, toDevice.M12) * size.X)
            + Vector2.Abs(new Vector2(toDevice.M21, toDevice.M22) * size.Y)) / 2;
        return reach.X > 0 && reach.Y > 0
            && centre.X + reach.X > viewport.Left - across && centre.X - reach.X < viewport.Right + across
            && centre.Y + reach.Y > viewport.Top - down && centre.Y - reach.Y < viewport.Bottom + down;
    }

    /// <param name="partOf">
    /// Whether <paramref name="area"/> is only the top left part of the image, whose pixels beyond it are clear: it gives the pixels
    /// that a bitmap of the part alone would. Upright, it is drawn clipped to that part; turned, from that part's rectangle, since a
    /// clip would cut the edges hard that a bitmap of the part has smoothed.
    /// </param>
    internal void DrawImage(SKImage image, SKRect area, Vector2 corner, Vector2 size, Placement placement, bool partOf = false)
    {
        var extent = new Vector2(area.Width, area.Height);
        canvas.SetMatrix(Placed(Over(corner, size, extent) * toDevice, extent, placement).ToSkia());
        if (!partOf)
        {
            canvas.DrawImage(image, area, Smooth, ImagePaint());
            return;
        }

        if (IsTurned)
        {
            canvas.DrawImage(image, area, area, Smooth, ImagePaint());
            return;
        }

        int saved = canvas.Save();
        canvas.ClipRect(area);
        canvas.DrawImage(image, SKRect.Create(image.Width, image.Height), Smooth, ImagePaint());
        canvas.RestoreToCount(saved);
    }

    /// <summary>
    /// Draws a whole bitmap as the other overload would, clipped upright to the part that holds anything: the same pixels, and
    /// no time spent on clear ones.
    /// </summary>
    private void DrawImage(Raster raster, Vector2 corner, Vector2 size, Placement placement)
    {
        var (image, area, inked) = (raster.WholeFor(Rasters.Card), raster.Area, raster.Inked);
        if (raster.InkedRadius is { } upright && raster.InkedRegion is null && !IsTurned && canvas.Context is not null)
        {
            // Upright on a card, a circle would be tested at every pixel painted, which costs more than the clear corners it
            // spares; a clip to the inked rectangle would move the bitmap's corners, and so how a scaled one is smoothed. Rows
            // of it as wide as the circle is there spare most of those corners at no cost per pixel, but for a scaled one: a
            // card cuts an upright draw back to such a clip, and works out where in the bitmap the cut edges lie, which moves how
            // the pixels beside them are smoothed by a level here and there.
            var extent = new Vector2(area.Width, area.Height);
            Matrix3x2 placed = Placed(Over(corner, size, extent) * toDevice, extent, placement);
            canvas.SetMatrix(placed.ToSkia());
            if (placed is { M11: 1, M22: 1 })
            {
                DrawInRows(image, area, Vector2.Transform(new Vector2(area.MidX, area.MidY), placed), new Vector2(upright));
            }
            else
            {
                canvas.DrawImage(image, area, Smooth, ImagePaint());
            }

            return;
        }

        if (raster.InkedRadius is { } radius && (IsTurned || raster.InkedRegion is null))
        {
            // Round art turned, or scaled, is kept to its circle: every pixel beyond that would be painted clear.
            var extent = new Vector2(area.Width, area.Height);
            Matrix3x2 placed = Placed(Over(corner, size, extent) * toDevice, extent, placement);
            canvas.SetMatrix(placed.ToSkia());
            int saved = canvas.Save();
            if (canvas.Context is null && WorksOutEachPixel)
            {
                // Kept to what each wedge of it holds too, as the gaps between sunbeams. A card would make this clip into a
                // mask each time.
                canvas.ClipPath(raster.InkedOutline, SKClipOperation.Intersect, antialias: false);
            }
            else if (canvas.Context is not null && Circular(placed) is { } scale)
            {
                // On a card, in rows about its circle on the device's pixels, each as wide as the circle is there, and not kept
                // to the circle itself: a card tests every pixel it paints against a circle, which costs it about a quarter more
                // a pixel, and the few pixels that the rows take in beyond the rim read only clear ones, so are painted clear.
                DrawInRows(image, area, Vector2.Transform(new Vector2(area.MidX, area.MidY), placed), new Vector2(radius * scale));
                canvas.RestoreToCount(saved);
                return;
            }
            else if (canvas.Context is null)
            {
                disc.SetOval(new SKRect(area.MidX - radius, area.MidY - radius, area.MidX + radius, area.MidY + radius));
                canvas.ClipRoundRect(disc, SKClipOperation.Intersect, antialias: false);
            }

            // On a card, turned and squeezed too, as a figure's limb under a bone scaled a little more one way, it is drawn whole:
            // the circle is then a slanting ellipse on the device, which a card keeps art to only by a mask that it paints first,
            // each time, or in a picture of its own by a stencil, at several times the cost of the clear corners that it spares.
            // Beyond the rim only clear pixels are read, so those corners are painted clear, and each pixel comes out the same.
            canvas.DrawImage(image, area, Smooth, ImagePaint());
            canvas.RestoreToCount(saved);
        }
        else if ((inked == area && raster.InkedRegion is null) || IsTurned)
        {
            DrawImage(image, area, corner, size, placement);
        }
        else if (!inked.IsEmpty)
        {
            var extent = new Vector2(area.Width, area.Height);
            Matrix3x2 placed = Placed(Over(corner, size, extent) * toDevice, extent, placement);
            canvas.SetMatrix(placed.ToSkia());
            int saved = canvas.Save();
            canvas.ClipRect(inked);

            if (raster.InkedRegion is not null && placed is { M11: 1, M12: 0, M21: 0, M22: 1 } && canvas.Context is not null)
            {
                // A card would make the region into a mask each time, where each of its rectangles, on the device's pixels as the
                // region is, is only where the card stops. Between pixels a pixel here and there comes out a level apart.
                DrawInBands(canvas, image, area, raster.InkedBands, placed.ToSkia(), ImagePaint());
                canvas.RestoreToCount(saved);
                return;
            }

            // A bitmap is kept to the squares that hold anything. Scaled, each square takes in every pixel it may touch: a clip
            // that starts a row of it further along changes how Skia steps across it, by a level or so on a pixel here and there.
            if (raster.InkedRegion is { } region && placed is { M11: 1, M12: 0, M21: 0, M22: 1 })
            {
                inkedHere.SetRegion(region);
                inkedHere.Translate((int)MathF.Floor(placed.M31), (int)MathF.Floor(placed.M32));
                canvas.ClipRegion(inkedHere);
            }
            else if (raster.InkedRects.Length > 0 && canvas.Context is null)
            {
                // A graphics card would make this clip into a mask each time, which costs more than the clear pixels spared.
                inkedHere.SetEmpty();
                foreach (SKRectI rect in raster.InkedRects)
                {
                    SKRect reach = Bounds(placed, rect);
                    inkedHere.Op(new SKRectI((int)MathF.Floor(reach.Left), (int)MathF.Floor(reach.Top), (int)MathF.Ceiling(reach.Right), (int)MathF.Ceiling(reach.Bottom)), SKRegionOperation.Union);
                }

                canvas.ClipRegion(inkedHere);
            }

            canvas.DrawImage(image, area, Smooth, ImagePaint());
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>
    /// Draws a bitmap, placed as the canvas is, that holds nothing beyond an upright ellipse on the device, once in each of some
    /// bands of the device's rows, each only as wide as the ellipse is within it: a card paints every pixel of what it draws,
    /// clear or not, where it stops at a band's edges for nothing, so the corners about large round art, as a glow or sunbeams,
    /// go unpainted. Each pixel within a band is painted as it would be in one draw; those left out would be painted clear.
    /// </summary>
    private void DrawInRows(SKImage image, SKRect area, Vector2 middle, Vector2 reach)
    {
        int bands = Math.Clamp((int)(2 * reach.Y / RowsInBand), 1, MostBands);
        if (bands < LeastBands || reach.X <= 0)
        {
            canvas.DrawImage(image, area, Smooth, ImagePaint());
            return;
        }

        SKMatrix placed = canvas.TotalMatrix;
        var (top, bottom) = ((int)MathF.Floor(middle.Y - reach.Y), (int)MathF.Ceiling(middle.Y + reach.Y));
        for (int band = 0; band < bands; band++)
        {
            int from = top + ((bottom - top) * band / bands);
            int to = top + ((bottom - top) * (band + 1) / bands);

            // Widest at the row nearest the middle, which is the middle itself in the band that holds it.
            float nearest = from <= middle.Y && middle.Y <= to ? 0 : MathF.Min(MathF.Abs(from - middle.Y), MathF.Abs(to - middle.Y));
            float across = reach.X * MathF.Sqrt(MathF.Max(0, 1 - (nearest * nearest / (reach.Y * reach.Y))));
            int saved = canvas.Save();
            canvas.ResetMatrix();
            canvas.ClipRect(new SKRect(MathF.Floor(middle.X - across), from, MathF.Ceiling(middle.X + across), to));
            canvas.SetMatrix(placed);
            canvas.DrawImage(image, area, Smooth, ImagePaint());
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>
    /// Draws a bitmap, placed unscaled, once in each of some rectangles of it, apart, in its pixels and moved onto the device's
    /// pixels as a region of them is: the same pixels as through a clip to the region that they make.
    /// </summary>
    internal static void DrawInBands(SKCanvas canvas, SKImage image, SKRect area, SKRectI[] bands, SKMatrix placed, SKPaint paint)
    {
        var (across, down) = ((int)MathF.Floor(placed.TransX), (int)MathF.Floor(placed.TransY));
        foreach (SKRectI band in bands)
        {
            int saved = canvas.Save();
            canvas.ResetMatrix();
            canvas.ClipRect(new SKRect(band.Left + across, band.Top + down, band.Right + across, band.Bottom + down));
            canvas.SetMatrix(placed);
            canvas.DrawImage(image, area, Smooth, paint);
            canvas.RestoreToCount(saved);
        }
    }

    /// <inheritdoc cref="Renderer.MakeTintReady"/>
    internal void MakeTintReady(Color tint, bool grey) => filters.For(tint.ToSkia(), grey);

    /// <param name="atlas">Whether the paint is for particles drawn from an atlas.</param>
    internal SKPaint ImagePaint(bool atlas = false)
    {
        // A card draws an untinted bitmap added to what is under it by a program of its own, which its driver keeps for as long
        // as the game runs, where a tint of white, which changes no pixel, has it drawn by the program of tinted art. Particles
        // are drawn by programs of their own, untinted or tinted, and added or not.
        bool added = look.Additive && !atlas && canvas.Context is not null;

        // Upright sprites are quicker without smoothed edges, and tiles meet without seams. Turned ones need them, on GL above all.
        if ((look, IsTurned, added) != imageLook)
        {
            imageLook = (look, IsTurned, added);
            imagePaint.IsAntialias = IsTurned;
            imagePaint.Color = SKColors.White.WithAlpha(look.Tint.Alpha);
            imagePaint.ColorFilter = filters.For(look.Tint, look.Grey) ?? (added ? TintFilters.White : null);
            imagePaint.BlendMode = look.Blend;
        }

        return imagePaint;
    }

    /// <summary>Whether a rectangle between two corners on the device, in either order, takes in the whole screen.</summary>
    private bool Covers(Vector2 one, Vector2 other)
    {
        var (low, high) = (Vector2.Min(one, other), Vector2.Max(one, other));
        return low.X <= viewport.Left + Rounding && low.Y <= viewport.Top + Rounding
            && high.X >= viewport.Right - Rounding && high.Y >= viewport.Bottom - Rounding;
    }

    /// <summary>Where a bitmap goes on the device, unscaled if the placement allows it and it is within a pixel of its size.</summary>
    private Matrix3x2 Placed(Matrix3x2 matrix, Vector2 extent, Placement placement)
    {
        Vector2 error = Vector2.Abs((new Vector2(matrix.M11, matrix.M22) * extent) - extent);
        if (placement == Placement.Exact && !IsTurned && error is { X: < Hair, Y: < Hair })
        {
            // A scale that only rounding keeps off one, as a camera's zoom undone gives, moves no edge by anything to see.
            return matrix with { M11 = 1, M22 = 1 };
        }

        if (placement == Placement.Exact || IsTurned || error is not { X: < 1, Y: < 1 })
        {
            return matrix;
        }

        Vector2 origin = Vector2.Transform(extent / 2, matrix) - (extent / 2);
        return Matrix3x2.CreateTranslation(placement == Placement.OnPixels ? Vector2.Round(origin) : origin);
    }

    /// <summary>How much a placement that keeps circles round, turned or not, scales them; null for one that does not.</summary>
    private static float? Circular(Matrix3x2 placed)
    {
        var (across, down) = (new Vector2(placed.M11, placed.M12), new Vector2(placed.M21, placed.M22));
        float scale = across.Length();
        return MathF.Abs(down.Length() - scale) <= scale * 1e-4f && MathF.Abs(Vector2.Dot(across, down)) <= scale * scale * 1e-4f
            ? scale
            : null;
    }

    /// <summary>The upright rectangle that takes in a rectangle of a picture placed on the device.</summary>
    private static SKRect Bounds(Matrix3x2 placed, SKRect part)
    {
        var (one, other) = (Vector2.Transform(new(part.Left, part.Top), placed), Vector2.Transform(new(part.Right, part.Bottom), placed));
        var (across, down) = (Vector2.Transform(new(part.Right, part.Top), placed), Vector2.Transform(new(part.Left, part.Bottom), placed));
        var (low, high) = (Vector2.Min(Vector2.Min(one, other), Vector2.Min(across, down)), Vector2.Max(Vector2.Max(one, other), Vector2.Max(across, down)));
        return new SKRect(low.X, low.Y, high.X, high.Y);
    }

    /// <summary>Makes a y-down picture of <paramref name="extent"/> cover a rectangle of the node.</summary>
    private static Matrix3x2 Over(Vector2 corner, Vector2 size, Vector2 extent) =>
        new(size.X / extent.X, 0, 0, -size.Y / extent.Y, corner.X, corner.Y + size.Y);

    private void Aim(in DrawItem item)
    {
        Visual visual = item.Visual!;
        growth = item.Growth;
        keptGrowth = item.KeptGrowth;
        toDevice = item.ToScreen * screenToDevice;
        look = new Look(visual.Tint.WithAlpha(visual.Alpha * item.Alpha).ToSkia(), visual.Grey, visual.Additive);
    }

    private SKCanvas CanvasAt(Matrix3x2 local)
    {
        canvas.SetMatrix((local * toDevice).ToSkia());
        return canvas;
    }

    private SKPaint ShapePaint(Color colour, SKPaintStyle style, float width)
    {
        shapePaint.Style = style;
        shapePaint.StrokeWidth = width;
        var tint = (SKColorF)look.Tint;
        shapePaint.Color = new Color(colour.R * tint.Red, colour.G * tint.Green, colour.B * tint.Blue, colour.A * tint.Alpha).ToSkia();
        shapePaint.ColorFilter = filters.For(SKColors.White, look.Grey);
        shapePaint.BlendMode = look.Blend;
        return shapePaint;
    }

    private readonly record struct Look(SKColor Tint, bool Grey, bool Additive)
    {
        public SKBlendMode Blend => Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
    }
}

/// <summary>What liberty may be taken with a bitmap that is within a pixel of its size. Unscaled, it is sharper and far quicker.</summary>
internal enum Placement
{
    Exact,
    Unscaled,

    /// <summary>Unscaled and moved onto whole pixels, which is sharpest but makes slow motion jerky.</summary>
    OnPixels,
}
