namespace Tidewick.Game.Ui;

/// <summary>An invisible cover that swallows the taps and drags meant for an element, for a while of real time.</summary>
public sealed class TapGuard : Component, IPressHandler, IClickHandler, IDragHandler
{
    private const string DefaultName = nameof(TapGuard);

    private float remaining;

    /// <summary>Covers the target and whatever sticks out of it. Covering again never shortens a running guard.</summary>
    public static TapGuard? Cover(Node? target, float seconds, string name = DefaultName)
    {
        if (target is not UiNode { IsDestroyed: false } element)
        {
            return null;
        }

        var guard = element.Find(name)?.Get<TapGuard>() ?? element.AddChild(new UiNode(name) { IgnoresLayout = true }).Add<TapGuard>();
        guard.Node.BringToFront();
        guard.FitTo(element);
        guard.remaining = Math.Max(guard.remaining, seconds);
        return guard;
    }

    public static void Release(Node? target, string name = DefaultName) => target?.Find(name)?.DestroyNow();

    void IPressHandler.OnPointerDown(PointerEvent pointer) { }

    void IPressHandler.OnPointerUp(PointerEvent pointer) { }

    void IClickHandler.OnClick(PointerEvent pointer) { }

    bool IDragHandler.TakesDrag(Vector2 travel) => true;

    void IDragHandler.OnBeginDrag(PointerEvent pointer) { }

    void IDragHandler.OnDrag(PointerEvent pointer) { }

    void IDragHandler.OnEndDrag(PointerEvent pointer) { }

    protected override void Update()
    {
        remaining -= GameTime.RealDelta;
        if (remaining <= 0)
        {
            Node.DestroyNow();
        }
    }

    private static Rect ReachOf(UiNode part, UiNode target)
    {
        // Only the transforms below the target count: the target itself may be scaled to nothing while its popup opens.
        var matrix = Matrix3x2.Identity;
        for (Node node = part; node != target; node = node.Parent!)
        {
            matrix *= node.LocalMatrix;
        }

        var reach = part.Rect.Inflated(part.HitMargin);
        var (a, b) = (Vector2.Transform(reach.Min, matrix), Vector2.Transform(reach.Max, matrix));
        return Rect.FromCorners(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <remarks>
    /// A loop rather than a query: a query's generic code over rectangles is not compiled ahead, and the runtime would compile it
    /// in the frame that the first popup opens in.
    /// </remarks>
    private void FitTo(UiNode target)
    {
        var span = ReachOf(target, target);
        foreach (var part in target.Subtree().OfType<UiNode>())
        {
            if (part != target && part != Node && (part.BlocksPointer || part.Get<IPointerHandler>() is not null))
            {
                span = span.Union(ReachOf(part, target));
            }
        }

        ((UiNode)Node).Stretch().SetOffsets(span.Min - target.Rect.Min, span.Max - target.Rect.Max);
    }
}
