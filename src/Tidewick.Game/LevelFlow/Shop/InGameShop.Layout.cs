/*
 * Lays out the shop as a fixed awning above a scrolling list of coin packs and combo packs. The
 * shelf from the constructor supplies the cards, and Start later adds the sales to the list and
 * unrolls the awning.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public sealed partial class InGameShop
{
    private const float ListHeight = 1180;

    private UiNode topPanel = null!;
    private ScrollView scrollList = null!;

    protected override Node Layout() =>
        CoinBalance.Over(Kit.Dialog("strShop", onClose: Dismiss,
            Widget.Box(Kit.BodyWidth + 60, 110,
                Widget.Image("shop/awning", Kit.BodyWidth + 60, 140).At(0, 30).Keep(out topPanel)).Named("TopPanel"),
            Kit.Scroll(Kit.BodyWidth + 40, ListHeight,
                shelf.CoinPacks(columns: 3, cardWidth: 244).Padded(new Insets(0, 36, 0, 0)),
                Kit.Heading("strComboPacks"),
                shelf.ComboPacks(Kit.BodyWidth + 20)).Named("List").Grab(out scrollList)));

    // The awning unrolls from its rail as the shop opens, and rolls back up as it closes.
    private void AnimIn()
    {
        // Pivoting on the top edge holds the awning to its rail while its height changes. AnimOut
        // relies on this pivot being set.
        topPanel.Pivot = Anchor.Top;
        topPanel.LocalScale = new Vector2(1, 0.2f);
        topPanel.ScaleTo(Vector2.One, 0.36f, Ease.BackOut).RealTime().Delayed(0.15f);
    }

    private void AnimOut() => topPanel.ScaleTo(new Vector2(1, 0.2f), 0.18f, Ease.QuadIn).RealTime();
}
