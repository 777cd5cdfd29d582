using Tidewick.Game.Board;

namespace Tidewick.Game.Mechanics;

/// <summary>Sprites and touch areas measured in cells.</summary>
internal static class Pictures
{
    /// <summary>In front of any sand under it, and behind the pieces that fall past.</summary>
    private const float BodyDepth = -0.1f;

    public static Node Of(string key, float size = 1) => Of(key, size, size);

    public static Node Of(string key, float columns, float rows) =>
        new Node(Path.GetFileName(key)).With(new SpriteView(Sprite.Load(key)) { Size = new Vector2(columns, rows) * BoardMetrics.Cell });

    /// <summary>A patch of sea and sky that shows which cells a thing with an open outline takes up; a single cell needs none.</summary>
    public static Node? Plate(int columns, int rows) =>
        columns * rows > 1 ? Of($"obstacles/plate-{columns}x{rows}", columns, rows).PlacedAt(0, 0, 0.01f) : null;

    /// <summary>A picture that passes over everything on the board.</summary>
    public static Node Flying(string key, float size)
    {
        var picture = Of(key, size);
        picture.Require<SpriteView>().SortingLayer = SortingLayers.Effects;
        return picture;
    }

    /// <summary>Puts a loose <see cref="Flying"/> picture into the scene.</summary>
    public static Node InFront(string key, Vector3 position, float size = 0.9f) =>
        Templates.Instantiate(() => Flying(key, size), position: position);

    public static void Show(Node picture, string key) => picture.Require<SpriteView>().Sprite = Sprite.Load(key);

    public static void CrossFade(Node picture, string key, float seconds)
    {
        var view = picture.Require<SpriteView>();
        if (view.Sprite?.Key != key)
        {
            var before = new Node("Before").With(new SpriteView(view.Sprite) { Size = view.Size }).PlacedAt(0, 0, -0.001f);
            picture.AddChild(before).FadeTo(0, seconds).OnComplete(before.Destroy);
            view.Sprite = Sprite.Load(key);
        }
    }

    /// <summary>Centres a view's pictures on the cells that it covers from its anchor, and makes those cells touchable.</summary>
    public static void Cover(Node view, Node body, int columns, int rows)
    {
        var centre = new Vector2(columns - 1, 1 - rows) / 2;
        body.LocalPosition = (centre * BoardMetrics.Cell).WithZ(BodyDepth);
        SetTouchArea(view, columns, rows, centre);
    }

    public static void SetTouchArea(Node view, int columns, int rows, Vector2 centre)
    {
        var area = view.Get<BoxCollider>() ?? view.Add<BoxCollider>();
        area.Size = new Vector2(columns, rows) * BoardMetrics.Cell;
        area.Offset = centre * BoardMetrics.Cell;
    }
}
