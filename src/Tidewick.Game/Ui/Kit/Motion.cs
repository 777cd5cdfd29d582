namespace Tidewick.Game.Ui;

/// <summary>How long the interface takes to move, in seconds of real time, and the movements that screens share.</summary>
public static class Motion
{
    public const float Press = 0.07f;
    public const float Release = 0.18f;
    public const float Slide = 0.14f;
    public const float Dim = 0.18f;
    public const float Open = 0.32f;
    public const float Close = 0.16f;
    public const float Stagger = 0.05f;

    /// <summary>Springs a node up from nothing to its full size.</summary>
    public static Tween PopIn(this Node node, float delay = 0)
    {
        node.LocalScale = Vector2.Zero;
        return node.ScaleTo(1, Open, Ease.BackOut).Delayed(delay).RealTime();
    }

    /// <summary>A short swell of a node at full size, for a counter that has changed.</summary>
    public static Tween Bump(this Node node, float swell = 0.2f) =>
        Tween.Value(node, 1, 1 + swell, 0.1f, scale => node.LocalScale = new Vector2(scale), Ease.QuadOut).PingPong(1).RealTime();
}

/// <summary>Turns its node steadily.</summary>
public sealed class Spin(float degreesPerSecond = -14) : Component
{
    protected override void OnEnable() => Node.MovesByItself = true;

    protected override void Animate() => Node.Rotation = (Node.Rotation + (degreesPerSecond * GameTime.RealDelta)) % 360;

    protected override void OnDisable() => Node.MovesByItself = false;
}

/// <summary>Makes its node breathe, to draw the eye to it.</summary>
public sealed class Pulse(float swell = 0.04f, float seconds = 1.4f) : Component
{
    protected override void OnEnable() => Node.MovesByItself = true;

    protected override void Animate() => Node.LocalScale = new Vector2(1 + (swell * MathF.Sin(MathF.Tau * GameTime.RealNow / seconds)));

    protected override void OnDisable() => (Node.LocalScale, Node.MovesByItself) = (Vector2.One, false);
}
