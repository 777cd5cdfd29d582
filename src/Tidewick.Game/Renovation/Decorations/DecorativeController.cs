/*
 * Starts a routine that hides the node below its resting place, waits, brings it back at zero
 * scale and then stretches it upright.
 */
namespace Tidewick.Game.Renovation;

/// <summary>Pops a piece of scenery out of the ground, with a wobble.</summary>
public sealed class DecorativeController : Component
{
    private const float Depth = 5;
    private const float Rate = 10;

    public void Activate(float delay) => StartRoutine(ActiveEffect(delay));

    private Routine ActiveEffect(float delay)
    {
        var rest = Node.LocalPosition;
        Node.Scaled(0).LocalPosition = rest - Depth * Vector3.UnitY;
        yield return Wait.Seconds(delay);
        yield return Node.MoveLocalTo(rest, Depth / Rate);

        // Full width but no height, so it grows from flat.
        Node.LocalScale = Vector2.UnitX;
        foreach (var height in (float[])[2, 0.5f, 1.5f, 1])
        {
            // Keeps one rate: 0 to 2 takes 0.2 seconds, 1.5 to 1 only 0.05.
            yield return Node.ScaleTo(new Vector2(1, height), Math.Abs(height - Node.LocalScale.Y) / Rate);
        }
    }
}
