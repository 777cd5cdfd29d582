namespace Tidewick.Game.Core;

/// <summary>Makes the distance at which a press becomes a drag a physical one.</summary>
public sealed class DragThresholdFix(float inchDragThresh = 0.1f) : Component
{
    protected override void Start() => UiPointer.DragThreshold = MathF.Ceiling(Display.Current.Dpi * inchDragThresh);
}
