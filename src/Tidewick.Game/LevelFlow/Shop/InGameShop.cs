using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.LevelFlow;

/// <summary>
/// A compact coin shop over the popup that asked for it, in a level or at home. Arguments: optionally an action to run once
/// when it closes, and the out-of-moves popup that opened it.
/// </summary>
public sealed partial class InGameShop : BasePopup, IPackSeller
{
    private const string Placement = "ingame_shop";

    private readonly PackShelf shelf;
    private readonly SaleRack sales;
    private Action? m_callback;

    public InGameShop()
    {
        shelf = new(this, Placement) { FlyCoins = FlyCoins };
        sales = new(SaleShelf.InGameShop, this, index: 1);
    }

    /// <summary>The out-of-moves popup under this shop, whose carousel loses an offer bought here.</summary>
    public PreFailedNew? PreFailedNew { get; private set; }

    public void PurchaseIAP(string productID) => shelf.Purchase(productID);

    public void PurchaseResult(string productId, bool successful, PurchaseFailureReason reason) =>
        shelf.PurchaseResult(productId, successful, reason);

    /// <summary>The HUD showed only the coins while the shop was open.</summary>
    public override void OnPopupCloseComplete()
    {
        base.OnPopupCloseComplete();
        MainUI.Instance?.RestoreHudMode();
    }

    public override void ClosePopup(bool playSound)
    {
        AnimOut();
        base.ClosePopup(playSound: true);
        RunCallback();
    }

    public override void OnDarkLayerClicked()
    {
        AnimOut();
        base.OnDarkLayerClicked();
        RunCallback();
    }

    protected override void InitData()
    {
        m_callback = Optional<Action>(0);
        PreFailedNew = additionalData is { Length: >= 2 } ? Optional<PreFailedNew>(1) : null;
    }

    protected override void Start()
    {
        TopHudManager.Instance?.ShowPremiumCurrencyOnly();
        sales.Fill(scrollList.Content);
        AnimIn();
    }

    private static void FlyCoins(UiNode card, int coins) => TopHudManager.Instance?.PlayCoinsAnimation(card, null, coins);

    private void RunCallback()
    {
        var callback = m_callback;
        m_callback = null;
        callback?.Invoke();
    }
}
