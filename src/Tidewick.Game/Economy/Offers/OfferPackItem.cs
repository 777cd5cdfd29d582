/*
 * Fills an offer's row and carries it through a purchase. Each InitData overload notes its owner,
 * if any, and a placement name, then Init writes the parts that Build made and reports the
 * showing. Buying is left to an OfferSale, which reads the offer and placement through delegates
 * and gets ShowCollectFeedback as its callback. That callback swaps the button for the tick and,
 * where an out-of-moves popup owns the row, has it drop the page.
 */
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>An offer's row in the shop, the shop inside a level and the out-of-moves carousel. It stays, marked bought, once bought.</summary>
public sealed partial class OfferPackItem : Component
{
    private readonly OfferSale sale;
    private Node? dummyPanel;
    private ShopScreen? shop;
    private PreFailedNew? preFailedNew;
    private string placement = "";

    /// <summary>
    /// Build creates the row before any offer is known, so the sale gets delegates that look the
    /// offer and placement up when called; passing the values here would fix them at null and "".
    /// </summary>
    private OfferPackItem() => sale = new(() => configData, () => placement, ShowCollectFeedback);

    public OfferConfigData configData { get; private set; } = null!;

    public OfferConfigData IAPData => configData;

    /// <summary>The shop screen's row.</summary>
    public void InitData(OfferConfigData offer, ShopScreen owner)
    {
        shop = owner;
        Init(offer, "shop");
    }

    /// <summary>The out-of-moves popup's page, which goes from its carousel once bought.</summary>
    public void InitData(OfferConfigData offer, PreFailedNew owner)
    {
        // Set before Init and read only after a purchase, to remove this offer's page.
        preFailedNew = owner;
        Init(offer, "ingame_prefailed");
    }

    /// <summary>The row of the shop inside a level.</summary>
    public void InitData(OfferConfigData offer) => Init(offer, "ingame_shop");

    public void OnPurchase() => sale.Buy();

    public void PurchaseIAP(string productID) => sale.PurchaseIAP(productID);

    public void PurchaseResult(string productId, bool successful, PurchaseFailureReason reason) => sale.PurchaseResult(productId, successful, reason);

    public void ShowCollectFeedback()
    {
        // An earlier feedback node goes first, since the field can hold only one for OnDisable to
        // clean up.
        dummyPanel?.Destroy();
        dummyPanel = CollectFeedback.Play(rewardPanel, Node);
        buyBtn.Active = false;
        ShowTick();
        preFailedNew?.DeleteOfferPanel(configData.OfferType);
    }

    public void ShowTick() => tickObj.Active = true;

    protected override void OnCreate() => tickObj.Active = false;

    protected override void OnDisable()
    {
        // Feedback still playing is ended with the row, and the field is cleared so that a later
        // purchase does not destroy the same node twice.
        dummyPanel?.Destroy();
        dummyPanel = null;
    }

    private void Init(OfferConfigData offer, string where)
    {
        ((UiNode)Node).LocalScale = Vector2.One;
        (configData, placement) = (offer, where);
        UpdateUI();
        OfferLook.ReportSurfaced(offer, placement);
    }

    /// <summary>
    /// Entries are added without clearing earlier ones, so a built row expects a single InitData
    /// call.
    /// </summary>
    private void UpdateUI()
    {
        if (OfferArt.Node(configData, OfferArt.PanelBackground, ((UiNode)Node).Width, ((UiNode)Node).Height) is { } art)
        {
            bg.Enabled = false;
            bundleBg.DestroyChildren();
            bundleBg.AddChild(art.Stretch());
        }

        // Without a text for the offer's key the title keeps the "strSpecialOffer" caption from
        // Build.
        if (LangKeyValue.Find(configData.PanelText) is { } title)
        {
            packTitle.PlainText = title;
        }

        // An offer without a pack still gets a row: empty rewards, and a price looked up for an
        // empty product id, which becomes the "strBuy" text if the store returns none.
        var items = configData.Pack?.PackItems ?? new();
        rewardPanel.Children[0].GetInChildren<Label>()!.Text = OfferLook.Coins(items.CoinReward);
        var entries = (UiNode)rewardPanel.Children[1];
        var template = entries.Children[0];
        foreach (var entry in OfferLook.Items(items))
        {
            entries.AddChild(OfferLook.Entry(entry, EntrySize, Styles.Dark(32)));
        }

        // The placeholder box from Build is switched off rather than removed, so it remains the
        // first child.
        template.Active = false;
        packPriceText.PlainText = OfferLook.Price(configData.Pack?.ProductIDAndroid ?? "");

        // Named by the product it buys, as the packs of the catalogue are.
        buyBtn.Name = configData.Pack?.ProductIDAndroid ?? buyBtn.Name;
    }
}
