using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>The rays, glows and bursts of rainbows.</summary>
[ProcessWide]
internal static class RainbowEffects
{
    private const float Fuse = BoardMetrics.DoubleRainbowFuse;

    private static readonly ParticleStyle[] BurstStyles =
        [Fx.Ring(4, 0.5f, Color.White), Fx.Flash(3.4f, 0.3f, Color.White), Confetti(26, 9)];

    private static readonly ParticleStyle[] DoubleStyles =
    [
        Fx.Glow(20, 0.55f, Color.White),
        .. Rings(),
        Fx.Flash(10, 0.4f, Color.White),
        Confetti(70, 22) with { Lifetime = (0.6f, 0.95f) },
    ];

    private static readonly ParticleStyle Twinkle = Confetti(0, 4) with { Rate = 30, Duration = 1, Looping = true };

    private static readonly StateMachine Whirl = new StateMachine(
            new Clip("open", 0.2f).Scale("swirl", (0, 0), (0.2f, 1, Ease.BackOut)).Rotation("swirl", (0, 120), (0.2f, 0)), then: "spin")
        .State(new Clip("spin", 0.6f, loop: true).Rotation("swirl", (0, 0), (0.6f, -360)));

    /// <summary>The glow on a piece that a ray has struck.</summary>
    internal static readonly StateMachine Throb = new StateMachine(new Clip("strike", 0.15f).Scale("", (0, 1.7f), (0.15f, 1)), then: "throb")
        .State(new Clip("throb", 0.24f, loop: true).Scale("", (0, 1), (0.12f, 1.14f), (0.24f, 1)));

    private static readonly StateMachine Orbit = new(new Clip("orbit", Fuse + Fx.Overlap)
        .Rotation("pair", (0, 0), (Fuse, -1000, Ease.QuadIn))
        .Scale("pair", (0, 1), (Fuse * 0.7f, 1.9f, Ease.QuadOut), (Fuse, 1.3f, Ease.QuadIn))
        .Scale("pair/swirl", (0, 0), (Fuse * 0.6f, 1, Ease.QuadOut))
        .X("pair/left", (0, 0), (Fuse * 0.35f, -0.5f, Ease.QuadOut), (Fuse, 0, Ease.CubicIn))
        .X("pair/right", (0, 0), (Fuse * 0.35f, 0.5f, Ease.QuadOut), (Fuse, 0, Ease.CubicIn))
        .Active("pair", (0, true), (Fuse + Fx.Overlap, false))
        .Active("blast", (0, false), (Fuse, true)));

    // Each effect is one delegate, by which the level's effects know it: a method named where it is played would be a delegate
    // of that caller's own, made as the caller first plays it, in the middle of a move.
    public static readonly Func<Node> Aura = MakeAura;
    public static readonly Func<Node> Burst = MakeBurst;
    public static readonly Func<Node> Double = MakeDouble;

    /// <summary>Behind a rainbow while it sends out its rays.</summary>
    private static Node MakeAura() => Fx.Root(
        "RainbowGlow", new Animator(Whirl), Fx.Picture("glow", "board/fx-glow", 3, additive: true),
        Fx.Picture("swirl", "board/fx-swirl", 2.3f), Fx.Emitters("twinkle", Twinkle));

    private static Node MakeBurst() => Fx.Root("RainbowExplosion", BurstStyles);

    /// <summary>Two rainbows whirl round each other, meet, and sweep the board with rings of every colour.</summary>
    private static Node MakeDouble() => Fx.Root(
        "RainbowRainbow",
        new Animator(Orbit),
        new Node("pair").With(Fx.Picture("swirl", "board/fx-swirl", 2.8f), Fx.Emitters("twinkle", Twinkle), Orb("left"), Orb("right")),
        Fx.Emitters("blast", DoubleStyles).Inactive());

    /// <summary>A beam that shoots from a cell to a piece, and then fades.</summary>
    public static void Ray(Square from, Item target, float flightTime, float fadeTime) =>
        LevelManager.THIS.Rays.Shoot(
            from.Node, (target.square.Node.Position - from.Node.Position).XY, PieceColors.Glow(target.COLOR), flightTime, fadeTime);

    private static Node Orb(string name) =>
        PowerupFigures.Playing(ItemsTypes.RAINBOW, BoardMetrics.Cell, PowerupFigures.RainbowBlast).Named(name);

    /// <summary>A ring in each piece's colour, each a little smaller and slower than the one before.</summary>
    private static ParticleStyle[] Rings()
    {
        var rings = new ParticleStyle[PieceColors.Glows.Length];
        for (int i = 0; i < rings.Length; i++)
        {
            rings[i] = Fx.Ring(17 - 1.9f * i, 0.6f + 0.05f * i, PieceColors.Glows[i]);
        }

        return rings;
    }

    private static ParticleStyle Confetti(int count, float speed) =>
        Fx.Sparks(count, speed, [.. PieceColors.Glows]) with { Size = (0.25f, 0.55f) };
}
