using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// What the items of a frame cover: backdrops and dims over the whole screen, and the opaque part of each item, so that what
/// lies under it can be left out.
/// </summary>
public sealed partial class Painter
{
    private Matrix3x2 footprint;
    private Raster? footprintRaster;
    private bool footprintOpaque;
    private bool isSliced;

    /// <summary>The device rectangle that what <see cref="Reach"/> is given has been found to draw in, so far.</summary>
    private SKRect reached;

    /// <summary>Where a sliced sprite given to <see cref="Footprint"/> paints opaque, in the pixels it is painted at, y down.</summary>
    private readonly List<SKRect> slicedParts = [];

    /// <summary>
    /// Whether the item last given to <see cref="Footprint"/> paints the same pixels when clipped. A scaled bitmap may not, but
    /// for one painted through a colour filter (see <see cref="WorksOutEachPixel"/>).
    /// </summary>
    internal bool FootprintClips { get; private set; }

    /// <summary>Whether the item last given to <see cref="Footprint"/> is a bitmap that would be painted unscaled on whole pixels.</summary>
    internal bool FootprintOnPixels => footprint is { M11: 1, M12: 0, M21: 0, M22: 1 } && footprintRaster is not null
        && footprint.M31 == MathF.Floor(footprint.M31) && footprint.M32 == MathF.Floor(footprint.M32);

    /// <summary>Whether the item would hide the whole screen if it were painted now.</summary>
    internal bool Hides(in DrawItem item)
    {
        Aim(item);
        return item.Clip == DrawList.NoClip && item.Visual!.HidesScreen(this);
    }

    /// <summary>Whether the item is a dim over the whole screen, dark enough that what it dims may be shown as it last was.</summary>
    /// <param name="colour">The dim's colour and opacity as it would be painted now.</param>
    internal bool Dims(in DrawItem item, out SKColor colour)
    {
        Aim(item);
        colour = look.Tint;
        return item.Clip == DrawList.NoClip && item.Visual!.DimsScreen(this);
    }

    /// <summary>Whether the item is a plain fill of its tint over the whole screen, as a dim or a shade however light.</summary>
    internal bool Shades(in DrawItem item)
    {
        Aim(item);
        return item.Clip == DrawList.NoClip && item.Visual!.Fills(out Filling filling) && filling.Sprite is null
            && Dims(filling.Corner, filling.Size, anyDarkness: true);
    }

    /// <summary>Whether a rectangle of the node, filled with the tint, would be a dim over the whole screen.</summary>
    /// <param name="anyDarkness">Whether it counts as one however light it is.</param>
    internal bool Dims(Vector2 corner, Vector2 size, bool anyDarkness = false) =>
        (look.Tint.Alpha >= LeastDim || (anyDarkness && look.Tint.Alpha > 0)) && !look.Additive && !IsTurned && size.X > 0 && size.Y > 0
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
        (bounds, footprintRaster, FootprintClips, isSliced) = (SKRectI.Empty, null, false, false);
        slicedParts.Clear();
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
            FootprintClips = footprint is { M11: 1, M12: 0, M21: 0, M22: 1 } || WorksOutEachPixel;
            Rasters.Promise(sprite.Rasters, side, raster);
        }

        return Reach(footprint, area, out bounds, look.Tint.Alpha == byte.MaxValue && !look.Additive && !IsTurned && item.Clip == DrawList.NoClip, margin: 1);
    }

    /// <summary>
    /// Where on the device the item would paint if it were painted now, taking in every pixel it may touch: as <see
    /// cref="Footprint"/> tells of one that fills a rectangle, a text of what it spans, and a figure or particles of the
    /// rectangles they would draw in (see <see cref="Visual.Reaches"/>); false where that is not known.
    /// </summary>
    internal bool Reach(in DrawItem item, out SKRectI bounds)
    {
        if (item.Visual!.Fills(out _))
        {
            Footprint(item, out bounds);
            return true;
        }

        Aim(item);
        bounds = SKRectI.Empty;
        if (item.Visual.Spans(out Vector2 corner, out Vector2 size))
        {
            if (size.X != 0 && size.Y != 0)
            {
                bounds = OnViewport(Bounds(Over(corner, size, Vector2.One) * toDevice, SKRect.Create(1, 1)));
            }

            return true;
        }

        reached = SKRect.Empty;
        if (!item.Visual.Reaches(this))
        {
            return false;
        }

        bounds = reached.IsEmpty ? SKRectI.Empty : OnViewport(reached);
        return true;
    }

    /// <summary>Takes in a rectangle of the node, as the visual being reached would draw in it (see <see cref="Reach"/>).</summary>
    internal void Reaches(Vector2 corner, Vector2 size)
    {
        if (size.X != 0 && size.Y != 0)
        {
            SKRect part = Bounds(Over(corner, size, Vector2.One) * toDevice, SKRect.Create(1, 1));
            reached = reached.IsEmpty ? part : SKRect.Union(reached, part);
        }
    }

    /// <summary>Takes in a limb at its natural size under a transform of its own, as <see cref="DrawPart"/> would draw it.</summary>
    internal void ReachesPart(Sprite sprite, Vector2 corner, Matrix3x2 transform)
    {
        Matrix3x2 outer = toDevice;
        toDevice = transform * outer;
        Reaches(corner, sprite.Size);
        toDevice = outer;
    }

    /// <summary>
    /// The whole device pixels that a rectangle touches, and one more about them for smoothing and for a bitmap placed on whole
    /// pixels, within the viewport.
    /// </summary>
    private SKRectI OnViewport(SKRect reach) =>
        SKRectI.Intersect(SKRectI.Create((int)viewport.Left, (int)viewport.Top, (int)viewport.Width, (int)viewport.Height),
            new SKRectI((int)MathF.Floor(reach.Left) - 2, (int)MathF.Floor(reach.Top) - 2, (int)MathF.Ceiling(reach.Right) + 2, (int)MathF.Ceiling(reach.Bottom) + 2));

    /// <summary>A sliced sprite, as <see cref="DrawSliced"/> paints it, hides what lies under the parts of it that are opaque.</summary>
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
        var stretched = new SKRect(middle.Left, middle.Top, extent.X - (raster.Area.Width - middle.Right), extent.Y - (raster.Area.Height - middle.Bottom));

        // Drawn smaller than its bitmap, the rim shrinks and the middle is elsewhere.
        bool opaque = extent.X >= raster.Area.Width && extent.Y >= raster.Area.Height && middle.Width > 0 && middle.Height > 0
            && look.Tint.Alpha == byte.MaxValue && !look.Additive && !IsTurned && item.Clip == DrawList.NoClip;
        isSliced = true;
        foreach (SKRectI part in opaque ? raster.OpaqueParts : [])
        {
            slicedParts.Add(new SKRect(
                Sliced(part.Left, middle.Left, middle.Right, stretched.Left, stretched.Right),
                Sliced(part.Top, middle.Top, middle.Bottom, stretched.Top, stretched.Bottom),
                Sliced(part.Right, middle.Left, middle.Right, stretched.Left, stretched.Right),
                Sliced(part.Bottom, middle.Top, middle.Bottom, stretched.Top, stretched.Bottom)));
        }

        return Reach(footprint, SKRect.Create(extent.X, extent.Y), out bounds, opaque, margin: 1);
    }

    /// <summary>
    /// Where a line of a sliced sprite's bitmap is painted, across or down: the rim before the middle as it is, the middle
    /// stretched from <paramref name="near"/>-<paramref name="far"/> to <paramref name="stretchedNear"/>-<paramref name="stretchedFar"/>,
    /// and the rim after it moved along.
    /// </summary>
    private static float Sliced(int line, int near, int far, float stretchedNear, float stretchedFar) =>
        line <= near ? line
        : line >= far ? line + (stretchedFar - far)
        : stretchedNear + ((line - near) * (stretchedFar - stretchedNear) / (far - near));

    private bool Reach(Matrix3x2 placed, SKRect area, out SKRectI bounds, bool opaque, int margin)
    {
        SKRect reach = Bounds(placed, area);
        bounds = SKRectI.Intersect(SKRectI.Create((int)viewport.Left, (int)viewport.Top, (int)viewport.Width, (int)viewport.Height),
            new SKRectI((int)MathF.Floor(reach.Left) - margin, (int)MathF.Floor(reach.Top) - margin, (int)MathF.Ceiling(reach.Right) + margin, (int)MathF.Ceiling(reach.Bottom) + margin));
        footprintOpaque = opaque;
        return !bounds.IsEmpty;
    }

    /// <summary>Adds to <paramref name="into"/> rectangles of the device pixels that the item last given to <see cref="Footprint"/> paints opaque.</summary>
    internal void AddOpaqueParts(List<SKRectI> into)
    {
        if (!footprintOpaque)
        {
            return;
        }

        if (footprintRaster is null && !isSliced)
        {
            // A plain rectangle is smoothed at its edges: only the pixels wholly inside it are opaque.
            SKRect rect = Bounds(footprint, SKRect.Create(1, 1));
            into.Add(new SKRectI((int)MathF.Ceiling(rect.Left), (int)MathF.Ceiling(rect.Top), (int)MathF.Floor(rect.Right), (int)MathF.Floor(rect.Bottom)));
            return;
        }

        // An upright bitmap paints the pixels whose centres lie inside it, each from the four texels nearest that centre.
        const float Margin = 1 / 64f;
        foreach (SKRect part in slicedParts)
        {
            AddCentres(Bounds(footprint, part));
        }

        foreach (SKRectI part in footprintRaster?.OpaqueParts ?? [])
        {
            AddCentres(Bounds(footprint, part));
        }

        void AddCentres(SKRect rect) => into.Add(new SKRectI(
            (int)MathF.Ceiling(rect.Left - 0.5f + Margin),
            (int)MathF.Ceiling(rect.Top - 0.5f + Margin),
            (int)MathF.Floor(rect.Right - 0.5f - Margin) + 1,
            (int)MathF.Floor(rect.Bottom - 0.5f - Margin) + 1));
    }
}
