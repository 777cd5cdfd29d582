using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>How a pack of the catalogue is drawn, wherever it is sold.</summary>
internal static class PackLook
{
    public static string Price(StoreIAPItem item) =>
        IAPManager.Instance.GetProductPriceString(item.ProductIDAndroid) is { Length: > 0 } price ? price : Texts.Get("strBuy");

    public static int Coins(StoreIAPItem item) => StoreGrants.CoinsOf(item);

    public static string Grouped(int amount) => Texts.Number(amount);

    /// <summary>A pack's picture, or the coins of the reward tray when the catalogue names none.</summary>
    public static string Picture(StoreIAPItem item) => item.AddressableKey.Length > 0 && Sprite.Exists(item.AddressableKey)
        ? item.AddressableKey
        : item.PackType == eStoreIAPItemType.COMBO_PACK ? RewardScenery.Chest(item.ComboRewardData.RewardBoxTier) : "rewards/coins";

    /// <summary>A small red banner across the top of a pack, such as "Best value"; none when the pack has no tag.</summary>
    public static UiNode? Tag(StoreIAPItem item, float width)
    {
        if (item.PackTag.Length == 0)
        {
            return null;
        }

        var caption = Kit.Label(item.PackTag, Styles.On(Palette.Red, 38)).Stretch(new Insets(48, 6, 48, 24));
        caption.Require<Label>().Wrap = false;
        return Widget.Image("ui/ribbon", width, 84).Named("popularBanner").With(caption);
    }

    /// <summary>Named by the product it buys.</summary>
    public static UiNode BuyButton(StoreIAPItem item, Action onBuy, float width, float height) =>
        Kit.Button(Tone.Go, "", onBuy, width, height).Named(item.ProductIDAndroid)
            .Grab(out Label caption).With(new PriceRefresh(caption, item));

    /// <summary>The store's own price can arrive after the pack was drawn.</summary>
    private sealed class PriceRefresh(Label caption, StoreIAPItem item) : Component
    {
        protected override void OnEnable() => caption.PlainText = Price(item);
    }
}
