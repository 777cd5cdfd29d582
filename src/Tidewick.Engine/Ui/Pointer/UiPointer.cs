namespace Tidewick.Engine;

/// <summary>Finds what the pointer is on, and turns its movements into presses, clicks and drags.</summary>
public static class UiPointer
{
    [ProcessWide]
    private static readonly DrawList Targets = new(pointerTargets: true);

    private static Gesture? gesture;

    /// <summary>How far, in screen units, a press must travel to become a drag.</summary>
    public static float DragThreshold { get; set; } = 20;

    /// <summary>Off, no control hears of new presses or of the wheel.</summary>
    public static bool Enabled { get; set; } = true;

    public static bool IsOverUi => TopAt(Input.PointerPosition) is not null;

    /// <summary>The frontmost node that catches the pointer at a point of the screen.</summary>
    public static UiNode? TopAt(Vector2 point)
    {
        UiLayout.SettleNow();
        Targets.Fill();
        UiNode? top = null;
        for (int i = Targets.Count - 1; i >= 0 && top is null; i--)
        {
            top = Holds(Targets[i], point) ? (UiNode)Targets[i].Node : null;
        }

        Targets.Clear();
        return top;
    }

    /// <summary>Whether a click in the middle of the node would reach it: nothing covers it and no mask hides it.</summary>
    public static bool CanReach(UiNode node) =>
        node.IsLive && node.ScreenRect.Center is var centre && new Rect(0, 0, Screen.Width, Screen.Height).Contains(centre)
        && TopAt(centre)?.IsWithin(node) == true;

    internal static void Dispatch()
    {
        if (Input.PointerPressed && Enabled && TopAt(Input.PointerPosition) is { } target)
        {
            gesture = new Gesture(target);
        }
        else if (Input.PointerReleased)
        {
            Gesture? ended = gesture;
            gesture = null;
            ended?.Release();
        }
        else
        {
            gesture?.Move();
        }

        if (Input.Wheel != 0 && Enabled)
        {
            Send<IWheelHandler>(Nearest<IWheelHandler>(TopAt(Input.PointerPosition)), handler => handler.OnWheel(Input.Wheel));
        }
    }

    private static bool Holds(in DrawItem item, Vector2 point)
    {
        for (int clip = item.Clip; clip != DrawList.NoClip; clip = Targets.Clip(clip).Outer)
        {
            if (!Targets.Clip(clip).Mask.Shows(Screen.Undo(Targets.Clip(clip).ToScreen, point)))
            {
                return false;
            }
        }

        var node = (UiNode)item.Node;
        return node.Rect.Inflated(node.HitMargin).Contains(Screen.Undo(item.ToScreen, point));
    }

    private static IEnumerable<T> HandlersOn<T>(Node? node) => node?.Components.Where(component => component.IsLive).OfType<T>() ?? [];

    private static Node? Nearest<T>(Node? node, Func<T, bool>? accepts = null) =>
        node is null || HandlersOn<T>(node).Any(accepts ?? (_ => true)) ? node : Nearest(node.Parent, accepts);

    private static void Send<T>(Node? node, Action<T> call)
    {
        foreach (T handler in HandlersOn<T>(node).ToArray())
        {
            Log.Guard(() => call(handler));
        }
    }

    /// <summary>One press on the UI, from going down to coming up.</summary>
    private sealed class Gesture
    {
        private readonly UiNode target;
        private readonly Vector2 start = Input.PointerPosition;
        private Node? pressed;
        private Node? clickable;
        private Node? dragged;

        public Gesture(UiNode target)
        {
            this.target = target;
            pressed = Nearest<IPressHandler>(target);
            clickable = Nearest<IClickHandler>(target);
            Send<IPressHandler>(pressed, handler => handler.OnPointerDown(Event));
        }

        private PointerEvent Event => new(Input.PointerPosition, start, Input.PointerDelta, target);

        public void Move()
        {
            if (Input.PointerDelta == Vector2.Zero)
            {
                return;
            }

            Vector2 travel = Input.PointerPosition - start;
            if (dragged is null && travel.Length() >= DragThreshold)
            {
                BeginDrag(Nearest<IDragHandler>(target, handler => handler.TakesDrag(travel)));
            }

            Send<IDragHandler>(dragged, handler => handler.OnDrag(Event));
        }

        public void Release()
        {
            // Decided first, because letting go may move or hide what was pressed.
            bool clicked = clickable is not null && Nearest<IClickHandler>(TopAt(Input.PointerPosition)) == clickable;
            Send<IPressHandler>(pressed, handler => handler.OnPointerUp(Event));
            Send<IClickHandler>(clicked ? clickable : null, handler => handler.OnClick(Event));
            Send<IDragHandler>(dragged, handler => handler.OnEndDrag(Event));
        }

        private void BeginDrag(Node? node)
        {
            if (node is null)
            {
                return;
            }

            (dragged, clickable) = (node, null);
            if (pressed != node)
            {
                Send<IPressHandler>(pressed, handler => handler.OnPointerUp(Event));
                pressed = null;
            }

            Send<IDragHandler>(node, handler => handler.OnBeginDrag(Event));
        }
    }
}
