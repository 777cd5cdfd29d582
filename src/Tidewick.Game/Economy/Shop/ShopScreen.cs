using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>The shop: bundles and coin packs of the catalogue, and any offer on sale, in one scrolling list.</summary>
public sealed partial class ShopScreen : BaseScreen, IPackSeller
{
    private const string Placement = "shop";

    private readonly PackShelf shelf;
    private readonly SaleRack sales;

    public ShopScreen()
    {
        shelf = new(this, Placement) { FlyCoins = FlyCoins };
        sales = new(SaleShelf.Shop, this, index: 1);
    }

    public static ShopScreen? Instance { get; private set; }

    public override eGameScreens? GameScreen => eGameScreens.SHOP;

    public override void OnScreenSelected()
    {
        CustomAnalyticsEvent.SetCurrentScreen("screen_shop", nameof(ShopScreen));
        After(0, UpdateSpecialPanals);
    }

    /// <summary>Hides the offers that ended while the player was elsewhere, and the pass's panel once the pass is bought.</summary>
    public void UpdateSpecialPanals() => sales.HideEnded();

    /// <summary>For the pass's purchase popup, once the pass is bought.</summary>
    public void DeleteBattlePassActivatePanel() => sales.Remove(SalePanels.BattlePass);

    public void PurchaseIAP(string productID) => shelf.Purchase(productID);

    public void PurchaseResult(string productId, bool successful, PurchaseFailureReason reason) =>
        shelf.PurchaseResult(productId, successful, reason);

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this)
        {
            Node.Destroy();
            return;
        }

        Instance = this;
    }

    protected override void Start() => sales.Fill(scrollList.Content);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void FlyCoins(UiNode card, int coins)
    {
        if (TopHudManager.Instance is { } hud)
        {
            hud.PlayCoinsAnimation(card, null, coins);
        }
    }
}
