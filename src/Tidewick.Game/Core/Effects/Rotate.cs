namespace Tidewick.Game.Core;

/// <summary>Spins its node about the upright axis like a coin, which in a flat world means narrowing and mirroring it.</summary>
public sealed class Rotate : Component
{
    private const float DegreesPerSecond = 100f;

    private float fullWidth;
    private float angle;

    protected override void Start() => fullWidth = Node.LocalScale.X;

    protected override void Update()
    {
        angle = (angle + DegreesPerSecond * GameTime.Delta) % 360f;
        Node.LocalScale = Node.LocalScale with { X = fullWidth * MathF.Cos(float.DegreesToRadians(angle)) };
    }
}
