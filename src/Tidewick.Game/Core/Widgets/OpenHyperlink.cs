using Tidewick.Services;

namespace Tidewick.Game.Core;

/// <summary>Opens the web or mail link that is clicked in the label on its node.</summary>
public sealed class OpenHyperlink : Component, IClickHandler
{
    void IClickHandler.OnClick(PointerEvent pointer)
    {
        if (Node.Require<Label>().LinkAt(Node.ScreenToLocal(pointer.Position)) is { } link)
        {
            Outside.Links.Open(link.Replace("'", ""));
        }
    }
}
