namespace Tidewick.Engine;

/// <summary>
/// Plays a <see cref="ParticleStyle"/>, in the world or under a canvas. It records only when and where particles were born;
/// where they are now is worked out when they are drawn, so an effect nobody watches costs next to nothing.
/// </summary>
public sealed class ParticleEmitter : Visual
{
    // What each emitter of a family does as it is played, stopped or cleared, made with the class rather than as the first play
    // of the process asks for it: a goal's sparkle first plays in the middle of a level.
    private static readonly Action<ParticleEmitter> Begins = static emitter => emitter.Begin();
    private static readonly Action<ParticleEmitter> Stops = static emitter => emitter.IsEmitting = emitter.burstDue = false;
    private static readonly Action<ParticleEmitter> Clears = static emitter => emitter.broods.Clear();

    private static uint emittersMade;

    private readonly Queue<Brood> broods = new();
    private Sprite? sprite;
    private double clock;
    private float cycleTime;
    private float owed;
    private uint born;
    private Vector2 lastOrigin;
    private bool burstDue;
    private double lastBornAt;

    public ParticleEmitter(ParticleStyle style) => Style = style;

    public ParticleStyle Style
    {
        get;
        set
        {
            field = value;
            Additive = value.Additive;
            sprite = value.Sprite is { } key ? Sprite.Load(key) : null;

            // Particles are drawn whole and turned, from an atlas: their bitmaps are put together as they are painted, rather
            // than in the frame of the blast.
            sprite?.DrawnTurned();

            // Room for the style's broods as it is set, usually as the emitter is made: pooled effects are first played in a
            // cascade, and would grow the queue there.
            broods.EnsureCapacity(BroodsAlive());
        }
    }

    /// <summary>What each particle is drawn with; null for a plain dot.</summary>
    internal Sprite? Art => sprite;

    /// <summary>Particles left in the world keep the emitter's scale, so one style serves on the board and in a popup alike.</summary>
    private float Scale => Style.WorldSpace ? MathF.Sqrt(Math.Abs(Node.WorldMatrix.GetDeterminant())) : 1;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Destroys the node once emission has ended and the last particle has died.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Keeps going while game time is stopped.</summary>
    public bool RealTime { get; set; }

    /// <summary>Emitters with one seed and style look the same. The game's own generator is never drawn on.</summary>
    public uint Seed { get; set; } = ++emittersMade;

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or with particles that may still be alive.</summary>
    public bool IsPlaying => IsEmitting || broods.Count > 0;

    internal override bool DrawsNothing => broods.Count == 0;

    /// <summary>
    /// Whether a later frame may still draw a particle: one while the emitter lets more out, or else the youngest if it outlives
    /// the game time to the soonest that the next frame may come. A hair is allowed for the rounding of its age as it is drawn.
    /// </summary>
    private bool DrawsAgain =>
        IsEmitting || lastBornAt + Style.Lifetime.Max + 1e-4 > clock + (RasterBudget.Shared.FewestStepsBetweenFrames * GameTime.DeltaOf(RealTime));

    /// <summary>Starts from the beginning, leaving the particles already out. Emitters below this node start too.</summary>
    public void Play() => ForFamily(Node, Begins);

    /// <summary>
    /// Room for the broods of so many plays of this emitter alive at once, as a goal's sparkle has while a blast's pieces land one
    /// after another: each play otherwise grows the queue whenever more are alive than ever before.
    /// </summary>
    public void MakeRoomForPlays(int plays) => broods.EnsureCapacity(plays * BroodsAlive());

    /// <summary>Ends emission, here and below this node, and lets the particles live out their time.</summary>
    public void Stop() => ForFamily(Node, Stops);

    public void Clear() => ForFamily(Node, Clears);

    public void Emit(int count) => Bear(count, Origin(), Origin());

    /// <summary>The first of the seeds that so many new emitters would take, one after another; they are taken.</summary>
    public static uint TakeSeeds(int count)
    {
        uint first = emittersMade + 1;
        emittersMade += (uint)count;
        return first;
    }

    /// <summary>
    /// Seeds from the first given on, taken by emitters made ahead of their time, go back to be taken by the next emitters made,
    /// as if those had not been made: each that is played later is given the seed of its own time with <see cref="Rewind"/>.
    /// </summary>
    public static void GiveBackSeeds(uint first)
    {
        if (first == 0 || first - 1 > emittersMade)
        {
            throw new ArgumentOutOfRangeException(nameof(first), first, "Those seeds have not been taken.");
        }

        emittersMade = first - 1;
    }

    /// <summary>Sets an emitter that is not live back as it was made, with another seed: no particles, none born, its clock at 0.</summary>
    public void Rewind(uint seed)
    {
        if (IsLive)
        {
            throw new InvalidOperationException("A playing emitter cannot be set back.");
        }

        broods.Clear();
        (clock, cycleTime, owed, born, lastOrigin, burstDue, Seed, lastBornAt) = (0, 0, 0, 0, default, false, seed, 0);
        IsEmitting = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Begin();
        }
    }

    protected override void OnDisable()
    {
        IsEmitting = false;
        broods.Clear();
    }

    protected override void LateUpdate()
    {
        Advance();

        // An emitter that has stopped and whose particles have all died has nothing to do until it is played or made to emit
        // again: the pass passes over it until then.
        Lifecycle.Rest(this, Hook.LateUpdate, !IsPlaying);
    }

    private void Advance()
    {
        if (!IsPlaying)
        {
            return;
        }

        float delta = GameTime.DeltaOf(RealTime);
        if (IsEmitting)
        {
            EmitOver(delta);
        }

        clock += delta;
        while (broods.TryPeek(out Brood oldest) && clock - oldest.Time >= Style.Lifetime.Max)
        {
            broods.Dequeue();
        }

        if (DestroyWhenDone && !IsPlaying)
        {
            Node.Destroy();
        }
    }

    /// <summary>Particles in flight only stand still under a kept picture; a burst that comes or goes is seen.</summary>
    protected internal override void AddLook(ref HashCode look)
    {
        base.AddLook(ref look);
        look.Add(broods.Count);
    }

    /// <summary>Particles fly on from frame to frame, where how it looks tells only how many broods are alive.</summary>
    internal override bool MovesUnseen => true;

    internal override bool Reaches(Painter painter)
    {
        if (broods.Count == 0 || (Style.WorldSpace && !painter.UseWorldOf(Node)))
        {
            return true;
        }

        // A particle is a square of its size about where it is, turned any way, from a bitmap that may be longer one way.
        float scale = Scale;
        float aspect = sprite is null ? 1 : Math.Max(1, sprite.Size.Y / sprite.Size.X);
        foreach (Brood brood in broods)
        {
            for (uint i = 0; i < brood.Count; i++)
            {
                if (Particle.At(Style, Seed, brood.First + i, (float)(clock - brood.Time)) is { } particle && particle.Size > 0)
                {
                    Vector2 origin = Maths.Lerp(brood.From, brood.To, (i + 1f) / brood.Count);
                    float radius = particle.Size * scale * aspect;
                    painter.Reaches(origin + (particle.Position * scale) - new Vector2(radius), new Vector2(2 * radius));
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Has the large bitmaps that an effect of these styles will ask for as it plays, placed unscaled in the world of
    /// <paramref name="near"/>, painted ahead, with the sprites' bitmaps as they are now, as a dynamite's blast's are while it
    /// swells: painted in the blast's first frames, they took the cores that those frames are drawn on. Nothing is painted ahead
    /// for a game that draws only every so many steps, or none, which may never show those frames.
    /// </summary>
    public static void PaintAhead(ParticleStyle[] styles, Node near)
    {
        if (!RasterBudget.Shared.DrawsEveryStep)
        {
            return;
        }

        // As a frame's painter would find it: device pixels to one of the world's units, along its more stretched axis.
        Matrix3x2 toDevice = Screen.WorldToScreen(near) * Matrix3x2.CreateScale(Renderer.PixelsPerUnit, -Renderer.PixelsPerUnit);
        float density = Math.Max(new Vector2(toDevice.M11, toDevice.M12).Length(), new Vector2(toDevice.M21, toDevice.M22).Length());

        // The sizes that the first frames ask for go first, and the effect's own sizes, asked for once they have held, after them.
        foreach (bool held in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (ParticleStyle style in styles)
            {
                if (style.Sprite is { } key && Sprite.Load(key) is { IsMissing: false } sprite)
                {
                    RasterSet set = sprite.Rasters;
                    set.PaintAhead(set.SideFor(style.Size.Max * density / sprite.Size.X), style.Duration + style.Lifetime.Max, held);
                }
            }
        }
    }

    /// <summary>
    /// Asks, before the frame paints anything, for the bitmap that <see cref="Draw"/> would find lacking: the first particles let
    /// out would otherwise have the frame that shows them painted a second time once it came.
    /// </summary>
    internal void Want(Painter painter)
    {
        if (broods.Count > 0 && sprite is not null && (!Style.WorldSpace || painter.UseWorldOf(Node)))
        {
            painter.Rasters.Want(sprite, Style.Size.Max * Scale * painter.Density / sprite.Size.X);
        }
    }

    protected internal override void Draw(Painter painter)
    {
        if (broods.Count == 0)
        {
            return;
        }

        float scale = Scale;
        if ((Style.WorldSpace && !painter.UseWorldOf(Node)) || !painter.Particles.Begin(painter, sprite, Style.Size.Max * scale, DrawsAgain))
        {
            return;
        }

        foreach (Brood brood in broods)
        {
            for (uint i = 0; i < brood.Count; i++)
            {
                if (Particle.At(Style, Seed, brood.First + i, (float)(clock - brood.Time)) is { } particle)
                {
                    Vector2 origin = Maths.Lerp(brood.From, brood.To, (i + 1f) / brood.Count);
                    painter.Particles.Add(origin + (particle.Position * scale), particle.Size * scale, particle.Radians, particle.Colour);
                }
            }
        }

        painter.Particles.Flush();
    }

    private static void ForFamily(Node node, Action<ParticleEmitter> act)
    {
        // By index, since an effect played from a pool starts and stops its emitters each time and must make nothing.
        for (int i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is ParticleEmitter emitter)
            {
                act(emitter);
            }
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            ForFamily(node.Children[i], act);
        }
    }

    /// <summary>The burst waits for the end of the frame, by when whoever made the effect has also placed it.</summary>
    private void Begin()
    {
        IsEmitting = burstDue = true;
        cycleTime = owed = 0;
        Lifecycle.Rest(this, Hook.LateUpdate, false);
        broods.EnsureCapacity(broods.Count + BroodsAlive());
    }

    /// <summary>
    /// As many broods as may be alive at once: at most one a frame while the emitter streams, and one for each burst. Room for them
    /// from the start spares the queue its growing, one copy after another, while the effect plays.
    /// </summary>
    private int BroodsAlive()
    {
        float lifetime = Style.Lifetime.Max;
        int frames = (int)MathF.Ceiling(lifetime * GameTime.FramesPerSecond) + 1;
        int streamed = Style.RateOverDistance > 0 ? frames
            : Style.Rate > 0 ? Math.Min(frames, (int)MathF.Ceiling(Style.Rate * lifetime) + 1)
            : 0;
        int bursts = Style.Burst <= 0 ? 0
            : Style.Looping ? Math.Min(frames, (int)MathF.Ceiling(lifetime / Math.Max(Style.Duration, GameTime.RealDelta)) + 1)
            : 1;
        return streamed + bursts;
    }

    private void EmitOver(float delta)
    {
        Vector2 origin = Origin();
        if (burstDue)
        {
            burstDue = false;
            lastOrigin = origin;
            Bear(Style.Burst, origin, origin);
        }

        owed += (Style.Rate * delta) + (Style.RateOverDistance * Vector2.Distance(lastOrigin, origin));
        Bear((int)owed, lastOrigin, origin);
        owed %= 1;
        lastOrigin = origin;

        cycleTime += delta;
        if (cycleTime >= Style.Duration)
        {
            cycleTime = 0;
            IsEmitting = burstDue = Style.Looping;
        }
    }

    private void Bear(int count, Vector2 from, Vector2 to)
    {
        if (count > 0)
        {
            broods.Enqueue(new Brood(clock, from, to, born, (uint)count));
            lastBornAt = clock;
            born += (uint)count;
            Lifecycle.Rest(this, Hook.LateUpdate, false);
        }
    }

    private Vector2 Origin() => Style.WorldSpace ? Node.WorldMatrix.Translation : Vector2.Zero;

    /// <summary>The particles born in one frame, strung along the way the emitter moved in it.</summary>
    private readonly record struct Brood(double Time, Vector2 From, Vector2 To, uint First, uint Count);
}
