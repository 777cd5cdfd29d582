namespace Tidewick.Game.Core;

/// <summary>Enlarges a background on a screen that is wider or taller than it was drawn for.</summary>
public sealed class BackgroundAdjustment(float widerRatio = 1.33f, float lengtherRatio = 2.33f) : Component
{
    protected override void OnCreate()
    {
        var aspect = Display.Current.Aspect;
        Node.LocalScale += new Vector2(Math.Max(aspect - lengtherRatio, 0f) + Math.Max(widerRatio - aspect, 0f));
    }
}
