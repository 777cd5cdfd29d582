/*
 * Builds the coin cards and bundle rows from the catalogue and remembers them for later. A buy
 * button calls the seller's PurchaseIAP, which in ShopScreen comes back to Purchase; IAPManager is
 * given PurchaseResult as its callback, and that pays out the pack and looks up the remembered
 * card or row to animate.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>
/// What the shop and the shop inside a level share: the coin packs and bundles of the catalogue, their purchase through the
/// store, and the paying and showing of what was bought.
/// </summary>
internal sealed class PackShelf(IPackSeller seller, string placement)
{
    /// <summary>
    /// Both lists only grow. Building the same packs twice would leave the older views in front,
    /// and PurchaseResult would animate those.
    /// </summary>
    private readonly List<UiNode> coinPacksPanel = [];
    private readonly List<ComboPackItem> comboPacksPanel = [];

    public static List<StoreIAPItem> Catalogue => LoadedGameConfigurations.Instance.StoreIAPConfig.IAPItemsList;

    /// <summary>Flies coins that are already credited from the card of the pack that held them.</summary>
    public Action<UiNode, int>? FlyCoins { get; init; }

    /// <summary>
    /// Compares the id that is sent to the store, not the InternalProductId that names the cards
    /// and rows.
    /// </summary>
    public static StoreIAPItem? Find(string productId) => Catalogue.Find(item => item.ProductIDAndroid == productId);

    public static void ShowFailure(PurchaseFailureReason reason)
    {
        SoundBase.PlayOneShot(SoundBase.Instance.purchaseRefused);
        // A purchase still pending gets its own wording; all other reasons share the general
        // failure text.
        var (title, message) = reason == PurchaseFailureReason.ExistingPurchasePending
            ? ("strDeferredPurchase", "strDeferredPurchaseMsg")
            : ("strFailed", "strIapFailed");
        PopupManager.Instance?.OpenPopup(eGamePopups.ONE_ACTION_POPUP, [title, message, "strOkay", null], forceOpen: true);
    }

    public UiNode CoinPacks(int columns, float cardWidth) => Widget.Grid(columns, 20).WithChildren(
        Catalogue.Where(item => item.PackType == eStoreIAPItemType.COINS_PACK).Select(item =>
        {
            var card = CoinPackCard.Build(item, () => seller.PurchaseIAP(item.ProductIDAndroid), cardWidth);
            // Runs while WithChildren goes through the query, so going through it a second time
            // would build and record every card again.
            coinPacksPanel.Add(card);
            return card;
        })).Named("CoinPacks");

    public UiNode ComboPacks(float width) => Widget.Column(20).WithChildren(
        Catalogue.Where(item => item.PackType == eStoreIAPItemType.COMBO_PACK).Select(item =>
        {
            var node = ComboPackItem.Build(item, width);
            var row = node.Require<ComboPackItem>();
            // Hands the row its item and seller; until then its button does nothing when pressed.
            row.InitData(item, seller);
            comboPacksPanel.Add(row);
            return node;
        })).Named("ComboPacks");

    public void Purchase(string productId) => IAPManager.Instance.OnPurchaseClicked(productId, PurchaseResult, placement);

    public void PurchaseResult(string productId, bool successful, PurchaseFailureReason reason)
    {
        if (!successful)
        {
            ShowFailure(reason);
            return;
        }

        if (Find(productId) is not { } item)
        {
            return;
        }

        TextFeedbackManager.Instance?.Init("strPurchaseSuccessfull");
        SoundBase.PlayOneShot(SoundBase.Instance.purchaseGranted);
        switch (item.PackType)
        {
            case eStoreIAPItemType.COMBO_PACK:
                // Granted before the show, because the feedback makes the HUD catch up with what
                // has been credited. A missing row costs only the animation.
                StoreGrants.Combo(item.ComboRewardData);
                comboPacksPanel.Find(row => row.IAPData?.ProductIDAndroid == productId)?.ShowCollectFeedback();
                break;
            case eStoreIAPItemType.COINS_PACK:
                // Credited whether or not a card is found; the card only gives the coins a place
                // to fly from.
                var coins = StoreGrants.Coins(item);
                if (coinPacksPanel.Find(card => card.Get<StoreItemData>()?.IapItem.ProductIDAndroid == productId) is { } card)
                {
                    FlyCoins?.Invoke(card, coins);
                }

                break;
        }
    }
}
