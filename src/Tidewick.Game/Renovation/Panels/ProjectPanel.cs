using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>A project's card on the profile screen.</summary>
public sealed class ProjectPanel : Component
{
    // PENDING(village) A card is 980 wide.
    public static UiNode Build() => Kit.Card(980, Widget.Box(900, 360)).With(new ProjectPanel());

    public void UpdateUI(int index, ProfileScreen screen)
    {
    }
}
