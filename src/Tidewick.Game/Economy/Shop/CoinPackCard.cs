using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>The card of a coin pack: the heap, how many coins it holds, and a button with the price.</summary>
internal static class CoinPackCard
{
    public static UiNode Build(StoreIAPItem item, Action onBuy, float width)
    {
        var content = Widget.Box(width, width * 1.02f,
            Widget.Image(PackLook.Picture(item), width * 0.78f).Named("Picture").At(0, width * 0.1f),
            PackLook.Tag(item, width * 0.96f)?.At(Anchor.Top, 0, 4),
            Kit.Text(PackLook.Grouped(PackLook.Coins(item)), Styles.Gold(width * 0.17f)).Named("Quantity").At(Anchor.Bottom, 0, width * 0.1f));
        return Widget.Column(0,
            Kit.Backing("shop/pack-card", 0.7f),
            content.Named("Content"),
            PackLook.BuyButton(item, onBuy, width * 0.84f, width * 0.38f)).Padded(new Insets(0, 0, 0, 24))
            .Named(item.InternalProductId).With(new StoreItemData(item));
    }
}
