using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Run;

/// <summary>
/// The copies of pictures that fly from the board to a goal. One that has landed is kept, hidden, with its trail and flourish
/// switched off, for a later flight to a goal of the same look, which sets it up as a new copy would be. Copies of figures are
/// made for each flight and destroyed as they land.
/// </summary>
internal sealed class FlyingCopies(LevelManager level)
{
    private readonly Dictionary<TargetUIData, Stack<Copy>> spare = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Node, Copy> kept = [];

    /// <summary>The root, the node that holds the picture, and the picture of a copy of a sprite, last among the scene's roots.</summary>
    public Node Picture(TargetUIData look, Node source, Sprite sprite)
    {
        if (!spare.TryGetValue(look, out var copies))
        {
            spare[look] = copies = [];
        }

        Copy? copy = null;
        while (copy is null && copies.TryPop(out var next))
        {
            copy = next.Root.Exists() ? next : Forget(next);
        }

        copy ??= Make(look);

        // As large as it was on the board; a picture that was not shown there gets the size of a piece.
        var shown = Showing(source, sprite);
        var size = shown != null
            ? shown.Size * shown.Node.WorldScale
            : sprite.Size * (BoardMetrics.Cell / Math.Max(sprite.Size.X, sprite.Size.Y));
        var (root, body) = (copy.Root, copy.View.Node);
        (root.LocalScale, root.Rotation) = (new Vector2(BoardMetrics.PieceScale), source.WorldRotation);
        (body.LocalPosition, body.LocalScale, body.Rotation, body.Opacity) = (Vector3.Zero, Vector2.One, 0, 1);
        (copy.View.Sprite, copy.View.Size) = (sprite, size / BoardMetrics.PieceScale);
        level.Node.Scene!.Add(root).Active = true;
        root.Position = (shown?.Node ?? source).Position;
        return root;
    }

    /// <summary>
    /// Makes ahead so many copies of pictures for the flights to a goal of this look, as a blast may send that many at once: a copy
    /// not yet shown is as one made for its flight, and its trail and flourish are still made as it first flies.
    /// </summary>
    public void MakeAhead(TargetUIData look, int count)
    {
        if (!spare.TryGetValue(look, out var copies))
        {
            spare[look] = copies = new Stack<Copy>(count);
        }

        kept.EnsureCapacity(kept.Count + count - copies.Count);
        while (copies.Count < count)
        {
            copies.Push(Make(look));
        }
    }

    /// <summary>Makes the copy's trail play, as one just added would.</summary>
    public void Trail(Node copy, ParticleStyle style)
    {
        if (kept.TryGetValue(copy, out var owner) && owner.Trail is { } trail)
        {
            trail.Rewind(ParticleEmitter.TakeSeeds(1));
            trail.Enabled = true;
            return;
        }

        trail = copy.Add(new ParticleEmitter(style) { SortingOrder = -1 });
        owner?.Trail = trail;
    }

    /// <summary>Plays the copy's flourish before its flight, as an animator just added would.</summary>
    public void Flourish(Node copy, Clip clip)
    {
        if (kept.TryGetValue(copy, out var owner) && owner.Flourish is { } flourish)
        {
            flourish.Enabled = true;
            return;
        }

        flourish = copy.Children[0].Add(new Animator(clip));
        owner?.Flourish = flourish;
    }

    /// <summary>Keeps a copy of a sprite that has landed, hidden, and destroys anything else that was shown.</summary>
    public void PutAway(Node? shown)
    {
        if (shown is null)
        {
            return;
        }

        if (!kept.TryGetValue(shown, out var copy) || !shown.Exists())
        {
            shown.Destroy();
            return;
        }

        // Switched off once the copy is no longer live, so that the flourish starts afresh and the trail plays only when asked.
        shown.Active = false;
        copy.Trail?.Enabled = false;
        copy.Flourish?.Enabled = false;
        spare[copy.Look].Push(copy);
    }

    // The first view on the node or below it that shows the sprite, parents before their children.
    private static SpriteView? Showing(Node node, Sprite sprite)
    {
        for (int i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is SpriteView view && view.Sprite == sprite)
            {
                return view;
            }
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            if (Showing(node.Children[i], sprite) is { } view)
            {
                return view;
            }
        }

        return null;
    }

    private Copy Make(TargetUIData look)
    {
        var root = new Node("Collectable");
        root.Add(new SortingGroup { SortingLayer = SortingLayers.Ui, SortingOrder = level.Tuning.sortingOrderCollectable });
        var view = root.AddChild(new Node("body")).Add(new SpriteView());
        var copy = new Copy(look, root, view);
        kept[root] = copy;
        return copy;
    }

    // A copy that went with its scene.
    private Copy? Forget(Copy copy)
    {
        kept.Remove(copy.Root);
        return null;
    }

    private sealed class Copy(TargetUIData look, Node root, SpriteView view)
    {
        public TargetUIData Look => look;

        public Node Root => root;

        public SpriteView View => view;

        public ParticleEmitter? Trail { get; set; }

        public Animator? Flourish { get; set; }
    }
}
