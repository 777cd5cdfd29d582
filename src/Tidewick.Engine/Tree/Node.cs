namespace Tidewick.Engine;

/// <summary>
/// A named place in the tree, with ordered children and components. A new node is detached and inert: its components wake
/// when it joins a scene, which lets a template set every field first.
/// </summary>
public class Node(string name = "Node") : Entity
{
    /// <summary>
    /// The lists of components and children as they stood when their node was taken apart, copied onto the end of these: a node
    /// taken apart inside another's copies its own after those and takes them off again before that one goes on, so a whole tree
    /// shares the room of one list, made at once for more than a level takes apart in a frame.
    /// </summary>
    private static readonly List<Component> ComponentsThen = new(256);
    private static readonly List<Node> ChildrenThen = new(1024);

    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool active = true;
    private bool isBeingDestroyed;

    // The canvases at and below this node.
    private int canvases;

    public string Name { get; set; } = name;

    public string? Tag { get; set; }

    public Node? Parent { get; private set; }

    /// <summary>The scene this node is in; null while it is detached.</summary>
    public Scene? Scene { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The node's own switch. See <see cref="IsLive"/> for whether it has any effect.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active != value)
            {
                active = value;
                Parent?.OnChildrenChanged();
                Settle();
            }
        }
    }

    /// <summary>In a scene, active, and under active ancestors only.</summary>
    public bool IsLive { get; private set; }

    public virtual Vector3 LocalPosition { get; set; }

    public virtual Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Degrees anticlockwise, relative to the parent.</summary>
    public float Rotation { get; set; }

    /// <summary>Multiplies the alpha of everything drawn by this node and below it.</summary>
    public float Opacity { get; set; } = 1;

    /// <summary>
    /// Whether the node keeps moving of its own accord, as scenery drifts or a badge breathes. Under a dim whose covered screen
    /// is shown as it was, where the node and all below it are, and how opaque, may then stand still, as a figure's pose does.
    /// </summary>
    public bool MovesByItself { get; set; }

    /// <summary>
    /// Whether the node leaves its origin only for a moment and comes back to it, as a board that shakes: what lies under it and
    /// stays as it is there is not counted as changed while it is away, so a picture of it is shown again as soon as it is back,
    /// not painted item by item until it has stayed put a while.
    /// </summary>
    public bool ComesBack { get; set; }

    /// <summary>The world position: y points up, and smaller z is nearer.</summary>
    public Vector3 Position
    {
        get => Parent?.ToWorld(LocalPosition) ?? LocalPosition;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public Vector2 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public float WorldRotation => Rotation + (Parent?.WorldRotation ?? 0);

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var position = LocalPosition;
            var scale = LocalScale;
            var (sin, cos) = Rotation == 0 ? (0f, 1f) : MathF.SinCos(float.DegreesToRadians(Rotation));
            return new(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, position.X, position.Y);
        }
    }

    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>The place among the parent's children, which in the UI is draw and hit order. Clamped when set.</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is { } siblings && siblings.Remove(this))
            {
                siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
                Parent?.OnChildrenChanged();
            }
        }
    }

    internal List<Node> ChildList => children;

    /// <summary>Whether this node or one below it is a canvas: only there does anything catch the pointer.</summary>
    internal bool HoldsCanvas => canvases > 0;

    internal List<Component> ComponentList => components;

    private List<Node>? Siblings => Parent?.children ?? Scene?.RootList;

    private float WorldZ => LocalPosition.Z + (Parent?.WorldZ ?? 0);

    public Vector3 ToWorld(Vector3 local) => new(Vector2.Transform(local.XY, WorldMatrix), local.Z + WorldZ);

    /// <summary>The inverse of <see cref="ToWorld"/>; under a scale of zero every point maps to the origin.</summary>
    public Vector3 ToLocal(Vector3 world) =>
        new(Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world.XY, inverse) : default, world.Z - WorldZ);

    /// <summary>Attaches a component. On a live node its creation and enable hooks run inside this call.</summary>
    public T Add<T>(T component) where T : Component
    {
        component.AttachTo(this);
        components.Add(component);
        component.Settle();
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Appends a child, which keeps its local position.</summary>
    public T AddChild<T>(T child) where T : Node
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the node to the end of a parent's children or, with null, of its scene's roots.</summary>
    public void SetParent(Node? parent, bool keepPlace = false)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (parent is not null && parent.IsWithin(this))
        {
            throw new InvalidOperationException($"\"{Name}\" cannot become its own descendant.");
        }

        var (position, scale, rotation) = keepPlace ? (Position, WorldScale, WorldRotation) : default;
        Link(parent, parent is null ? Scene : parent.Scene);
        if (keepPlace)
        {
            var outer = parent?.WorldScale ?? Vector2.One;
            LocalScale = outer.X == 0 || outer.Y == 0 ? scale : scale / outer;
            Rotation = rotation - (parent?.WorldRotation ?? 0);
            Position = position;
        }

        Settle();
    }

    /// <summary>Makes this a root that no scene change unloads. A detached node comes to life by it.</summary>
    public void SurviveSceneLoads() => Scenes.Survivors.Add(this);

    public void BringToFront() => SiblingIndex = int.MaxValue;

    public void SendToBack() => SiblingIndex = 0;

    /// <summary>Makes room ahead for so many children, so that adding them later makes no garbage.</summary>
    public void MakeRoomForChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Destroys every child at the end of the frame.</summary>
    public void DestroyChildren() => children.ForEach(child => child.Destroy());

    public override void DestroyNow()
    {
        if (isBeingDestroyed)
        {
            return;
        }

        Doom();
        Settle();
        Dismantle();
        Siblings?.Remove(this);
        Parent?.CountCanvases(-canvases);
        Parent?.OnChildrenChanged();
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";

    /// <summary>A destroyed node comes back detached, active and without children, its components as they were attached.</summary>
    internal void Revive()
    {
        if (!IsDestroyed)
        {
            throw new InvalidOperationException($"\"{Name}\" is not destroyed.");
        }

        (isBeingDestroyed, IsDestroyed, IsLive, active, Parent, Scene) = (false, false, false, true, null, null);
        children.Clear();
        canvases = this is UiCanvas ? 1 : 0;
        foreach (var component in components)
        {
            component.Revive();
        }

        Tween.CancelOn(this);
    }

    internal void Link(Node? parent, Scene? scene)
    {
        Siblings?.Remove(this);
        Parent?.CountCanvases(-canvases);
        Parent?.OnChildrenChanged();
        Parent = parent;
        MoveToScene(scene);
        Siblings?.Add(this);
        Parent?.CountCanvases(canvases);
        Parent?.OnChildrenChanged();
        OnParentChanged();
    }

    /// <summary>Counts canvases come or gone at or below this node, here and in every ancestor.</summary>
    internal void CountCanvases(int count)
    {
        for (var node = this; node is not null && count != 0; node = node.Parent)
        {
            node.canvases += count;
        }
    }

    /// <summary>Brings the live flags below this node up to date and lists the components that this affects, in tree order.</summary>
    internal void UpdateLiveFlags(List<Component> affected)
    {
        var live = active && !isBeingDestroyed && (Parent?.IsLive ?? Scene is not null);
        if (live == IsLive)
        {
            return;
        }

        IsLive = live;
        affected.AddRange(components);
        foreach (var child in children)
        {
            child.UpdateLiveFlags(affected);
        }
    }

    internal void Settle() => Lifecycle.Settle([this]);

    /// <summary>A child was added, removed, reordered, activated or deactivated.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    protected virtual void OnParentChanged()
    {
    }

    private void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
        {
            return;
        }

        Scene = scene;
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }

    private void Doom()
    {
        isBeingDestroyed = true;
        foreach (var child in children)
        {
            child.Doom();
        }
    }

    /// <summary>The destroy hooks may add or take away components and children: each list is walked as it stood.</summary>
    private void Dismantle()
    {
        var (first, count) = (ComponentsThen.Count, components.Count);
        ComponentsThen.AddRange(components);
        for (int i = first; i < first + count; i++)
        {
            ComponentsThen[i].Dismantle();
        }

        ComponentsThen.RemoveRange(first, ComponentsThen.Count - first);
        (first, count) = (ChildrenThen.Count, children.Count);
        ChildrenThen.AddRange(children);
        for (int i = first; i < first + count; i++)
        {
            if (ChildrenThen[i].Parent == this)
            {
                ChildrenThen[i].Dismantle();
            }
        }

        ChildrenThen.RemoveRange(first, ChildrenThen.Count - first);
        isBeingDestroyed = true;
        IsDestroyed = true;
    }
}
