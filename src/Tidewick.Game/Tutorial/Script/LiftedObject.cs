using Tidewick.Game.Ui;

namespace Tidewick.Game.Tutorial;

/// <summary>A part of the interface that has been moved over the dark layer, where it still works.</summary>
internal sealed class LiftedObject
{
    private const float HaloMargin = 190;

    private readonly UiNode lifted, standIn;
    private readonly Vector2 anchorMin, anchorMax, sizeDelta, anchoredPosition;
    private readonly Node frame;

    public LiftedObject(UiNode node, UiNode layer)
    {
        lifted = node;
        (anchorMin, anchorMax, sizeDelta, anchoredPosition) = (node.AnchorMin, node.AnchorMax, node.SizeDelta, node.AnchoredPosition);
        var parent = node.Parent!;

        // The node's own scale is left alone: a press or a pulse may be animating it. The frame takes on its ancestors'.
        frame = layer.AddChild(Widget.Box(0, 0).Named("Lifted"));
        frame.LocalScale = parent.WorldScale / layer.WorldScale;
        var (size, place) = (node.Size, node.ScreenPosition());

        // Keeps the gap open, so that a row or column does not close up.
        standIn = parent.AddChild(new UiNode("StandIn") { IgnoresLayout = node.IgnoresLayout }.Sized(size.X, size.Y));
        standIn.SiblingIndex = node.SiblingIndex;

        // Without a halo a small, dark part such as a counter hardly stands out from the dimming.
        var halo = Kit.Glow(0).Sized(size.X + HaloMargin, size.Y + HaloMargin).With(new Pulse());
        halo.Require<Image>().PreserveAspect = false;
        frame.AddChild(halo).Position = node.ScreenToWorld(node.ScreenRect.Center);

        node.SetParent(frame);
        (node.AnchorMin, node.AnchorMax) = (Anchor.Centre, Anchor.Centre);
        node.Size = size;
        node.Position = node.ScreenToWorld(place);
    }

    public void PutBack()
    {
        // If its home has gone meanwhile, the node goes with the frame.
        if (lifted.Exists() && standIn.Exists())
        {
            lifted.SetParent(standIn.Parent);
            lifted.SiblingIndex = standIn.SiblingIndex;
            (lifted.AnchorMin, lifted.AnchorMax) = (anchorMin, anchorMax);
            (lifted.SizeDelta, lifted.AnchoredPosition) = (sizeDelta, anchoredPosition);
        }

        standIn.DestroyNow();
        frame.Destroy();
    }
}
