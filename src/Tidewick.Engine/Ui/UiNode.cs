namespace Tidewick.Engine;

/// <summary>
/// A node with a rectangle, tied to its parent's by two anchors. Where the anchors meet it has a size of its own; where they
/// are apart it stretches. The node's origin is its pivot.
/// </summary>
public class UiNode(string name = "Ui") : Node(name)
{
    private Vector2 anchorMin = Anchor.Centre;
    private Vector2 anchorMax = Anchor.Centre;
    private Vector2 pivot = Anchor.Centre;
    private Vector2 sizeDelta;
    private float z;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Reshape(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Reshape(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Reshape(ref pivot, value);
    }

    /// <summary>How much larger the rectangle is than the span between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Reshape(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The bottom left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    public Vector2 Size
    {
        get => sizeDelta + AnchorSpan;
        set => SizeDelta = value - AnchorSpan;
    }

    public float Width
    {
        get => Size.X;
        set => Size = Size with { X = value };
    }

    public float Height
    {
        get => Size.Y;
        set => Size = Size with { Y = value };
    }

    /// <summary>The rectangle in the node's own coordinates.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The upright box around the rectangle as it shows on the screen.</summary>
    public Rect ScreenRect => BoundsUnder(Screen.LocalToScreen(this));

    public override Vector3 LocalPosition
    {
        get => new(AnchorPoint + AnchoredPosition, z);
        set => (AnchoredPosition, z) = (value.XY - AnchorPoint, value.Z);
    }

    /// <summary>The sides that the node's label or layout sets to the size of its contents.</summary>
    public Fit Fit
    {
        get;
        set
        {
            field = value;
            UiLayout.RequestFor(this);
        }
    }

    /// <summary>Keeps its own place in a parent that lays its children out.</summary>
    public bool IgnoresLayout
    {
        get;
        set
        {
            field = value;
            UiLayout.RequestFor(Parent);
        }
    }

    /// <summary>Stops the pointer reaching what is behind. A node with a control or a pointer handler does so anyway.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Lets the pointer through this node and everything below it.</summary>
    public bool IgnoresPointer { get; set; }

    /// <summary>Off, the controls on and below this node stop answering, though they still block the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>How far beyond its rectangle the node takes the pointer.</summary>
    public float HitMargin { get; set; }

    internal bool CatchesPointer => BlocksPointer || ComponentList.Exists(component => component is IPointerHandler && component.Enabled);

    private Vector2 AnchorSpan => anchorMin == anchorMax ? Vector2.Zero : ParentRect.Size * (anchorMax - anchorMin);

    private Vector2 AnchorPoint
    {
        get
        {
            Rect outer = ParentRect;
            return outer.Min + (outer.Size * Maths.Lerp(anchorMin, anchorMax, pivot));
        }
    }

    private Rect ParentRect => Parent is UiNode parent ? parent.Rect : Rect.FromCenter(Vector2.Zero, RoomIn(Parent));

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + (sizeDelta * pivot);
    }

    internal Rect BoundsUnder(Matrix3x2 matrix)
    {
        Rect rect = Rect;
        Vector2 reach = Vector2.Abs(new Vector2(matrix.M11, matrix.M12) * rect.Width)
            + Vector2.Abs(new Vector2(matrix.M21, matrix.M22) * rect.Height);
        return Rect.FromCenter(Vector2.Transform(rect.Center, matrix), reach);
    }

    internal void FitTo(Vector2 contents)
    {
        Vector2 wanted = contents - AnchorSpan;
        SizeDelta = new Vector2((Fit & Fit.Width) != 0 ? wanted.X : sizeDelta.X, (Fit & Fit.Height) != 0 ? wanted.Y : sizeDelta.Y);
    }

    internal UiNode CopyRectangle() => new(Name)
    {
        anchorMin = anchorMin,
        anchorMax = anchorMax,
        pivot = pivot,
        sizeDelta = sizeDelta,
        AnchoredPosition = AnchoredPosition,
    };

    protected override void OnChildrenChanged() => UiLayout.RequestFor(this);

    protected override void OnParentChanged() => RearrangeBelow();

    /// <summary>A plain node in the middle of a UI tree passes on the room it was given.</summary>
    private static Vector2 RoomIn(Node? node) => node is null ? Screen.Size : (node as UiNode)?.Size ?? RoomIn(node.Parent);

    private void Reshape(ref Vector2 setting, Vector2 value)
    {
        if (setting != value)
        {
            setting = value;
            RearrangeBelow();
            UiLayout.RequestFor(Parent);
        }
    }

    private void RearrangeBelow()
    {
        UiLayout.RequestFor(this);
        foreach (Node child in ChildList)
        {
            if (IsLive && child is UiNode stretched && stretched.anchorMin != stretched.anchorMax)
            {
                stretched.RearrangeBelow();
            }
        }
    }
}
