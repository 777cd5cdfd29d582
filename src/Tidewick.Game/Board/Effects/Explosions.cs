namespace Tidewick.Game.Board;

/// <summary>The blasts of bombs and dynamite, alone and combined.</summary>
[ProcessWide]
internal static class Explosions
{
    private const float Fuse = BoardMetrics.GiantBombFuse;

    private static readonly ParticleStyle[] BombStyles = Explosion(4.2f, Fx.Cream);
    private static readonly ParticleStyle[] TntStyles = [.. Explosion(4.6f, Fx.Flame), Embers(14, 11)];
    private static readonly ParticleStyle[] GiantStyles = [.. Explosion(6.4f, Fx.Cream), Fx.Ring(9, 0.7f, Fx.Flame), Embers(22, 15)];

    private static readonly ParticleStyle[] CrossStyles =
    [
        Fx.Glow(4, 0.4f, Fx.Lilac), Fx.Ring(3.6f, 0.4f, Color.White), Fx.Flash(3.8f, 0.35f, Color.White),
        Fx.Sparks(14, 8, Fx.Lilac, Fx.Gold),
    ];

    private static readonly StateMachine Swelling = new(new Clip("swell", Fuse + Fx.Overlap)
        .Scale("bomb", (0, 1), (Fuse * 0.4f, 2.3f, Ease.BackOut), (Fuse * 0.8f, 2.5f), (Fuse, 3.1f, Ease.QuadIn))
        .Rotation("bomb", [.. Enumerable.Range(0, 11).Select(i => new Keyframe(Fuse * i / 10, i % 2 == 0 ? i : -i))])
        .Active("bomb", (0, true), (Fuse + Fx.Overlap, false))
        .Active("blast", (0, false), (Fuse, true)));

    // Each effect is one delegate, by which the level's effects know it: a method named where it is played would be a delegate
    // of that caller's own, made as the caller first plays it, in the middle of a move.
    public static readonly Func<Node> Bomb = MakeBomb;
    public static readonly Func<Node> Tnt = MakeTnt;
    public static readonly Func<Node> Giant = MakeGiant;
    public static readonly Func<Node> RocketCross = MakeRocketCross;
    public static readonly Func<Node> GiantBomb = MakeGiantBomb;

    /// <summary>
    /// Has the large sizes that the blast of a bomb, a dynamite or a giant bomb will ask for painted as the piece swells or the
    /// fuse burns at <paramref name="near"/>, rather than beside the blast's first frames.
    /// </summary>
    public static void PaintAhead(Func<Node> blast, Node near) =>
        ParticleEmitter.PaintAhead(blast == Tnt ? TntStyles : blast == GiantBomb ? GiantStyles : BombStyles, near);

    private static Node MakeBomb() => Fx.Root("Explosion", BombStyles);

    private static Node MakeTnt() => Fx.Root("TntExplosion", TntStyles);

    private static Node MakeGiant() => Fx.Root("GiantExplosion", GiantStyles);

    private static Node MakeRocketCross() => Fx.Root("RocketCross", CrossStyles);

    /// <summary>Two bombs become one, which swells and shudders before it bursts.</summary>
    private static Node MakeGiantBomb() => Fx.Root(
        "GiantBomb",
        new Animator(Swelling),
        PowerupFigures.Playing(ItemsTypes.EXPLOSIVE, BoardMetrics.Cell).Named("bomb"),
        Fx.Emitters("blast", GiantStyles).Inactive());

    /// <param name="span">How wide the cleared area is.</param>
    private static ParticleStyle[] Explosion(float span, Color wave) =>
    [
        // Not added light: a rainbow sets off twenty of these at once, and they would white out the screen.
        Fx.Glow(span * 1.5f, 0.45f, Fx.Flame) with { Additive = false },
        Fx.Ring(span * 1.25f, 0.45f, wave),
        Fx.Puffs(14, span * 0.27f, span * 2.3f, Color.Hex(0xf0e4ff)) with { Radius = span * 0.08f, Lifetime = (0.5f, 0.8f) },
        Fx.Puffs(8, span * 0.36f, span * 1.5f, Color.White) with { Sprite = "board/fx-fireball", Lifetime = (0.3f, 0.45f) },
        Fx.Bloom("board/fx-fireball", span * 0.72f, 0.34f, Color.White) with { Rotation = (0, 360) },
        Fx.Flash(span * 1.1f, 0.2f, Color.White),
        Fx.Sparks(16, span * 3, Fx.Gold, Color.White),
    ];

    private static ParticleStyle Embers(int count, float speed) => Fx.Sparks(count, speed, Color.White) with
    {
        Sprite = "board/fx-streak",
        FacesMotion = true,
        Spin = 0,
        Size = (0.6f, 1.1f),
        Gravity = new(0, -6),
    };
}
