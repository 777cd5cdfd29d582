namespace Tidewick.Engine;

/// <summary>Shows a sprite at its node, in the world or under a canvas.</summary>
public sealed class SpriteView : Visual
{
    private Vector2? size;

    public SpriteView(Sprite? sprite = null) => Sprite = sprite;

    /// <summary>Shows a sprite <paramref name="width"/> units wide, in its own proportions.</summary>
    public SpriteView(string key, float width)
    {
        Sprite = Sprite.Load(key);
        Size = Sprite.Size * (width / Sprite.Size.X);
    }

    public Sprite? Sprite { get; set; }

    /// <summary>The size in the node's units; until it is set, the sprite's natural size. It stays when the sprite changes.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.Size ?? Vector2.Zero;
        set => size = value;
    }

    /// <summary>The point of the sprite that lies on the node: (0, 0) is the bottom left, (1, 1) the top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>Mirrors the sprite about its pivot.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    protected internal override void Draw(Painter painter)
    {
        if (Sprite is not null)
        {
            Vector2 extent = Size * new Vector2(FlipX ? -1 : 1, FlipY ? -1 : 1);
            painter.DrawSprite(Sprite, -Pivot * extent, extent);
        }
    }

    protected internal override bool HidesScreen(Painter painter) =>
        Sprite is not null && !FlipX && !FlipY && painter.Hides(Sprite, -Pivot * Size, Size);

    internal override bool Fills(out Filling filling)
    {
        Vector2 extent = Size * new Vector2(FlipX ? -1 : 1, FlipY ? -1 : 1);
        filling = new(Sprite, -Pivot * extent, extent);
        return Sprite is not null;
    }

    protected internal override void AddLook(ref HashCode look)
    {
        base.AddLook(ref look);
        look.Add(Sprite);
        look.Add(Size);
        look.Add(Pivot);
        look.Add(FlipX);
        look.Add(FlipY);
    }

    protected internal override Visual CopyLook() => new SpriteView(Sprite) { size = size, Pivot = Pivot, FlipX = FlipX, FlipY = FlipY };
}
