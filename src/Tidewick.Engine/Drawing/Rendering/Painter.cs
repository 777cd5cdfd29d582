using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>What a <see cref="Visual"/> draws with: its node's coordinates, and its tint, opacity and blending already applied.</summary>
[ProcessWide]
public sealed class Painter
{
    private const int TouchUpsPerFrame = 2;

    /// <summary>How far off a device pixel's edge a corner may be and still count as on it.</summary>
    private const float Rounding = 0.01f;

    /// <summary>Under a dim at least this opaque, what moves is too faint to be missed while a popup is up.</summary>
    private const byte LeastDim = 178;

    internal static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    private readonly SKPaint imagePaint = new();
    private readonly SKPaint shapePaint = new() { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    private readonly TintFilters filters = new();
    private readonly SKRegion inkedHere = new();
    private SKCanvas canvas = null!;
    private SKRect viewport;
    private Matrix3x2 screenToDevice;
    private Matrix3x2 toDevice;
    private int touchUpsLeft;
    private Look look;
    private (Look Look, bool Turned)? imageLook;
    private Matrix3x2 footprint;
    private Raster? footprintRaster;
    private bool footprintOpaque;
    private SKRect? slicedMiddle;

    /// <summary>
    /// Whether the item last given to <see cref="Footprint"/> paints the same pixels when clipped. A scaled bitmap may not: Skia
    /// steps across a row of it from where the row's first pixel is, and a clip moves that start.
    /// </summary>
    internal bool FootprintClips { get; private set; }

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

    private Vector2 Stretch => new(new Vector2(toDevice.M11, toDevice.M12).Length(), new Vector2(toDevice.M21, toDevice.M22).Length());

    /// <summary>A paint that fills with a colour. It is shared: use it at once.</summary>
    public SKPaint Brush(Color colour) => ShapePaint(colour, SKPaintStyle.Fill, 0);

    /// <summary>A paint that strokes with round ends. It is shared: use it at once.</summary>
    public SKPaint Pen(Color colour, float width) => ShapePaint(colour, SKPaintStyle.Stroke, width);

    /// <summary>Draws a sprite from its bottom left corner; a negative width or height mirrors it.</summary>
    public void DrawSprite(Sprite sprite, Vector2 corner, Vector2 size)
    {
        Vector2 scale = Vector2.Abs(size) * Stretch / sprite.Size;
        if (!Sees(corner, size) || Rasters.Pick(sprite, Math.Max(scale.X, scale.Y)) is not { } raster)
        {
            return;
        }

        // Turned, the panes' smoothed edges would show as seams.
        if (raster.Panes.Length > 0 && !IsTurned)
        {
            DrawPanes(raster, corner, size);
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
        CanvasAt(Over(corner, size, extent))
            .DrawImageNinePatch(raster.Image, middle, SKRect.Create(extent.X, extent.Y), SKFilterMode.Linear, ImagePaint());
    }

    /// <summary>Draws a sprite at its natural size under a transform and an opacity of its own, as a rig does each limb.</summary>
    internal void DrawPart(Sprite sprite, Vector2 corner, Matrix3x2 transform, float opacity)
    {
        (Matrix3x2 outer, Look outerLook) = (toDevice, look);
        toDevice = transform * outer;
        look = look with { Tint = look.Tint.WithAlpha((byte)(look.Tint.Alpha * Maths.Clamp01(opacity))) };
        DrawSprite(sprite, corner, sprite.Size);
        (toDevice, look) = (outer, outerLook);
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
        bool granted = touchUpsLeft-- > 0;
        Rasters.MadeDo |= !granted;
        return granted;
    }

    /// <summary>Does some of the work of a frame on another thread, while the frame goes on.</summary>
    internal static Task<T> Aside<T>(Func<T> work) => Task.Run(work);

    internal void Prepare(in DrawItem item)
    {
        Aim(item);
        item.Visual!.Prepare(this);
    }

    internal void Paint(in DrawItem item)
    {
        Aim(item);
        item.Visual!.Draw(this);
    }

    /// <summary>Whether the item would hide the whole screen if it were painted now.</summary>
    internal bool Hides(in DrawItem item)
    {
        Aim(item);
        return item.Clip == DrawList.NoClip && item.Visual!.HidesScreen(this);
    }

    /// <summary>Whether the item is a dim over the whole screen, dark enough that what it dims may be shown as it last was.</summary>
    /// <param name="alpha">The dim's opacity as it would be painted now.</param>
    internal bool Dims(in DrawItem item, out byte alpha)
    {
        Aim(item);
        alpha = look.Tint.Alpha;
        return item.Clip == DrawList.NoClip && item.Visual!.DimsScreen(this);
    }

    /// <summary>Whether a rectangle of the node, filled with the tint, would be a dim over the whole screen.</summary>
    internal bool Dims(Vector2 corner, Vector2 size) =>
        look.Tint.Alpha >= LeastDim && !look.Additive && !IsTurned && size.X > 0 && size.Y > 0
        && Covers(Vector2.Transform(corner, toDevice), Vector2.Transform(corner + size, toDevice));

    /// <summary>
    /// Whether a rectangle of the node, filled with a sprite as <see cref="DrawSprite"/> would (or with the tint, for none), would
    /// hide the whole screen. It asks for no bitmap: one that is still to be made hides nothing.
    /// </summary>
    internal bool Hides(Sprite? sprite, Vector2 corner, Vector2 size)
    {
        if (look.Tint.Alpha < byte.MaxValue || look.Additive || IsTurned || size.X <= 0 || size.Y <= 0)
        {
            return false;
        }

        if (sprite is null)
        {
            return Covers(Vector2.Transform(corner, toDevice), Vector2.Transform(corner + size, toDevice));
        }

        Vector2 scale = size * Stretch / sprite.Size;
        if (sprite.IsMissing || sprite.Rasters.Nearest(sprite.Rasters.SideFor(Math.Max(scale.X, scale.Y))) is not { } raster)
        {
            return false;
        }

        var extent = new Vector2(raster.Area.Width, raster.Area.Height);
        Matrix3x2 matrix = Over(corner, size, extent) * toDevice;
        matrix = raster.Panes.Length > 0 ? matrix : Placed(matrix, extent, raster.IsTile ? Placement.Exact : Placement.Unscaled);
        if (!Covers(Vector2.Transform(Vector2.Zero, matrix), Vector2.Transform(extent, matrix)) || !Matrix3x2.Invert(matrix, out var inverse))
        {
            return false;
        }

        // A camera a hair off the origin puts the screen's edge a hair outside the bitmap, which is no hole.
        var (near, far) = (Vector2.Transform(new(viewport.Left, viewport.Top), inverse), Vector2.Transform(new(viewport.Right, viewport.Bottom), inverse));
        var part = new SKRect(MathF.Min(near.X, far.X), MathF.Min(near.Y, far.Y), MathF.Max(near.X, far.X), MathF.Max(near.Y, far.Y));
        part.Inflate(-Rounding, -Rounding);
        return raster.IsOpaqueWithin(part);
    }

    /// <summary>
    /// Where on the device an item that fills a rectangle would paint if it were painted now, taking in every pixel it may touch;
    /// false for any other item, and for one that would paint nothing. <see cref="AddOpaquePart"/> then tells what of it is opaque.
    /// </summary>
    internal bool Footprint(in DrawItem item, out SKRectI bounds)
    {
        (bounds, footprintRaster, FootprintClips, slicedMiddle) = (SKRectI.Empty, null, false, null);
        Aim(item);
        if (!item.Visual!.Fills(out Filling filling) || filling.Size.X == 0 || filling.Size.Y == 0 || !Sees(filling.Corner, filling.Size))
        {
            return false;
        }

        SKRect area = SKRect.Create(1, 1);
        footprint = Over(filling.Corner, filling.Size, Vector2.One) * toDevice;
        FootprintClips = filling.Sprite is null;
        if (filling is { Sprite: { } sliced, RimScale: > 0 })
        {
            return SlicedFootprint(item, sliced, filling, out bounds);
        }

        if (filling.Sprite is { } sprite)
        {
            Vector2 scale = Vector2.Abs(filling.Size) * Stretch / sprite.Size;
            int side = sprite.Rasters.SideFor(Math.Max(scale.X, scale.Y));
            Raster? raster = sprite.IsMissing || sprite.Rasters.Failure is not null ? null : sprite.Rasters.Nearest(side);

            // Only a bitmap that the frame will paint as it stands hides anything; another may stand in for one that is new.
            if (raster is null || (Rasters.Exact ? raster.Side != side : !raster.HasBeenShown))
            {
                return Reach(footprint, area, out bounds, opaque: false, margin: 3);
            }

            var extent = new Vector2(raster.Area.Width, raster.Area.Height);
            footprint = Over(filling.Corner, filling.Size, extent) * toDevice;
            footprint = raster.Panes.Length > 0 && !IsTurned ? footprint : Placed(footprint, extent, raster.IsTile ? Placement.Exact : Placement.Unscaled);
            (area, footprintRaster) = (raster.Inked, raster);
            FootprintClips = footprint is { M11: 1, M12: 0, M21: 0, M22: 1 };
            Rasters.Promise(sprite.Rasters, side, raster);
        }

        return Reach(footprint, area, out bounds, look.Tint.Alpha == byte.MaxValue && !look.Additive && !IsTurned && item.Clip == DrawList.NoClip, margin: 1);
    }

    /// <summary>A sliced sprite, as <see cref="DrawSliced"/> paints it, hides what lies under the middle if that is opaque.</summary>
    private bool SlicedFootprint(in DrawItem item, Sprite sprite, Filling filling, out SKRectI bounds)
    {
        float rimScale = filling.RimScale;
        Raster? raster = sprite.IsMissing || sprite.Rasters.Failure is not null ? null : sprite.Rasters.Nearest(sprite.Rasters.SideFor(rimScale * Density));
        if (raster is null || (Rasters.Exact ? raster.Side != sprite.Rasters.SideFor(rimScale * Density) : !raster.HasBeenShown))
        {
            return Reach(footprint, SKRect.Create(1, 1), out bounds, opaque: false, margin: 3);
        }

        Vector2 pixels = new Vector2(raster.Area.Width, raster.Area.Height) / sprite.Size;
        Insets rim = sprite.Slice;
        Vector2 near = new Vector2(rim.Left, rim.Top) * pixels;
        Vector2 far = (sprite.Size - new Vector2(rim.Right, rim.Bottom)) * pixels;
        var middle = SKRectI.Round(new SKRect(near.X, near.Y, far.X, far.Y));
        Vector2 extent = Vector2.Abs(filling.Size) * pixels / rimScale;
        footprint = Over(filling.Corner, filling.Size, extent) * toDevice;
        Rasters.Promise(sprite.Rasters, raster.Side, raster);
        slicedMiddle = new SKRect(middle.Left, middle.Top, extent.X - (raster.Area.Width - middle.Right), extent.Y - (raster.Area.Height - middle.Bottom));
        // Drawn smaller than its bitmap, the rim shrinks and the middle is elsewhere.
        bool opaque = raster.IsOpaqueWithin(middle) && extent.X >= raster.Area.Width && extent.Y >= raster.Area.Height;
        return Reach(footprint, SKRect.Create(extent.X, extent.Y), out bounds, opaque && look.Tint.Alpha == byte.MaxValue && !look.Additive && !IsTurned && item.Clip == DrawList.NoClip, margin: 1);
    }

    private bool Reach(Matrix3x2 placed, SKRect area, out SKRectI bounds, bool opaque, int margin)
    {
        SKRect reach = Bounds(placed, area);
        bounds = SKRectI.Intersect(SKRectI.Create((int)viewport.Left, (int)viewport.Top, (int)viewport.Width, (int)viewport.Height),
            new SKRectI((int)MathF.Floor(reach.Left) - margin, (int)MathF.Floor(reach.Top) - margin, (int)MathF.Ceiling(reach.Right) + margin, (int)MathF.Ceiling(reach.Bottom) + margin));
        footprintOpaque = opaque;
        return !bounds.IsEmpty;
    }

    /// <summary>
    /// Adds to <paramref name="region"/> the device pixels that the item last given to <see cref="Footprint"/> paints opaque,
    /// and to <paramref name="rows"/> those of them that run from side to side of <paramref name="screen"/>.
    /// </summary>
    internal void AddOpaquePart(SKRegion region, SKRegion rows, SKRectI screen)
    {
        if (!footprintOpaque)
        {
            return;
        }

        if (footprintRaster is null && slicedMiddle is null)
        {
            // A plain rectangle is smoothed at its edges: only the pixels wholly inside it are opaque.
            SKRect rect = Bounds(footprint, SKRect.Create(1, 1));
            Add(new SKRectI((int)MathF.Ceiling(rect.Left), (int)MathF.Ceiling(rect.Top), (int)MathF.Floor(rect.Right), (int)MathF.Floor(rect.Bottom)));
            return;
        }

        // An upright bitmap paints the pixels whose centres lie inside it, each from the four texels nearest that centre.
        const float Margin = 1 / 64f;
        if (slicedMiddle is { } middle)
        {
            AddCentres(Bounds(footprint, middle));
        }

        foreach (SKRectI part in footprintRaster?.OpaqueParts ?? [])
        {
            AddCentres(Bounds(footprint, part));
        }

        void AddCentres(SKRect rect) => Add(new SKRectI(
            (int)MathF.Ceiling(rect.Left - 0.5f + Margin),
            (int)MathF.Ceiling(rect.Top - 0.5f + Margin),
            (int)MathF.Floor(rect.Right - 0.5f - Margin) + 1,
            (int)MathF.Floor(rect.Bottom - 0.5f - Margin) + 1));

        void Add(SKRectI opaque)
        {
            region.Op(opaque, SKRegionOperation.Union);
            if (opaque.Left <= screen.Left && opaque.Right >= screen.Right)
            {
                rows.Op(opaque, SKRegionOperation.Union);
            }
        }
    }

    /// <summary>Leaves the node's coordinates for the ones its world position is given in.</summary>
    internal bool UseWorldOf(Node node)
    {
        bool invertible = Matrix3x2.Invert(node.WorldMatrix, out Matrix3x2 worldToLocal);
        toDevice = worldToLocal * toDevice;
        return invertible;
    }

    /// <summary>Whether any of a rectangle is on the screen. Art that is not is never rasterised.</summary>
    internal bool Sees(Vector2 corner, Vector2 size)
    {
        Vector2 centre = Vector2.Transform(corner + (size / 2), toDevice);
        Vector2 reach = (Vector2.Abs(new Vector2(toDevice.M11, toDevice.M12) * size.X)
            + Vector2.Abs(new Vector2(toDevice.M21, toDevice.M22) * size.Y)) / 2;
        return reach.X > 0 && reach.Y > 0
            && centre.X + reach.X > viewport.Left && centre.X - reach.X < viewport.Right
            && centre.Y + reach.Y > viewport.Top && centre.Y - reach.Y < viewport.Bottom;
    }

    internal void DrawImage(SKImage image, SKRect area, Vector2 corner, Vector2 size, Placement placement)
    {
        var extent = new Vector2(area.Width, area.Height);
        canvas.SetMatrix(Placed(Over(corner, size, extent) * toDevice, extent, placement).ToSkia());
        canvas.DrawImage(image, area, Smooth, ImagePaint());
    }

    /// <summary>
    /// Draws a whole bitmap as the other overload would, clipped upright to the part that holds anything: the same pixels, and
    /// no time spent on clear ones.
    /// </summary>
    private void DrawImage(Raster raster, Vector2 corner, Vector2 size, Placement placement)
    {
        var (image, area, inked) = (raster.Image, raster.Area, raster.Inked);
        if ((inked == area && raster.InkedRegion is null) || IsTurned)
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

            // Unscaled, a bitmap can be kept to the squares that hold anything. Scaled, a clip that starts a row of it further
            // along would change how Skia steps across it, and so the pixels.
            if (raster.InkedRegion is { } region && placed is { M11: 1, M12: 0, M21: 0, M22: 1 })
            {
                inkedHere.SetRegion(region);
                inkedHere.Translate((int)MathF.Floor(placed.M31), (int)MathF.Floor(placed.M32));
                canvas.ClipRegion(inkedHere);
            }

            canvas.DrawImage(image, area, Smooth, ImagePaint());
            canvas.RestoreToCount(saved);
        }
    }

    internal SKPaint ImagePaint()
    {
        // Upright sprites are quicker without smoothed edges, and tiles meet without seams. Turned ones need them, on GL above all.
        if ((look, IsTurned) != imageLook)
        {
            imageLook = (look, IsTurned);
            imagePaint.IsAntialias = IsTurned;
            imagePaint.Color = SKColors.White.WithAlpha(look.Tint.Alpha);
            imagePaint.ColorFilter = filters.For(look.Tint, look.Grey);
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
        if (placement == Placement.Exact || IsTurned || error is not { X: < 1, Y: < 1 })
        {
            return matrix;
        }

        Vector2 origin = Vector2.Transform(extent / 2, matrix) - (extent / 2);
        return Matrix3x2.CreateTranslation(placement == Placement.OnPixels ? Vector2.Round(origin) : origin);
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

    private void DrawPanes(Raster raster, Vector2 corner, Vector2 size)
    {
        CanvasAt(Over(corner, size, new Vector2(raster.Area.Width, raster.Area.Height)));
        foreach (Pane pane in raster.Panes)
        {
            if (!canvas.QuickReject(pane.Place))
            {
                canvas.DrawImage(pane.Image, pane.Source, pane.Place, Smooth, ImagePaint());
            }
        }
    }

    private void Aim(in DrawItem item)
    {
        Visual visual = item.Visual!;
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
