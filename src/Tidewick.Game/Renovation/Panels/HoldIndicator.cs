using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>Times a press on the map, and shows a ring that closes around the finger as it nears the edit mode.</summary>
internal sealed class HoldIndicator
{
    private const int Segments = 4;
    private const float ShownFrom = 1;

    private readonly UiNode ring = Widget.Box(0, 0).WithChildren(
        Enumerable.Range(0, Segments).Select(index => Kit.Icon("village/hold-arc", 250).Rotated(index * -360f / Segments)));

    private float touchHoldTime;

    public HoldIndicator() => Node = Widget.Box(0, 0, Kit.Socket("icons/pencil", 170), ring).Named("HoldIndicator").Inactive();

    public UiNode Node { get; }

    /// <summary>Counts one frame: half a second unseen, then half a second in view.</summary>
    /// <returns>Whether the hold is complete.</returns>
    public bool Count(bool held)
    {
        touchHoldTime = held ? touchHoldTime + 2 * GameTime.Delta : 0;
        var shown = touchHoldTime > ShownFrom;
        if (shown)
        {
            touchHoldTime += 4 * GameTime.Delta;
            Node.Position = Node.Active ? Node.Position : Node.ScreenToWorld(Input.PointerPosition);
            foreach (var (index, segment) in ring.Children.Index())
            {
                segment.Active = index < touchHoldTime;
            }
        }

        Node.Active = shown;
        return touchHoldTime > Segments;
    }
}
