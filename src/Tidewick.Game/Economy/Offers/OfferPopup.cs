using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>
/// One offer: its rewards, the time it has left, its prices and the buy button. Arguments: the <see cref="OfferConfigData"/>, and
/// the <see cref="ePlacementForOffer"/> when it opened by itself.
/// </summary>
public sealed partial class OfferPopup : BasePopup
{
    private const float TickDelay = 1;

    private readonly OfferSale sale;
    private OfferConfigData configData = null!;
    private UiNode offerDataLayout = null!;
    private bool isAutoOpened, isOver, isBought;
    private ePlacementForOffer placement;
    private eOfferType? offerType;

    public OfferPopup() => sale = new(() => configData, () => PlacementName, Bought);

    private string PlacementName => isAutoOpened ? $"{placement}" : "MANUAL";

    /// <summary>The close button, the back key, the tap beside the panel and the end of the timer all come here.</summary>
    public override void ClosePopup(bool playSound) => ClosePopup();

    /// <summary>A one-time offer not yet bought asks first whether the player really lets it go.</summary>
    public void ClosePopup()
    {
        if (offerType != eOfferType.ONE_TIME_SURFACE || isBought || Part("Tick").Active)
        {
            base.ClosePopup(playSound: false);
            return;
        }

        PopupManager.Instance?.OpenPopup(eGamePopups.CONFIRMATION_POPUP,
        [
            (Action<bool>)Answered, Texts.Get("strOfferCloseConfirmTitle"), Texts.Get("strOfferCloseConfirmMsg"),
            Texts.Get("strWantIt"), Texts.Get("strMissOut"), true,
        ], forceOpen: true);
    }

    public void OnBuyOffer1()
    {
        if (!isOver && !isBought)
        {
            sale.Buy();
        }
    }

    public void PurchaseIAP(string productID) => sale.PurchaseIAP(productID);

    public void PurchaseResult(string productId, bool successful, PurchaseFailureReason reason) => sale.PurchaseResult(productId, successful, reason);

    /// <summary>Noted before anything else, so that closing in the second before the tick shows cannot undo the purchase's rest.</summary>
    private void Bought()
    {
        isBought = true;
        CollectFeedback.Play(Part("RewardPanel").Children[0], Node);
        foreach (var part in new[] { "RewardPanel/Timer", "Buy", "FooterText" })
        {
            Part(part).Active = false;
        }

        After(TickDelay, ShowTick);
    }

    public void ShowTick()
    {
        var tick = Part("Tick");
        tick.Active = true;
        tick.LocalScale = new(0.7f);
        tick.ScaleTo(1, 0.32f, Ease.BackOut).RealTime();
        SoundBase.PlayOneShot(SoundBase.Instance.itemCollect);
    }

    public override void OnPopupOpenComplete()
    {
        base.OnPopupOpenComplete();
        OffersManager.Instance.OpenWaiting();

        // Asked while opening, the manager would refuse: the popup is not on its stack yet.
        if (isOver)
        {
            StartRoutine(CloseInFront());
        }
    }

    public override void OnClose(Action? cb)
    {
        base.OnClose(cb);
        BringPanelBack();
    }

    protected override void InitData()
    {
        BringPanelFront();
        ChooseParts();
        if (additionalData is { Length: > 1 })
        {
            (isAutoOpened, placement) = (true, Argument<ePlacementForOffer>(1));
            OfferPlacementManager.OfferShown(configData.Id, placement);
        }

        UpdateUI();
        SurfacingAnalyticsEvent();
        LockPaidButton(Part("Buy"));
    }

    /// <summary>
    /// The offer's own picture behind it, or else the panel of its layout alone: both layouts' panels, built with the popup, were
    /// each made ahead as it opened, and one of them was never shown.
    /// </summary>
    protected override void ChooseParts()
    {
        configData = Argument<OfferConfigData>(0);
        var art = OfferArt.Node(configData, OfferArt.PopupBackground, BodyWidth, BodyHeight);
        bundleBg.DestroyChildren();
        bgPanelParent.DestroyChildren();
        if (art is not null)
        {
            bundleBg.AddChild(art.Stretch());
        }
        else
        {
            bgPanelParent.AddChild(Backdrop(configData.PopupLayout));
        }

        bgPanelParent.Active = art is null;
        offerDataLayout = ActivateOnly(offerDataLayoutParent, configData.PopupLayout);
    }

    private void UpdateUI()
    {
        heading.PlainText = LangKeyValue.In(configData.Title);
        if (configData.Pack is { } pack)
        {
            UpdateOfferUI(pack);
        }
    }

    private void UpdateOfferUI(OfferPack pack)
    {
        offerType = configData.Slot;
        var timer = Part("RewardPanel/Timer");
        if (!configData.HasEnd)
        {
            timer.Active = false;
        }
        else if (offerType is { } slot && OfferClock.NowOf(slot) < configData.LocalEndTime)
        {
            var countdown = timer.GetInChildren<CountDownTimer>()!;
            countdown.AddListner(() => StartRoutine(CloseInFront()));
            if (slot == eOfferType.UNIVERSAL)
            {
                countdown.SetPstTime(configData.LocalEndTime, time => Texts.Format("strOfferEndsIn", time));
            }
            else
            {
                countdown.SetTime(configData.LocalEndTime, time => Texts.Format("strOfferEndsIn", time));
            }
        }
        else
        {
            // Over before it opened: it goes as soon as it is open, and cannot be bought meanwhile.
            timer.Active = false;
            isOver = true;
            Part("Buy").Require<Button>().Interactable = false;
        }

        SetText("FooterText", LangKeyValue.In(configData.FooterText));
        SetText("RewardPanel/BannerText", LangKeyValue.In(pack.BannerText));
        ShowRewards(pack.PackItems);
        SetText("Buy/Price", OfferLook.Price(pack.ProductIDAndroid));
        var strike = OfferLook.StrikePrice(pack);
        SetText("Buy/StrikePrice", strike);
        Part("Buy/StrikePrice").Active = strike.Length > 0;
    }

    private void ShowRewards(GenericRewardData items)
    {
        var container = Part("RewardPanel").Children[0];
        var coins = (UiNode)container.Children[0];
        coins.Active = items.CoinReward > 0;
        if (configData.PopupLayout == OfferLook.TreasureLayout)
        {
            coins.Children[1].Require<Label>().Text = OfferLook.Coins(items.CoinReward);
        }
        else
        {
            coins.Children[0].Require<Label>().Text = $"<sprite index=0> {OfferLook.Coins(items.CoinReward)}";
        }

        var entries = (UiNode)container.Children[1];
        entries.DestroyChildren();
        var size = configData.PopupLayout == OfferLook.TreasureLayout ? EntrySize : CrateEntrySize;
        entries.WithChildren(OfferLook.Items(items).Select(entry => OfferLook.Entry(entry, size, Styles.Light(size * 0.3f))));
    }

    private void SurfacingAnalyticsEvent() => OfferLook.ReportSurfaced(configData, PlacementName);

    private void Answered(bool keep)
    {
        if (!keep)
        {
            OffersManager.Instance.OffersSaveData?.OfferClosed(configData.Id, configData.CooldownTimeOnExpiry, configData.FollowUpOfferOnExpiry);
            base.ClosePopup(playSound: false);
        }
    }

    private Routine CloseInFront()
    {
        yield return Wait.Until(() => IsInFront);
        base.ClosePopup(playSound: false);
    }

    // The balances show above the dark layer while the offer is open, without their buttons.
    private static void BringPanelFront()
    {
        if (TopHudManager.Instance is { } hud && PopupManager.Instance?.Node is { } layer)
        {
            hud.PanelParent.SetParent(layer, keepPlace: true);
            hud.ShowPartial();
        }
    }

    private static void BringPanelBack()
    {
        if (TopHudManager.Instance is { } hud)
        {
            hud.PanelParent.SetParent(hud.Bar, keepPlace: true);
            hud.ShowAsScreenWants();
        }
    }

    private UiNode Part(string path) => (UiNode)offerDataLayout.Find(path)!;

    private void SetText(string path, string text)
    {
        if (offerDataLayout.Find(path)?.GetInChildren<Label>() is { } label)
        {
            label.PlainText = text;
        }
    }

    /// <summary>Shows the child of that name, hides the others; a name that none has falls back to the first.</summary>
    private static UiNode ActivateOnly(UiNode parent, string name)
    {
        var chosen = parent.Children.FirstOrDefault(child => child.Name == name) ?? parent.Children[0];
        foreach (var child in parent.Children)
        {
            child.Active = child == chosen;
        }

        return (UiNode)chosen;
    }
}
