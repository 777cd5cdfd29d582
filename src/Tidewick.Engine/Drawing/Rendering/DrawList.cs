using System.Runtime.InteropServices;

namespace Tidewick.Engine;

/// <summary>
/// The scenes flattened back to front: their visuals for the renderer, or their pointer targets for hit tests, which is what
/// keeps the two orders the same. It is refilled without allocating.
/// </summary>
internal sealed class DrawList(bool pointerTargets)
{
    public const int NoClip = -1;

    private const int TopGroup = 0;
    private const int NoGroup = -1;

    // Room for the visuals and groups of a busy board, which a cascade of blasts takes past what the screens before it needed.
    private const int VisualsExpected = 1024;

    // Every group's entries in one list, so that its room settles once however the groups come and go between frames.
    private readonly List<Entry> entries = new(pointerTargets ? 0 : VisualsExpected);
    private readonly List<int> groupStarts = [];
    private readonly List<DrawItem> items = new(pointerTargets ? 0 : VisualsExpected);
    private readonly List<ClipRegion> clips = [];
    private readonly List<int> order = new(pointerTargets ? 0 : VisualsExpected);
    private int groupCount;

    public int Count => order.Count;

    public ref readonly DrawItem this[int index] => ref CollectionsMarshal.AsSpan(items)[order[index]];

    public ClipRegion Clip(int index) => clips[index];

    public void Fill()
    {
        Clear();
        NewGroup();
        Collect(Scenes.Survivors);
        for (int i = 0; i < Scenes.Loaded.Count; i++)
        {
            Collect(Scenes.Loaded[i]);
        }

        SortGroups();
        Flatten(TopGroup);
    }

    public void Clear()
    {
        entries.Clear();
        groupStarts.Clear();
        groupCount = 0;
        items.Clear();
        clips.Clear();
        order.Clear();
    }

    private void Collect(Scene scene)
    {
        foreach (Node root in scene.RootList)
        {
            if (pointerTargets && !root.HoldsCanvas)
            {
                continue;
            }

            Camera? camera = Camera.For(root);
            Collect(root, new Context { ToScreen = Camera.ProjectionOf(camera), AtRest = Camera.ProjectionOf(camera), Depth = camera?.Depth ?? 0, Alpha = 1, Clip = NoClip, Growth = camera?.Growth ?? 1, KeptGrowth = camera?.KeptGrowth ?? 1 });
        }
    }

    private void Collect(Node node, Context context)
    {
        context.Alpha *= node.Opacity;
        context.MovesByItself |= node.MovesByItself;
        if (!node.Active || (pointerTargets ? node is UiNode { IgnoresPointer: true } : context.Alpha <= 0))
        {
            return;
        }

        context.Z += node.LocalPosition.Z;
        if (node is UiCanvas canvas)
        {
            (context.ToScreen, context.AtRest) = (node.LocalMatrix * context.ToScreen, node.LocalMatrix * context.AtRest);
            if (!EnterCanvas(canvas, ref context))
            {
                return;
            }
        }
        else if (pointerTargets && !context.InCanvas)
        {
            // Only canvases catch the pointer, and each starts its place, group and clip afresh: the way to one needs its depth alone,
            // and a way that leads to none, as all of a board's pieces, is not taken.
            CollectCanvasesBelow(node, context);
            return;
        }
        else
        {
            // Where the items would be were every node that comes back at its origin, worked out as where they are is.
            Matrix3x2 local = node.LocalMatrix;
            context.AtRest = (node.ComesBack ? local with { M31 = 0, M32 = 0 } : local) * context.AtRest;
            context.ToScreen = local * context.ToScreen;
        }

        EnterGroupsAndMasks(node, ref context);
        if (!pointerTargets)
        {
            AddVisuals(node, context);
        }
        else if (context.InCanvas && node is UiNode { CatchesPointer: true })
        {
            Add(new DrawItem(node, null, context.ToScreen, 1, context.Clip), 0, 0, context);
        }

        CollectChildren(node, context);
    }

    private void CollectCanvasesBelow(Node node, in Context context)
    {
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].HoldsCanvas)
            {
                Collect(children[i], context);
            }
        }
    }

    private void CollectChildren(Node node, in Context context)
    {
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], context);
        }
    }

    private bool EnterCanvas(UiCanvas canvas, ref Context context)
    {
        if (!context.InCanvas)
        {
            if (canvas.Camera is { IsLive: false })
            {
                return false;
            }

            context.ToScreen = context.AtRest = canvas.WorldMatrix * canvas.Projection;
            context.Depth = canvas.Camera?.Depth ?? (canvas.WorldSpace ? context.Depth : int.MaxValue);
            context.Growth = canvas.Camera?.Growth ?? (canvas.WorldSpace ? context.Growth : 1);
            context.KeptGrowth = canvas.Camera?.KeptGrowth ?? (canvas.WorldSpace ? context.KeptGrowth : 1);
        }

        // Even a nested canvas sorts among everything its camera shows: that is how a button is lifted over a dimmed screen.
        context = context with { Group = TopGroup, InCanvas = false, Clip = NoClip };
        OpenGroup(canvas.LayerIndex, canvas.SortingOrder, ref context);
        context.InCanvas = true;
        return true;
    }

    private void EnterGroupsAndMasks(Node node, ref Context context)
    {
        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Mask { Enabled: true } mask)
            {
                clips.Add(new ClipRegion(mask, context.ToScreen, context.Clip));
                context.Clip = clips.Count - 1;
            }
            else if (components[i] is SortingGroup { Enabled: true } group && !context.InCanvas)
            {
                OpenGroup(group.LayerIndex, group.SortingOrder, ref context);
            }
        }
    }

    private void AddVisuals(Node node, in Context context)
    {
        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Visual { Enabled: true, Alpha: > 0, DrawsNothing: false } visual)
            {
                int clip = visual.Mask is { Enabled: true } mask && mask.Exists() ? NamedClip(mask, context.Clip) : context.Clip;
                Add(new DrawItem(node, visual, context.ToScreen, context.Alpha, clip, context.MovesByItself, context.Growth, context.KeptGrowth, context.AtRest.Translation), visual.LayerIndex, visual.SortingOrder, context);
            }
        }
    }

    /// <summary>Visuals that name one mask share one region, so the renderer clips once for the lot.</summary>
    private int NamedClip(Mask mask, int outer)
    {
        for (int i = clips.Count - 1; i >= 0; i--)
        {
            if (clips[i].Mask == mask && clips[i].Outer == outer)
            {
                return i;
            }
        }

        clips.Add(new ClipRegion(mask, Screen.LocalToScreen(mask.Node), outer));
        return clips.Count - 1;
    }

    private void Add(in DrawItem item, int layer, int sortingOrder, in Context context)
    {
        items.Add(item);
        Enlist(layer, sortingOrder, items.Count - 1, NoGroup, context);
    }

    private void OpenGroup(int layer, int sortingOrder, ref Context context)
    {
        int group = NewGroup();
        Enlist(layer, sortingOrder, 0, group, context);
        context.Group = group;
    }

    private void Enlist(int layer, int sortingOrder, int item, int group, in Context context)
    {
        entries.Add(context.InCanvas
            ? new Entry(context.Group, 0, 0, 0, 0, entries.Count, item, group)
            : new Entry(context.Group, context.Depth, layer, sortingOrder, context.Z, entries.Count, item, group));
    }

    private int NewGroup() => groupCount++;

    /// <summary>Sorts the entries group by group, each group's in its own order, and notes where each group's run begins.</summary>
    private void SortGroups()
    {
        Span<Entry> all = CollectionsMarshal.AsSpan(entries);
        all.Sort();
        int at = 0;
        for (int group = 0; group <= groupCount; group++)
        {
            while (at < all.Length && all[at].Parent < group)
            {
                at++;
            }

            groupStarts.Add(at);
        }
    }

    private void Flatten(int group)
    {
        foreach (ref readonly Entry entry in CollectionsMarshal.AsSpan(entries)[groupStarts[group]..groupStarts[group + 1]])
        {
            if (entry.Group == NoGroup)
            {
                order.Add(entry.Item);
            }
            else
            {
                Flatten(entry.Group);
            }
        }
    }

    private record struct Context(Matrix3x2 ToScreen, float Alpha, float Z, int Depth, int Group, int Clip, bool InCanvas, bool MovesByItself, float Growth, float KeptGrowth, Matrix3x2 AtRest);

    /// <summary>An item or a whole group, the group it lies in, and what it is sorted by there.</summary>
    private readonly record struct Entry(int Parent, int Depth, int Layer, int Order, float Z, int Sequence, int Item, int Group)
        : IComparable<Entry>
    {
        public int CompareTo(Entry other) =>
            Parent != other.Parent ? Parent.CompareTo(other.Parent)
            : Depth != other.Depth ? Depth.CompareTo(other.Depth)
            : Layer != other.Layer ? Layer.CompareTo(other.Layer)
            : Order != other.Order ? Order.CompareTo(other.Order)
            : Z != other.Z ? other.Z.CompareTo(Z)
            : Sequence.CompareTo(other.Sequence);
    }
}

/// <param name="MovesByItself">Whether it lies on or under a node that <see cref="Node.MovesByItself"/>.</param>
/// <param name="Growth">How much larger the item will be shown once its camera's zoom reaches the size it is heading for.</param>
/// <param name="KeptGrowth">How much larger the item would be shown at the size its camera keeps coming back to.</param>
/// <param name="AtRest">
/// Where <paramref name="ToScreen"/> would place the item's origin were every node above it that <see cref="Node.ComesBack"/> at its
/// own: the rest of the placement is the same there.
/// </param>
internal readonly record struct DrawItem(
    Node Node, Visual? Visual, Matrix3x2 ToScreen, float Alpha, int Clip, bool MovesByItself = false, float Growth = 1, float KeptGrowth = 1,
    Vector2 AtRest = default)
{
    /// <summary>Whether a node above it that comes back is away from its origin.</summary>
    public bool IsAway => ToScreen.Translation != AtRest;
}

/// <summary>A mask where it lies on the screen, and the index of the region around it.</summary>
internal readonly record struct ClipRegion(Mask Mask, Matrix3x2 ToScreen, int Outer);
