namespace Tidewick.Engine;

/// <summary>
/// Moves a content node behind its own node, the viewport, by drag and wheel, with inertia and springy ends. It runs on
/// real time. Content smaller than the viewport rests where its own pivot says.
/// </summary>
public sealed class ScrollView(UiNode content) : Component, IDragHandler, IWheelHandler
{
    private const float SpeedKeptPerSecond = 0.135f;
    private const float SpringRate = 14;

    private Vector2 grabOffset;
    private Vector2 lastPosition;
    private Vector2 wheelLeft;

    /// <summary>The content moved, for whatever reason.</summary>
    public event Action? Scrolled;

    public UiNode Content => content;

    public UiNode Viewport => (UiNode)Node;

    /// <summary>Whether the player may move the content sideways.</summary>
    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Lets a drag pull the content past its ends, from where it springs back.</summary>
    public bool Elastic { get; set; } = true;

    /// <summary>Units moved by a notch of the wheel; 0 leaves the wheel to others.</summary>
    public float WheelStep { get; set; } = 160;

    /// <summary>The content's speed, in the viewport's units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>(0, 0) shows the content's bottom left corner and (1, 1) its top right; 0 along a side with nothing to scroll.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            Rect range = Range;
            Vector2 gone = range.Max - Position;
            return new Vector2(range.Width > 0 ? gone.X / range.Width : 0, range.Height > 0 ? gone.Y / range.Height : 0);
        }

        set
        {
            UiLayout.SettleNow();
            Position = Range.Max - (value * Range.Size);
        }
    }

    private Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    private Vector2 Position
    {
        get => content.LocalPosition.XY;
        set => content.LocalPosition = value.WithZ(content.LocalPosition.Z);
    }

    /// <summary>Where the content's pivot may rest.</summary>
    private Rect Range
    {
        get
        {
            Rect view = Viewport.Rect;
            Vector2 size = content.Size * content.LocalScale;
            Vector2 excess = Vector2.Max(Vector2.Zero, size - view.Size);
            Vector2 aligned = view.Min + (view.Size * content.Pivot);
            return Rect.FromCorners(aligned - (excess * (Vector2.One - content.Pivot)), aligned + (excess * content.Pivot));
        }
    }

    public void StopMovement() => Velocity = wheelLeft = Vector2.Zero;

    /// <summary>Brings a descendant's middle to the middle of the viewport, as far as the ends allow.</summary>
    public void ScrollTo(UiNode item)
    {
        UiLayout.SettleNow();
        Vector2 middle = item.Rect.Center;
        for (Node node = item; node != Node; node = node.Parent!)
        {
            middle = Vector2.Transform(middle, node.LocalMatrix);
        }

        StopMovement();
        Position = Bounded(Position + Viewport.Rect.Center - middle);
    }

    bool IDragHandler.TakesDrag(Vector2 direction) => Math.Abs(direction.X) > Math.Abs(direction.Y) ? Horizontal : Vertical;

    void IDragHandler.OnBeginDrag(PointerEvent pointer)
    {
        StopMovement();
        IsDragging = true;
        grabOffset = Position - Node.ScreenToLocal(pointer.Position - pointer.Delta);
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        if (!IsDragging)
        {
            return;
        }

        Vector2 wanted = Position + ((Node.ScreenToLocal(pointer.Position) + grabOffset - Position) * Axes);
        Vector2 beyond = Elastic ? wanted - Bounded(wanted) : Vector2.Zero;
        Vector2 give = (Viewport.Size / 2) + Vector2.One;
        Position = Bounded(wanted) + (beyond * give / (Vector2.Abs(beyond) + (2 * give)));
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer) => IsDragging = false;

    void IWheelHandler.OnWheel(float notches) => wheelLeft += notches * WheelStep * (Vertical ? -Vector2.UnitY : Axes);

    protected override void OnDisable()
    {
        IsDragging = false;
        StopMovement();
    }

    protected override void LateUpdate()
    {
        if (IsDragging)
        {
            Velocity = Maths.Lerp(Velocity, (Position - lastPosition) / GameTime.RealDelta, 0.4f);
        }
        else
        {
            UiLayout.SettleNow();
            Glide();
        }

        if (Position != lastPosition)
        {
            lastPosition = Position;
            Scrolled?.Invoke();
        }
    }

    private void Glide()
    {
        const float Spring = SpringRate * GameTime.RealDelta;
        Vector2 next = Position + (Velocity * GameTime.RealDelta);
        if (wheelLeft != Vector2.Zero)
        {
            next = Bounded(next + (wheelLeft * Spring));
            wheelLeft = wheelLeft.Length() < 1 ? Vector2.Zero : wheelLeft * (1 - Spring);
        }

        Vector2 beyond = next - Bounded(next);
        var brake = new Vector2(beyond.X == 0 ? 1 : 0.6f, beyond.Y == 0 ? 1 : 0.6f);
        Velocity = Velocity.Length() < 2 ? Vector2.Zero : Velocity * brake * MathF.Pow(SpeedKeptPerSecond, GameTime.RealDelta);
        next -= Elastic && beyond.Length() > 0.5f ? beyond * Spring : beyond;
        if (next != Position)
        {
            Position = next;
        }
    }

    private Vector2 Bounded(Vector2 position) => Vector2.Clamp(position, Range.Min, Range.Max);
}
