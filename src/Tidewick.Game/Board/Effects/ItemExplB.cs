namespace Tidewick.Game.Board;

/// <summary>The burst of a plain piece into shards. The level keeps a pool of them.</summary>
public sealed class ItemExplB : Component
{
    private const float RestTime = 3;

    [ProcessWide]
    private static readonly ParticleStyle[][] Styles =
    [
        .. Enumerable.Range(0, PieceColors.Count).Select(color => new[]
        {
            Fx.Ring(1.25f, 0.38f, Color.Lerp(PieceColors.Glow(color), Color.White, 0.5f)),
            Fx.Debris($"board/shard-{PieceColors.Name(color)}", 8, 0.42f),
            Fx.Sparks(3, 3.5f, Color.White) with { Lifetime = (0.25f, 0.4f) },
        }),
    ];

    public bool bInUse;

    private readonly Node particles = Fx.Emitters("particles", Styles[0]).Inactive();

    // Made with the burst, as the level makes its pool, for every play of the burst waits to hand it back.
    private readonly Action reset;

    private ItemExplB() => reset = Reset;

    public static Node Build()
    {
        var burst = new ItemExplB();

        // The art of every colour's shards is found as the pool is made: a burst is first set to a colour in a cascade.
        foreach (var style in Styles)
        {
            foreach (var kind in style)
            {
                if (kind.Sprite is { } key)
                {
                    Sprite.Load(key);
                }
            }
        }

        // Not sorted as a group: with the rings, shards and sparks of all bursts side by side, each kind is drawn in one go.
        foreach (var (index, emitter) in burst.particles.Components.OfType<ParticleEmitter>().Index())
        {
            (emitter.SortingLayer, emitter.SortingOrder) = (SortingLayers.Effects, Fx.DebrisOrder - index);
        }

        return new Node("ItemExplB").With(burst, burst.particles);
    }

    public void PlayEffectPS(int color, Vector3 position)
    {
        var styles = Styles[Math.Clamp(color, 0, PieceColors.Count - 1)];
        for (int i = 0; i < styles.Length; i++)
        {
            ((ParticleEmitter)particles.Components[i]).Style = styles[i];
        }

        Node.Position = position;
        particles.Active = true;
        AfterUnheld(RestTime, reset);
    }

    /// <summary>Stops the burst and hands it back to the pool.</summary>
    public void Reset()
    {
        bInUse = particles.Active = false;
        CancelDelayedCalls();
    }
}
