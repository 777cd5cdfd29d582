using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>The building blocks of the board's effects. Sizes are world units.</summary>
internal static class Fx
{
    // Debris lies under the blast that threw it, and what flies stays in sight above both.
    public const int DebrisOrder = -1;
    public const int FlightOrder = 5;

    /// <summary>Seconds for which a bursting thing stays, until its flash has grown over it.</summary>
    public const float Overlap = 0.06f;

    public static readonly Color Gold = Color.Hex(0xffd23a);
    public static readonly Color Cream = Color.Hex(0xfff3c8);
    public static readonly Color Flame = Color.Hex(0xff9a28);
    public static readonly Color Lilac = Color.Hex(0xd2b0ff);
    public static readonly Color Foam = Color.Hex(0xc8f4ff);

    /// <summary>Shows an effect for some seconds. In a level, an effect of particles alone is one that was shown before, if one is free.</summary>
    public static void Play(Func<Node> effect, Vector3 position, float duration = 1)
    {
        if (LevelManager.Instance is { } level)
        {
            level.Effects.Play(effect, position, duration);
        }
        else
        {
            Templates.Instantiate(effect, position: position).Destroy(duration);
        }
    }

    /// <summary>The root of an effect, which is drawn over the whole board.</summary>
    public static Node Root(string name, params ReadOnlySpan<Entity?> parts) =>
        new Node(name).With(new SortingGroup { SortingLayer = SortingLayers.Effects }).With(parts);

    /// <summary>An effect of particles alone, back to front.</summary>
    public static Node Root(string name, ParticleStyle[] styles) => Root(name, Emitters("particles", styles));

    public static Node InOrder(this Node root, int order)
    {
        root.Require<SortingGroup>().SortingOrder = order;
        return root;
    }

    public static Node Emitters(string name, params ParticleStyle[] styles) =>
        new Node(name).With([.. styles.Select(style => new ParticleEmitter(style))]);

    public static Node Picture(string name, string art, float width, Color? tint = null, bool additive = false) =>
        new Node(name).With(new SpriteView(art, width) { Tint = tint ?? Color.White, Additive = additive });

    /// <summary>One picture that grows from nothing and fades.</summary>
    public static ParticleStyle Bloom(string art, float size, float seconds, Color color) => new()
    {
        Sprite = art,
        Burst = 1,
        Duration = 0,
        Size = size,
        Lifetime = seconds,
        Colors = [color],
        SizeOverLife = OverLife.Grow,
    };

    public static ParticleStyle Ring(float size, float seconds, Color color) =>
        Bloom("board/fx-ring", size, seconds, color) with { AlphaOverLife = life => 1 - life };

    public static ParticleStyle Flash(float size, float seconds, Color color) =>
        Bloom("board/fx-flash", size, seconds, color) with { Rotation = (0, 360) };

    /// <summary>Light that is there at once and dies away.</summary>
    public static ParticleStyle Glow(float size, float seconds, Color color) => Bloom("board/fx-glow", size, seconds, color) with
    {
        SizeOverLife = OverLife.Steady,
        AlphaOverLife = life => 1 - life,
        Additive = true,
    };

    public static ParticleStyle Sparks(int count, float speed, params Color[] colors) => new()
    {
        Sprite = "board/fx-spark",
        Burst = count,
        Duration = 0,
        Size = (0.16f, 0.38f),
        Speed = (speed * 0.4f, speed),
        Drag = 4,
        Lifetime = (0.35f, 0.65f),
        Spin = (-200, 200),
        Colors = colors,
        SizeOverLife = OverLife.Shrink,
    };

    /// <summary>Bits that are thrown up and out, tumble and fall.</summary>
    public static ParticleStyle Debris(string art, int count, float size = 0.3f) => new()
    {
        Sprite = art,
        Burst = count,
        Duration = 0,
        Size = (size * 0.6f, size),
        Speed = (1.8f, 4.4f),
        Direction = (-25, 205),
        Radius = (0.08f, 0.24f),
        Gravity = new(0, -13),
        Drag = 1.2f,
        Lifetime = (0.4f, 0.7f),
        Rotation = (0, 360),
        Spin = (-420, 420),
        SizeOverLife = life => Math.Min(1, 2.5f * (1 - life)),
        AlphaOverLife = OverLife.Steady,
    };

    public static ParticleStyle Puffs(int count, float size, float speed, Color color) => new()
    {
        Sprite = "board/fx-puff",
        Burst = count,
        Duration = 0,
        Size = (size * 0.6f, size),
        Speed = (speed * 0.6f, speed),
        Drag = 5,
        Lifetime = (0.4f, 0.65f),
        Rotation = (0, 360),
        Spin = (-60, 60),
        Colors = [color],
        SizeOverLife = life => Math.Min(0.4f + 4 * life, 1) * OverLife.Shrink(life),
    };
}
