/*
 * Builds the nodes that show swaps, rockets, propellers, new power-ups and the booster's hand.
 * Particle styles and state machines are made once and shared, while each Make method assembles a
 * new node from them. The Func fields are the handles by which those effects are played;
 * FlyingPropeller returns its node to the caller, and Formation and Hand attach theirs to an
 * existing one. Clips address their targets by node path, so the names in the builders and in the
 * clips must agree.
 */
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>The effects of swaps, rockets and propellers.</summary>
[ProcessWide]
public static class BoardEffects
{
    private const float Cell = BoardMetrics.Cell;
    private const float RocketTime = 0.6f;

    private static readonly ParticleStyle[] SwapStyles = [Fx.Sparks(5, 2.6f, Color.White, Fx.Foam) with { Lifetime = (0.25f, 0.38f) }];
    private static readonly ParticleStyle[] FlashStyles = [Fx.Flash(1.3f, 0.25f, Fx.Cream)];
    private static readonly ParticleStyle[] LaunchStyles = [Fx.Flash(1.9f, 0.25f, Fx.Cream), Fx.Sparks(6, 5, Fx.Gold, Color.White)];

    private static readonly ParticleStyle[] GustStyles =
        [Fx.Ring(2.7f, 0.4f, Fx.Foam), Fx.Puffs(9, 0.55f, 5.5f, Color.White), Fx.Sparks(6, 5, Fx.Lilac, Color.White)];

    private static readonly ParticleStyle[] HitStyles =
        [Fx.Ring(1.9f, 0.35f, Fx.Lilac), Fx.Flash(1.8f, 0.28f, Color.White), Fx.Sparks(9, 5, Fx.Lilac, Fx.Gold)];

    private static readonly ParticleStyle[] DiscoveryStyles =
        [Fx.Glow(4, 0.6f, Fx.Gold), Fx.Ring(3.6f, 0.55f, Fx.Cream), Fx.Sparks(22, 7, Fx.Gold, Color.White)];

    // In a piece's units, which are smaller than the world's.
    private static readonly ParticleStyle[] FormationStyles =
    [
        Fx.Ring(3.2f, 0.4f, Fx.Cream), Fx.Flash(2.4f, 0.16f, Color.White),
        Fx.Sparks(10, 7, Fx.Gold, Color.White) with { Size = (0.3f, 0.6f) },
    ];

    /// <summary>
    /// Puffs are laid by distance and in world space, so they stay behind on the path instead of
    /// riding with the rocket. The duration matches the flight.
    /// </summary>
    private static readonly ParticleStyle RocketSmoke = Fx.Puffs(0, 0.5f, 0.9f, Fx.Cream) with
    {
        RateOverDistance = 4,
        Duration = RocketTime,
        WorldSpace = true,
        Lifetime = (0.25f, 0.4f),
    };

    /// <summary>
    /// Looping, because no flight time is fixed here: the trail goes on for as long as its node is
    /// there.
    /// </summary>
    private static readonly ParticleStyle PropellerTrail = Fx.Sparks(0, 0.8f, Color.White, Fx.Lilac, Fx.Gold) with
    {
        RateOverDistance = 7,
        Duration = 1,
        Looping = true,
        WorldSpace = true,
        Lifetime = (0.2f, 0.4f),
    };

    /// <summary>
    /// Both rockets get the same motion along their own x axis; the half turn of "back" sends it
    /// the other way. The distance is time multiplied by speed, so a new RocketTime leaves the
    /// speed as it was. The streaks stretch out in the first 0.16 seconds, and the whole effect
    /// fades between 0.45 and 0.6.
    /// </summary>
    private static readonly StateMachine Rockets = new(new Clip("fly", RocketTime)
        .X("out/rocket", (0, 0), (RocketTime, RocketTime * BoardMetrics.RocketSpeed))
        .X("back/rocket", (0, 0), (RocketTime, RocketTime * BoardMetrics.RocketSpeed))
        .ScaleX("out/rocket/streak", (0, 0), (0.16f, 1))
        .ScaleX("back/rocket/streak", (0, 0), (0.16f, 1))
        .Opacity("", (RocketTime - 0.15f, 1), (RocketTime, 0)));

    /// <summary>
    /// Begins and ends at -12 degrees, so the loop closes without a jump.
    /// </summary>
    private static readonly StateMachine Swing = new(new Clip("swing", 0.6f, loop: true)
        .Rotation("", (0, -12), (0.3f, 12, Ease.SineInOut), (0.6f, -12, Ease.SineInOut)));

    /// <summary>
    /// The hand is fully visible at 0.15 and in place at 0.35, squeezes from 1.15 to 0.92 by 0.47,
    /// holds until 0.58 and has faded out at 0.68.
    /// </summary>
    private static readonly StateMachine Grab = new(new Clip("grab", 0.68f)
        .Opacity("", (0, 0), (0.15f, 1), (0.58f, 1), (0.68f, 0))
        .Scale("", (0, 1.7f), (0.35f, 1.15f, Ease.QuadOut), (0.47f, 0.92f, Ease.QuadIn))
        .Y("", (0, -1), (0.35f, 0, Ease.QuadOut)));

    // Each effect is one delegate, by which the level's effects know it: a method named where it is played would be a delegate
    // of that caller's own, made as the caller first plays it, in the middle of a move.
    internal static readonly Func<Node> SwapSparkle = MakeSwapSparkle;
    /// <summary>
    /// Across and down are the same effect turned by 0 or 90 degrees. They are separate delegates
    /// because a Func of Node takes no argument for the angle.
    /// </summary>
    internal static readonly Func<Node> StripeAcross = MakeStripeAcross;
    internal static readonly Func<Node> StripeDown = MakeStripeDown;
    internal static readonly Func<Node> PieceFlash = MakePieceFlash;
    internal static readonly Func<Node> Gust = MakeGust;
    internal static readonly Func<Node> PropellerHit = MakePropellerHit;
    internal static readonly Func<Node> Discovery = MakeDiscovery;
    internal static readonly Func<Node> FormationFlash = MakeFormationFlash;

    /// <summary>Two rockets that leave a point in opposite directions.</summary>
    public static void Stripe(Vector3 position, bool horizontal) => Fx.Play(horizontal ? StripeAcross : StripeDown, position);

    private static Node MakeSwapSparkle() => Fx.Root("Swap", SwapStyles);

    private static Node MakeStripeAcross() => Stripe(0);

    private static Node MakeStripeDown() => Stripe(90);

    /// <summary>
    /// The animator sits on the root, so its paths "out/rocket" and "back/rocket" start here; a
    /// renamed rocket would no longer match its track.
    /// </summary>
    private static Node Stripe(float degrees) =>
        Fx.Root("Stripe", new Animator(Rockets), Rocket("out", 0), Rocket("back", 180), Fx.Emitters("launch", LaunchStyles))
            .Rotated(degrees).InOrder(Fx.FlightOrder);

    private static Node MakePieceFlash() => Fx.Root("ItemExplosion", FlashStyles);

    private static Node MakeGust() => Fx.Root("Gust", GustStyles);

    private static Node MakePropellerHit() => Fx.Root("PropellerHit", HitStyles);

    private static Node MakeDiscovery() => Fx.Root("Discovery", DiscoveryStyles);

    /// <summary>The flash in which a power-up appears, under its figure for a second.</summary>
    internal static void Formation(Node figure)
    {
        // Without a running level there are no level effects to play through, so the flash is
        // built on the spot and removed after the same second.
        if (LevelManager.Instance is { } level)
        {
            level.Effects.PlayWithin(FormationFlash, figure, 1);
        }
        else
        {
            figure.AddChild(FormationFlash()).Destroy(1);
        }
    }

    /// <summary>
    /// Its styles are in a piece's units, so it belongs under a figure and not directly on the
    /// board.
    /// </summary>
    private static Node MakeFormationFlash() => Fx.Emitters("formation", FormationStyles);

    internal static Node FlyingPropeller(ItemsTypes load)
    {
        // The load is drawn at 0.9 of a cell and hangs 0.55 of a cell below the hub. That offset
        // is on the figure while the swing turns the node round it, so the load moves like a
        // pendulum, about 0.55 * sin 12° = 0.11 cells to each side. For a kind that is no load
        // this is null, and the propeller flies without one.
        var hanging = PropellerTargets.IsLoad(load) ? PowerupFigures.Playing(load, Cell * 0.9f).PlacedAt(0, -Cell * 0.55f) : null;
        return Fx.Root(
            "Propeller",
            Fx.Emitters("trail", PropellerTrail),
            hanging is null ? null : new Node("load").With(new Animator(Swing), hanging),
            PowerupFigures.Flying(load, Cell)).InOrder(Fx.FlightOrder);
    }

    /// <summary>The booster's hand, which comes down on a piece and goes along with it.</summary>
    internal static void Hand(Node piece)
    {
        // Measured in a piece's units, because the hand becomes a child of the piece.
        var glove = new SpriteView("board/hand", BoardMetrics.CellInPiece * 1.3f) { Pivot = new(0.45f, 0.9f) };
        // The lifetime is read from the clip, so the hand goes when its animation ends, even if
        // the clip's length is changed.
        piece.AddChild(new Node("Hand").PlacedAt(0, 0, -0.1f).Rotated(20).With(glove, new Animator(Grab))).Destroy(Grab.Entry.Length);
    }

    /// <summary>
    /// The turn is on the outer node and the motion on the inner one, so the clip's x runs along
    /// the turned axis. Smoke, streak and body hang in the inner node and travel together. The
    /// streak's pivot is near its front end, so stretching it from 0 makes it grow backwards from
    /// the rocket.
    /// </summary>
    private static Node Rocket(string name, int degrees) => new Node(name).Rotated(degrees).With(new Node("rocket").With(
        Fx.Emitters("smoke", RocketSmoke),
        new Node("streak").With(new SpriteView("board/fx-streak", 2.8f) { Pivot = new(0.95f, 0.5f) }),
        Fx.Picture("body", "board/power-rocket", Cell * 1.1f)));
}
