namespace Tidewick.Game.Renovation;

/// <summary>The endless small movement of something in a scene: a boat afloat, a flag, a cloud.</summary>
public sealed record AmbientMotion(float Period, Vector2 Travel = default, float Tilt = 0, float Turn = 0, float Dimming = 0)
{
    /// <summary>Every period divides this, so that one looping clip can hold any of the motions.</summary>
    public const float CommonPeriod = 36;

    public Vector2 Pivot { get; private init; } = Anchor.Centre;

    private float Phase { get; init; }

    /// <summary>Null for a group that stands still, or names no known motion.</summary>
    public static AmbientMotion? Of(Sprite group)
    {
        AmbientMotion? motion = group.Attribute("data-motion") switch
        {
            "bob" => new(3.6f, Travel: new(0, 5), Tilt: Math.Min(2, 400 / group.Size.X)),
            "sway" => new(4, Tilt: Math.Min(2.5f, 500 / group.Size.X)) { Pivot = Anchor.Bottom },
            "drift" => new(36, Travel: new(110, 8)),
            "spin" => new(6, Turn: -360),
            "glow" => new(3, Dimming: 0.55f),
            _ => null,
        };

        // Taken from the place, so that neighbours never move in step.
        return motion is null ? null : motion with { Phase = group.Bounds.X * 0.013f % 1 };
    }

    public void Pose(Node node, Vector3 rest, float seconds)
    {
        var laps = seconds / Period + Phase;
        var (sine, cosine) = MathF.SinCos(MathF.Tau * laps);
        node.LocalPosition = rest + (Travel * sine).WithZ(0);
        node.Rotation = Tilt * cosine + Turn * (laps % 1);
        node.Opacity = 1 - Dimming * (1 + sine) / 2;
    }
}

/// <summary>Keeps its node in an ambient motion.</summary>
internal sealed class AmbientMover(AmbientMotion motion) : Component
{
    private Vector3 rest;

    protected override void OnCreate() => rest = Node.LocalPosition;

    protected override void OnEnable() => Node.MovesByItself = true;

    protected override void OnDisable() => Node.MovesByItself = false;

    protected override void Animate() => motion.Pose(Node, rest, (float)(GameTime.Exact % AmbientMotion.CommonPeriod));
}
