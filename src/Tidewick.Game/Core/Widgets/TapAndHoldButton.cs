namespace Tidewick.Game.Core;

/// <summary>Tells a steady hold on its node from a drag or a zoom.</summary>
public sealed class TapAndHoldButton : Component, IPressHandler
{
    private const float SteadyPixels = 2f;

    private Vector2 pressedAt;

    public bool IsHeldDown { get; set; }

    void IPressHandler.OnPointerDown(PointerEvent pointer) => (IsHeldDown, pressedAt) = (true, pointer.Position);

    void IPressHandler.OnPointerUp(PointerEvent pointer) => IsHeldDown = false;

    protected override void OnDisable() => IsHeldDown = false;

    protected override void Update()
    {
        var isDrag = Vector2.Distance(Input.PointerPosition, pressedAt) >= UiPointer.DragThreshold;

        // The wheel is this platform's second finger.
        if (isDrag && Input.PointerDelta.Length() > SteadyPixels || Input.Wheel != 0f)
        {
            IsHeldDown = false;
        }
    }
}
