using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>
/// One tier of the street sale: locked until it reaches the head of the window, then claimed for free, for an advertisement or
/// by a store purchase, once, after which its goods fly out and the popup slides the next tier up.
/// </summary>
public sealed partial class StreetSalePanel : Component
{
    public const string AdPlacement = "FreeStreetSale";

    private StreetSalePopup? popup;
    private StreetSaleData tier = new();
    private int dataIndex;
    private bool claimed;

    /// <summary>The panel is the head, and can be claimed.</summary>
    public bool unlocked { get; private set; }

    public StreetSaleData Tier => tier;

    /// <summary>The tier has been paid, and the panel is on its way out.</summary>
    public bool Claimed => claimed;

    private static StreetSaleManager Sale => StreetSaleManager.Instance;

    private enum Kind
    {
        Purchase,
        Ad,
        Free,
    }

    private Kind KindOfTier => tier.SaleProductIDAndroid != "None" ? Kind.Purchase : tier.AdsCount > 0 ? Kind.Ad : Kind.Free;

    /// <summary>The lock look of a place in the window: the head is open, the one after it is next.</summary>
    public void UpdatePanel(int position)
    {
        unlocked = position == 0;
        if (unlocked)
        {
            if (lockObj.Active)
            {
                lockObj.Require<Animator>().Play("open");
            }

            lockPanel.Active = lockPanelEx.Active = false;
            unlockPanel.Active = true;
            return;
        }

        lockObj.Active = true;
        unlockPanel.Active = false;
        lockPanel.Active = position >= 2;
        lockPanelEx.Active = position == 1;
    }

    public void UpdatePanel(int position, StreetSaleData data, int index, StreetSalePopup holder)
    {
        (popup, tier, dataIndex) = (holder, data, index);
        UpdatePanel(position);
        adIconObj.Active = KindOfTier == Kind.Ad;

        // The caption keeps clear of the advertisement's mark at the button's left.
        actionBtnObj.Require<ButtonLook>().LeadingRoom = adIconObj.Active ? AdMarkRoom : 0;
        actionBtnText.PlainText = KindOfTier switch
        {
            Kind.Purchase => IAPManager.Instance.GetProductPriceString(tier.SaleProductIDAndroid) is { Length: > 0 } price ? price : Texts.Get("strBuy"),
            Kind.Ad => Texts.Get("strWatch"),
            _ => Texts.Get("strFree"),
        };
        ShowRewards();
    }

    public void UnlockPanel() => UpdatePanel(0);

    public void ActionDelegate()
    {
        if (!unlocked)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.lockedPanelClick);
            TextFeedbackManager.Instance?.Init("strStreetSaleUnlockMsg");
            return;
        }

        if (claimed)
        {
            return;
        }

        switch (KindOfTier)
        {
            case Kind.Purchase:
                Sale.StorePendingPurchase(tier.SaleProductIDAndroid, tier.Reward, StreetSaleManager.SaleId(Sale.SaleType, Sale.RunningTier));
                IAPManager.Instance.OnPurchaseClicked(tier.SaleProductIDAndroid, PurchaseResult, "street_sale");
                break;
            case Kind.Ad:
                ActionButton.Interactable = false;
                if (BackendServiceManager.Instance.IsInternetReachable)
                {
                    AdsManager.Instance?.ShowRewardedAd(OnAdEnded, AdPlacement);
                    if (AdsManager.Instance is null)
                    {
                        OnAdEnded(true);
                    }
                }
                else
                {
                    PopupManager.Instance?.OpenPopup(eGamePopups.NO_INTERNET_POPUP, forceOpen: true);
                    ActionButton.Interactable = true;
                }

                break;
            default:
                AddRewards();
                break;
        }
    }

    /// <summary>The store's answer to this panel's purchase, or to an earlier order of a tier that completed while it was the head.</summary>
    public void PurchaseResult(string productId, bool successful, PurchaseFailureReason reason)
    {
        if (successful)
        {
            AddRewards();
            return;
        }

        ActionButton.Interactable = true;
        PackShelf.ShowFailure(reason);
    }

    private Button ActionButton => actionBtnObj.Require<Button>();

    private void OnAdEnded(bool error)
    {
        if (!error)
        {
            AddRewards();
            return;
        }

        TextFeedbackManager.Instance?.Init("strAdsLoadFailed");
        ActionButton.Interactable = true;
    }

    private void AddRewards()
    {
        if (claimed || !this.Exists())
        {
            return;
        }

        claimed = true;
        var paid = tier.Paid;
        Sale.Credit(tier.Reward);

        // The reward is credited quietly, and nothing flies to the counter: the HUD catches up at once, as after a pack of the shop.
        UserData.Current.AddCoins(0);
        actionBtnObj.Active = false;
        tickObj.Active = true;
        tickObj.Scaled(0).ScaleTo(1, 0.3f, Ease.BackOut);
        StartRoutine(CollectEffect());
        After(1, () => popup?.DeleteItem());
        UiAnalytics.LogReward("event_ostreak_reward", tier.Reward,
        [
            ("title", $"street_sale_{Sale.SaleType}"), ("tier", Sale.RunningTier - 1), ("index", dataIndex), ("paid", paid ? 1 : 0),
            ("t_hr", StreetSalePopup.HoursLeft()), ("streak_type", Sale.TargetType),
            ("next_paid", Sale.SaleDataItems.FirstOrDefault()?.Paid == true ? 1 : 0),
        ]);
    }
}
