using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>The way a partly filled image is uncovered.</summary>
public enum FillMode
{
    FromLeft,
    FromBottom,
    Clockwise,
}

/// <summary>
/// Fills its <see cref="UiNode"/> with a sprite. Art with a slice note stretches in the middle only; other art keeps its
/// proportions unless told to stretch.
/// </summary>
public sealed class Image(Sprite? sprite = null) : Visual
{
    private SKPath? wedge;
    private (Rect Frame, float Amount) wedgeMadeFor;

    public Sprite? Sprite { get; set; } = sprite;

    /// <summary>While there is no sprite, draws the plain tint instead of nothing.</summary>
    public bool Solid { get; set; }

    /// <summary>
    /// As a plain dim over the whole screen, however light, lets what it covers be shown as it was while that stays as it is,
    /// as a dark dim does: motion that goes on by itself under it stands still. For a dim that is up only a moment, or light only
    /// as it fades in and out.
    /// </summary>
    public bool KeepsWhatItDims { get; set; }

    public bool PreserveAspect { get; set; } = true;

    /// <summary>The size of a nine-sliced rim against its natural size. Art sliced only at the sides scales to the height.</summary>
    public float RimScale { get; set; } = 1;

    /// <summary>How much of the image shows, from 0 to 1.</summary>
    public float FillAmount { get; set; } = 1;

    public FillMode FillMode { get; set; }

    public void Show(string key) => Sprite = Sprite.Load(key);

    /// <summary>
    /// Has the bitmap that the image would be drawn with where it stands now made in the background: for art about to show,
    /// such as a dialog's while it is still clear, which would otherwise be painted in the frame that first shows it.
    /// </summary>
    /// <returns>Ends once the bitmap is there.</returns>
    public Task Preload()
    {
        if (Sprite is not { IsMissing: false } sprite || Node is not UiNode { Rect: { Width: > 0, Height: > 0 } frame } || FillAmount <= 0)
        {
            return Task.CompletedTask;
        }

        Matrix3x2 toScreen = Screen.LocalToScreen(Node);
        Vector2 stretch = Renderer.PixelsPerUnit
            * new Vector2(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
        if (sprite.Slice.Total is { X: > 0 })
        {
            return sprite.PreloadExactly(RimScaleIn(frame) * Math.Max(stretch.X, stretch.Y));
        }

        // As Painter.DrawSprite works it out.
        Vector2 scale = Vector2.Abs(SizeIn(frame)) * stretch / sprite.Size;
        return sprite.PreloadExactly(Math.Max(scale.X, scale.Y));
    }

    protected internal override void Draw(Painter painter)
    {
        if (Node is not UiNode { Rect: { Width: > 0, Height: > 0 } frame } || FillAmount <= 0)
        {
            return;
        }

        if (FillAmount >= 1)
        {
            DrawWhole(painter, frame);
            return;
        }

        SKCanvas canvas = painter.Canvas;
        canvas.Save();
        ClipToFill(canvas, frame);
        DrawWhole(painter, frame);
        canvas.Restore();
    }

    protected internal override bool HidesScreen(Painter painter)
    {
        if (Node is not UiNode { Rect: { Width: > 0, Height: > 0 } frame } || FillAmount < 1)
        {
            return false;
        }

        if (Sprite is null)
        {
            return Solid && painter.Hides(null, frame.Min, frame.Size);
        }

        Vector2 size = SizeIn(frame);
        return Sprite.Slice.Total is not { X: > 0 } && painter.Hides(Sprite, frame.Center - (size / 2), size);
    }

    protected internal override bool DimsScreen(Painter painter) =>
        Sprite is null && Solid && FillAmount >= 1 && Node is UiNode { Rect: var frame } && painter.Dims(frame.Min, frame.Size, KeepsWhatItDims);

    internal override bool Fills(out Filling filling)
    {
        filling = default;
        if (Node is not UiNode { Rect: { Width: > 0, Height: > 0 } frame } || FillAmount < 1 || (Sprite is null && !Solid))
        {
            return false;
        }

        if (Sprite is null)
        {
            filling = new(null, frame.Min, frame.Size);
            return true;
        }

        if (Sprite.Slice.Total is { X: > 0 })
        {
            filling = new(Sprite, frame.Min, frame.Size, RimScaleIn(frame));
            return true;
        }

        Vector2 size = SizeIn(frame);
        filling = new(Sprite, frame.Center - (size / 2), size);
        return true;
    }

    /// <summary>The size at which the sprite is drawn within the node's rectangle, unless it is sliced.</summary>
    private Vector2 SizeIn(Rect frame)
    {
        Vector2 room = frame.Size / Sprite!.Size;
        return PreserveAspect ? Sprite.Size * Math.Min(room.X, room.Y) : frame.Size;
    }

    private float RimScaleIn(Rect frame)
    {
        Vector2 rim = Sprite!.Slice.Total;
        Vector2 most = frame.Size / rim;
        return rim.Y == 0 ? frame.Height / Sprite.Size.Y : Math.Min(RimScale, Math.Min(most.X, most.Y));
    }

    protected internal override void AddLook(ref HashCode look)
    {
        base.AddLook(ref look);
        look.Add(Sprite);
        look.Add(Solid);
        look.Add(PreserveAspect);
        look.Add(RimScale);
        look.Add(FillAmount);
        look.Add(FillMode);
    }

    protected internal override Visual CopyLook() => new Image(Sprite)
    {
        Solid = Solid,
        PreserveAspect = PreserveAspect,
        RimScale = RimScale,
        FillAmount = FillAmount,
        FillMode = FillMode,
    };

    private void DrawWhole(Painter painter, Rect frame)
    {
        if (Sprite is null)
        {
            if (Solid)
            {
                painter.Canvas.DrawRect(frame.ToSkia(), painter.Brush(Color.White));
            }
        }
        else if (Sprite.Slice.Total is { X: > 0 })
        {
            painter.DrawSliced(Sprite, frame.Min, frame.Size, RimScaleIn(frame));
        }
        else
        {
            Vector2 size = SizeIn(frame);
            painter.DrawSprite(Sprite, frame.Center - (size / 2), size);
        }
    }

    private void ClipToFill(SKCanvas canvas, Rect frame)
    {
        if (FillMode != FillMode.Clockwise)
        {
            Vector2 share = FillMode == FillMode.FromLeft ? new Vector2(FillAmount, 1) : new Vector2(1, FillAmount);
            canvas.ClipRect(Rect.FromCorners(frame.Min, frame.Min + (frame.Size * share)).ToSkia());
            return;
        }

        if (wedge is null || wedgeMadeFor != (frame, FillAmount))
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(frame.Center.X, frame.Center.Y);
            var circle = Rect.FromCenter(frame.Center, new Vector2(frame.Size.Length()));
            builder.ArcTo(circle.ToSkia(), 90, -360 * FillAmount, forceMoveTo: false);
            wedge?.Dispose();
            wedge = builder.Detach();
            wedgeMadeFor = (frame, FillAmount);
        }

        canvas.ClipPath(wedge, antialias: true);
    }
}
