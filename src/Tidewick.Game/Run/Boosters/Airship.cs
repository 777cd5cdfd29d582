/*
 * Builds the airship from a hull, a row of gift icons and a basket, and moves it across the
 * canvas. The caller launches it, awaits Arrive, unloads the gifts by index and then calls Leave,
 * which destroys the node once the ship is away. The cargo keeps the order of the gift list, so
 * one index serves both.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>The airship that brings the power rush's gifts in its basket. It grows with the tier.</summary>
internal sealed class Airship : Component
{
    private const float Width = 600;
    private const float Away = 980;
    private const float CargoY = -92;

    private static readonly Clip Bobbing = new Clip("bob", 2, loop: true)
        .Y("", (0, -8), (1, 8, Ease.SineInOut), (2, -8, Ease.SineInOut))
        .Rotation("", (0, -1.5f), (1, 1.5f, Ease.SineInOut), (2, -1.5f, Ease.SineInOut));

    private List<UiNode> cargo = [];

    public static Airship Launch(Node canvas, int tier, List<ItemsTypes> gifts)
    {
        var ship = new Airship { cargo = gifts.ConvertAll(static kind => Kit.Icon(Item.GetSprite(kind)!, 120)) };
        // The row never spans more than 250 between its outer centres: three gifts stand 96 apart,
        // five 62.5. The inner Max avoids dividing by zero for a single gift.
        float pitch = Math.Min(96, 250f / Math.Max(gifts.Count - 1, 1));
        var load = ship.cargo.Select((gift, i) => new Node("gift").PlacedAt((i - (gifts.Count - 1) / 2f) * pitch, CargoY).With(gift));
        var body = new Node("body").With(new Animator(Bobbing), Part("hull")).WithChildren(load).With(Part("basket"));

        canvas.AddChild(new Node("Airship").PlacedAt(-Away, 600).Scaled(0.85f + 0.05f * tier).With(ship, body));
        return ship;
    }

    public Tween Arrive()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.whooshBig);
        return Node.MoveLocalTo(Node.LocalPosition with { X = 0 }, 0.9f, Ease.CubicOut);
    }

    /// <summary>Takes a gift out of the basket and tells where it was.</summary>
    public Vector3 Unload(int index)
    {
        cargo[index].Active = false;
        return cargo[index].Position;
    }

    public void Leave() => Node.MoveLocalTo(new Vector3(Away, 760, 0), 0.8f, Ease.CubicIn).OnComplete(Node.Destroy);

    private static Node Part(string id)
    {
        var sprite = Sprite.Load($"hud/airship#{id}");
        // Scaling by the width of the whole file, not of the part, keeps hull and basket in
        // proportion and in register.
        float scale = Width / sprite.FileSize.X;
        var place = sprite.Offset * scale;
        return new Node(id).PlacedAt(place.X, place.Y).With(new SpriteView(sprite) { Size = sprite.Size * scale });
    }
}
