using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Board;

/// <summary>
/// The beams of a level's colour blasts, which send one to every piece of a colour. A beam that has faded is kept, hidden, for
/// the next, and goes with the level.
/// </summary>
internal sealed class RainbowRays
{
    private readonly Stack<RainbowRay> faded = [];

    public void Shoot(Node from, Vector2 way, Color glow, float flightTime, float fadeTime)
    {
        var ray = faded.TryPop(out var kept) && kept.Root.Exists() ? kept : new RainbowRay(faded);
        ray.Shoot(from, way, glow, flightTime, fadeTime);
    }

    private sealed class RainbowRay
    {
        private readonly SpriteView glow = Beam(0.46f);
        private readonly SpriteView core = Beam(0.14f);
        private readonly Node beam;
        private readonly Node head = Fx.Picture("head", "board/fx-spark", 0.7f);
        private readonly Action faded;

        public RainbowRay(Stack<RainbowRay> kept)
        {
            beam = new Node("ray").With(new Node("Glow").With(glow), new Node("Ray").With(core));
            Root = Fx.Root("RainbowRay", beam, head);
            faded = () =>
            {
                Root.Active = false;
                kept.Push(this);
            };
        }

        public Node Root { get; }

        /// <summary>Set up as a new beam would be, and last among the cell's children, as a new one would be.</summary>
        public void Shoot(Node from, Vector2 way, Color color, float flightTime, float fadeTime)
        {
            (glow.Tint, core.Tint) = (color, MetaIngameDataBridge.SuperRainbowActive ? color : Color.White);
            (beam.LocalScale, head.LocalPosition) = (new(0, 1), Vector3.Zero);
            (Root.Opacity, Root.Rotation) = (1, way.Angle);
            from.AddChild(Root).Active = true;
            beam.ScaleTo(new Vector2(way.Length(), 1), flightTime);
            head.MoveLocalTo(Vector3.UnitX * way.Length(), flightTime);
            Root.FadeTo(0, fadeTime, Ease.QuadIn).Delayed(flightTime).OnComplete(faded);
        }

        private static SpriteView Beam(float width) =>
            new(Sprite.Load("board/fx-beam")) { Size = new(1, width), Pivot = new(0, 0.5f) };
    }
}
