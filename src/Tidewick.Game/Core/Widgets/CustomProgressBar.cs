namespace Tidewick.Game.Core;

/// <summary>An upright bar that is filled by making a mask taller.</summary>
public sealed class CustomProgressBar(UiNode maskTransform) : Component
{
    /// <summary>From 0 to 1.</summary>
    public float Value
    {
        get;
        set
        {
            field = Maths.Clamp01(value);
            maskTransform.SizeDelta = maskTransform.SizeDelta with { Y = ((UiNode)Node).Height * field };
        }
    }
}
