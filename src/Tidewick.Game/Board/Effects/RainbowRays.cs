using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Board;

/// <summary>
/// The beams of a level's colour blasts, which send one to every piece of a colour. A beam that has faded is kept, hidden, for
/// the next, which runs its tweens again, and goes with the level. Beams made ahead wait apart from the board until shot.
/// </summary>
internal sealed class RainbowRays
{
    private const string BeamArt = "board/fx-beam";

    private readonly Stack<RainbowRay> faded = [];

    // The beam's art is found as the level's manager is made, rather than as the first colour blast of the game goes off.
    public RainbowRays() => Sprite.Load(BeamArt);

    /// <summary>
    /// Has beams ready for so many targets, counting those already kept: a colour blast sends one to each piece of its colour, and
    /// made then they would be made in the middle of a move.
    /// </summary>
    public void MakeAhead(int beams)
    {
        while (faded.Count < beams)
        {
            faded.Push(new RainbowRay(faded, withTweens: true));
        }
    }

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
        private Tween? growth;
        private Tween? flight;
        private Tween? fade;
        private float length;

        public RainbowRay(Stack<RainbowRay> kept, bool withTweens = false)
        {
            beam = new Node("ray").With(new Node("Glow").With(glow), new Node("Ray").With(core));
            Root = Fx.Root("RainbowRay", beam, head);
            faded = () =>
            {
                Root.Active = false;
                kept.Push(this);
            };

            // Cancelled as they are made, they are let go by the next animation pass and run again by the first beam as a kept
            // beam's are; one shot before then makes its own, as a new beam does.
            if (withTweens)
            {
                (growth, flight) = (Tween.Progress(beam, 0, Grow), Tween.Progress(head, 0, Fly));
                fade = Tween.Progress(Root, 0, Fade, Ease.QuadIn).OnComplete(faded);
                growth.Cancel();
                flight.Cancel();
                fade.Cancel();
            }
        }

        public Node Root { get; }

        /// <summary>Set up as a new beam would be, and last among the cell's children, as a new one would be.</summary>
        public void Shoot(Node from, Vector2 way, Color color, float flightTime, float fadeTime)
        {
            (glow.Tint, core.Tint) = (color, MetaIngameDataBridge.SuperRainbowActive ? color : Color.White);
            (beam.LocalScale, head.LocalPosition) = (new(0, 1), Vector3.Zero);
            (Root.Opacity, Root.Rotation) = (1, way.Angle);
            from.AddChild(Root).Active = true;
            length = way.Length();

            // Made by the first beam and run again by the next: each moves its node from where a beam starts, as a tween to a
            // place would, and a beam is kept only once its fade is over.
            growth = growth?.Again(flightTime) ?? Tween.Progress(beam, flightTime, Grow);
            flight = flight?.Again(flightTime) ?? Tween.Progress(head, flightTime, Fly);
            fade = (fade?.Again(fadeTime) ?? Tween.Progress(Root, fadeTime, Fade, Ease.QuadIn).OnComplete(faded)).Delayed(flightTime);
        }

        private void Grow(float t) => beam.LocalScale = t == 1 ? new(length, 1) : Maths.Lerp(new Vector2(0, 1), new Vector2(length, 1), t);

        private void Fly(float t) =>
            head.LocalPosition = t == 1 ? Vector3.UnitX * length : Maths.Lerp(Vector3.Zero, Vector3.UnitX * length, t);

        private void Fade(float t) => Root.Opacity = t == 1 ? 0 : Maths.Lerp(1, 0, t);

        private static SpriteView Beam(float width) =>
            new(Sprite.Load(BeamArt)) { Size = new(1, width), Pivot = new(0, 0.5f) };
    }
}
