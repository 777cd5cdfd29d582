using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

public sealed partial class ShopScreen
{
    private const float ListWidth = 980;

    private ScrollView scrollList = null!;

    protected override Node Layout() => Page("strShop", titleDrop: 250,
        Kit.Scroll(ListWidth, 1560,
            Awning(),
            Kit.Heading("strComboPacks").Wide(ListWidth),
            shelf.ComboPacks(ListWidth - 20),
            Kit.Heading("strCoinPacks").Wide(ListWidth),
            shelf.CoinPacks(columns: 3, cardWidth: 306)).Named("List").Pin(Anchor.Top, 0, -350).Grab(out scrollList));

    /// <summary>The striped awning of a shopfront, over the head of the list; offers are shown beneath it.</summary>
    private static UiNode Awning() => Widget.Image("shop/awning", ListWidth, 176).Named("Awning");
}
