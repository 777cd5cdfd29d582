namespace Tidewick.Engine;

/// <summary>What the pointer is doing, in screen units. <paramref name="Target"/> is the node it went down on.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, UiNode Target);

/// <summary>
/// A component that makes its <see cref="UiNode"/> catch the pointer. Each kind of event goes to the nearest node, from the
/// one hit upwards, that has a handler for it.
/// </summary>
public interface IPointerHandler;

public interface IPressHandler : IPointerHandler
{
    void OnPointerDown(PointerEvent pointer);

    /// <summary>Follows every press: on release, wherever that is, or as soon as another node's drag takes the pointer.</summary>
    void OnPointerUp(PointerEvent pointer);
}

public interface IClickHandler : IPointerHandler
{
    /// <summary>The pointer went down and up on this node, and dragged nothing in between.</summary>
    void OnClick(PointerEvent pointer);
}

public interface IDragHandler : IPointerHandler
{
    /// <summary>Whether a drag that sets off this way is for this node rather than one further up.</summary>
    bool TakesDrag(Vector2 direction) => true;

    void OnBeginDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer);
}

public interface IWheelHandler : IPointerHandler
{
    void OnWheel(float notches);
}

/// <summary>Presses and clicks as events, for a node that needs no component of its own.</summary>
public sealed class PointerEvents : Component, IPressHandler, IClickHandler
{
    public event Action<PointerEvent>? Down;

    public event Action<PointerEvent>? Up;

    public event Action<PointerEvent>? Clicked;

    void IPressHandler.OnPointerDown(PointerEvent pointer) => Down?.Invoke(pointer);

    void IPressHandler.OnPointerUp(PointerEvent pointer) => Up?.Invoke(pointer);

    void IClickHandler.OnClick(PointerEvent pointer) => Clicked?.Invoke(pointer);
}
