using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>What flies up from a part of a decoration as it goes or comes. A larger part makes more of it.</summary>
internal static class PartEffects
{
    private const float UnitsPerParticle = 20;

    private static readonly ParticleStyle Puffs = new()
    {
        Sprite = "village/puff",
        Duration = 0,
        Lifetime = (0.25f, 0.55f),
        Size = (30, 84),
        Speed = (120, 340),
        Drag = 3,
        Gravity = new(0, 120),
        Rotation = (-30, 30),
        SizeOverLife = OverLife.Shrink,
        Colors = [Color.White.WithAlpha(0.85f)],
    };

    private static readonly ParticleStyle Stars = new()
    {
        Sprite = "rewards/sparkle",
        Duration = 0,
        Lifetime = (0.5f, 1),
        Size = (30, 74),
        Speed = (60, 260),
        Direction = (20, 160),
        Drag = 1.5f,
        Gravity = new(0, -160),
        Spin = (-90, 90),
        SizeOverLife = OverLife.Swell,
    };

    /// <summary>Has the particles' art drawn in the background, for a reveal to come: a burst's first frame would wait for it.</summary>
    public static void Ready()
    {
        foreach (var style in (ParticleStyle[])[Puffs, Stars])
        {
            Sprite.Load(style.Sprite!).Preload(style.Size.Max);
        }
    }

    public static void Dust(Node part) => Burst(part, Puffs);

    public static void Sparkles(Node part) =>
        Burst(part, Stars with { Colors = [part.Get<ImageInfo>()?.EffectColor ?? Color.White, Palette.Sunlight] });

    private static void Burst(Node part, ParticleStyle style)
    {
        var area = ((UiNode)part).Rect;
        var burst = style with { Area = area.Size * 0.8f, Burst = (int)MathF.Round((area.Width + area.Height) / UnitsPerParticle) };
        var emitter = new ParticleEmitter(burst) { DestroyWhenDone = true };
        part.AddChild(new Node("effect").PlacedAt(area.Center.X, area.Center.Y).With(emitter));
    }
}
