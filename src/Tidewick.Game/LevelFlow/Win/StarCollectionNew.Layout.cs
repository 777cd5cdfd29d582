/*
 * Lays out the row of piles that StarCollectionNew fills and flies to the counters.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public sealed partial class StarCollectionNew
{
    private readonly UiNode piles = Widget.Row(60).At(0, -40);

    internal static UiNode Pile(string icon, string caption) =>
        Widget.Box(240, 240, Kit.Rays(520), Kit.Glow(420), Kit.Icon(icon, 220), Kit.Text(caption, Styles.Gold(92)).At(0, -140));

    protected override Node Layout() => Widget.Layer("Collection", piles).Blocking();

    /// <summary>
    /// Returns null for a count of zero or less, which Launch takes as nothing to fly.
    /// </summary>
    private UiNode? AddPile(string icon, int count)
    {
        var pile = count > 0 ? piles.AddChild(Pile(icon, $"+{count}")) : null;
        pile?.PopIn();
        return pile;
    }
}
