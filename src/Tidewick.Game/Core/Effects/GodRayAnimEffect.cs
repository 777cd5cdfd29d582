namespace Tidewick.Game.Core;

/// <summary>Turns rays of light slowly clockwise.</summary>
public sealed class GodRayAnimEffect : Component
{
    private const float DegreesPerSecond = 10f;

    protected override void Update() => Node.Rotation = (Node.Rotation - DegreesPerSecond * GameTime.Delta) % 360f;
}
