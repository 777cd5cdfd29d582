namespace Tidewick.Engine;

/// <summary>A component that sizes its node or places its children whenever something they depend on changes.</summary>
internal interface IArranged
{
    bool IsWaiting { get; set; }

    bool IsLive { get; }

    void Arrange();
}

/// <summary>Places the active children of a <see cref="UiNode"/>. All layouts have settled by the end of each frame.</summary>
public abstract class UiLayout : Component, IArranged
{
    private const int MostArrangements = 100_000;

    private static readonly Queue<IArranged> Waiting = [];

    private readonly List<UiNode> items = [];

    public Insets Padding
    {
        get;
        set => Change(ref field, value);
    }

    public float Spacing
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Where the children gather when there is room to spare: one of <see cref="Anchor"/>'s points.</summary>
    public Vector2 Align
    {
        get;
        set => Change(ref field, value);
    } = Anchor.Centre;

    bool IArranged.IsWaiting { get; set; }

    /// <summary>Settles every layout now, for code that must measure what it has just built.</summary>
    public static void SettleNow()
    {
        // Arranging one node may ask for its parent or its children again; the queue runs dry once nothing changes.
        for (int done = 1; Waiting.TryDequeue(out IArranged? next); done++)
        {
            next.IsWaiting = false;
            if (done == MostArrangements)
            {
                Log.Error($"The layout of \"{((Component)next).Node}\" never settles.");
            }

            if (next.IsLive && done < MostArrangements)
            {
                next.Arrange();
            }
        }
    }

    void IArranged.Arrange()
    {
        if (Node is not UiNode node)
        {
            return;
        }

        items.Clear();
        foreach (Node child in node.ChildList)
        {
            if (child is UiNode { Active: true, IgnoresLayout: false } item && Takes(item))
            {
                items.Add(item);
            }
        }

        Vector2 contents = Measure(items);
        node.FitTo(contents + Padding.Total);
        Vector2 spare = node.Size - Padding.Total - contents;
        Vector2 corner = node.Rect.Min + new Vector2(Padding.Left, Padding.Bottom) + (spare * Align);
        Place(items, Rect.FromCorners(corner, corner + contents));
    }

    internal static void Request(IArranged arranged)
    {
        if (arranged is { IsLive: true, IsWaiting: false })
        {
            arranged.IsWaiting = true;
            Waiting.Enqueue(arranged);
        }
    }

    internal static void RequestFor(Node? node)
    {
        if (node is not { IsLive: true })
        {
            return;
        }

        foreach (Component component in node.ComponentList)
        {
            if (component is IArranged arranged)
            {
                Request(arranged);
            }
        }
    }

    protected override void OnEnable() => Request(this);

    /// <summary>A child that stretches the way the layout runs is a background, not an item.</summary>
    private protected abstract bool Takes(UiNode child);

    private protected abstract Vector2 Measure(List<UiNode> children);

    private protected abstract void Place(List<UiNode> children, Rect block);

    private protected void Change<T>(ref T setting, T value)
    {
        setting = value;
        Request(this);
    }

    /// <summary>Puts a child's bottom left corner on a point, leaving alone an axis along which it stretches.</summary>
    private protected static void PutCorner(UiNode child, Vector2 corner)
    {
        Vector3 old = child.LocalPosition;
        Vector2 pivot = corner + (child.Size * child.Pivot);
        Vector2 span = child.AnchorMax - child.AnchorMin;
        child.LocalPosition = new Vector3(span.X == 0 ? pivot.X : old.X, span.Y == 0 ? pivot.Y : old.Y, old.Z);
    }
}
