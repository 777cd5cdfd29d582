using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>How a piece is shown. Blasts move its child "push" and clips move "push/sprite", so neither disturbs the other.</summary>
internal sealed class PieceLook(Item piece)
{
    private bool isLeaving;

    public SpriteView Sprite { get; } = new() { Size = new(BoardMetrics.CellInPiece) };

    public Animator Animator { get; } = new(PieceClips.Machine);

    public SortingGroup Sorting { get; } = new();

    public Node Push { get; } = new("push");

    public Node? Figure { get; private set; }

    /// <summary>The power-up that <see cref="Figure"/> shows, and its rig; none for another figure.</summary>
    private (ItemsTypes Kind, Rig Rig)? powerup;

    // The sprite's node has room made for the figure that a power-up shows on it, which would otherwise be made as the first forms.
    public Node Build()
    {
        var sprite = new Node("sprite").With(Sprite);
        sprite.MakeRoomForChildren(1);
        return new Node("Item") { Tag = "Item" }.Scaled(BoardMetrics.PieceScale).With(
            piece, Sorting, new BoxCollider { Size = new(BoardMetrics.CellInPiece) }, Animator, Push.With(sprite));
    }

    /// <summary>Puts the piece's destroyed nodes together again as <see cref="Build"/> made them, each as a new one is.</summary>
    public void Revive()
    {
        var (root, sprite) = (Templates.Revive(piece.Node), Templates.Revive(Sprite.Node));
        (root.Name, root.Tag) = ("Item", "Item");
        AsMade(root).Scaled(BoardMetrics.PieceScale).AddChild(AsMade(Templates.Revive(Push))).AddChild(AsMade(sprite));
        (Sprite.Sprite, Sprite.Size, Sprite.Pivot, Sprite.FlipX, Sprite.FlipY) = (null, new(BoardMetrics.CellInPiece), new(0.5f), false, false);
        (Sprite.Tint, Sprite.Additive, Sprite.Grey, Sprite.Mask) = (Color.White, false, false, null);
        (Sprite.SortingLayer, Sprite.SortingOrder, Sorting.SortingLayer, Sorting.SortingOrder) = (SortingLayers.Default, 0, SortingLayers.Default, 0);
        (Animator.Speed, Animator.RealTime) = (1, false);
        (isLeaving, Figure, powerup) = (false, null, null);
    }

    /// <summary>Gives a power-up's figure that went with the piece to be shown again, before the piece is made new.</summary>
    public void GiveFigure(PowerupFigures.Spares spares)
    {
        if ((Figure, powerup) is ({ } figure, ({ } kind, { } rig)))
        {
            spares.Keep(kind, figure, rig);
        }
    }

    public void Show(ItemsTypes kind, int color)
    {
        if (kind == ItemsTypes.NONE && PieceColors.IsColor(color))
        {
            Replace(Engine.Sprite.Load(PieceColors.Art(color)), null);
        }
        else if (kind == ItemsTypes.INGREDIENT)
        {
            piece.Node.Name = $"ingredient_0{color - PieceColors.FirstIngredient + 1}";
            Replace(null, IngredientFigure.Build(color, piece.square.col + piece.square.row));
        }
        else if (PowerupFigures.Art(kind) is not null)
        {
            var (figure, rig) = PowerupFigures.Build(kind, LevelManager.Instance?.Pieces.Figures);
            Replace(null, figure);
            powerup = (kind, rig);

            // A piece that a colour blast has counted for its goal was hidden, and comes back as the power-up.
            piece.Node.Opacity = piece.Destroying ? 1 : piece.Node.Opacity;
        }
    }

    public void SetVisible(bool visible)
    {
        if (!visible)
        {
            piece.Node.Opacity = 0;
        }
        else if (piece.Node.Opacity == 0)
        {
            Tween.FadeUnheld(piece.Node, 1, LevelManager.THIS.Tuning.itemFallAlphaTweenTime);
        }
    }

    /// <summary>Plays a clip, unless the piece is playing its last one: the cascade waits for that to end.</summary>
    public void Cue(string clip)
    {
        if (!isLeaving)
        {
            Animator.Play(clip);
        }
    }

    /// <summary>Plays the piece's last clip; false when it is playing already.</summary>
    public bool Leave(string clip)
    {
        bool isFirst = !isLeaving;
        Cue(Animator.HasState(clip) ? clip : PieceClips.Destroy);
        isLeaving = true;
        return isFirst;
    }

    public void StopHinting()
    {
        if (PieceClips.IsHint(Animator.State))
        {
            Cue(PieceClips.Rest);
        }
    }

    public void Sort(string layer, int order) => (Sorting.SortingLayer, Sorting.SortingOrder) = (layer, order);

    private static Node AsMade(Node node)
    {
        (node.LocalPosition, node.LocalScale, node.Rotation, node.Opacity) = (default, Vector2.One, 0, 1);
        return node;
    }

    private void Replace(Sprite? sprite, Node? figure)
    {
        Figure?.Destroy();
        powerup = null;
        Sprite.Sprite = sprite;
        Figure = figure is null ? null : Sprite.Node.AddChild(figure);
    }
}
