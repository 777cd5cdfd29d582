using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Mechanics;

/// <summary>A panel of the level that sells one pack of a booster for coins, or sends a player who is short to the shop.</summary>
public sealed partial class BoostShopNew : IngameBasePopup
{
    public BoostType boostToBuy { get; private set; } = BoostType.Rainbow;

    public BoosterData? boostData { get; private set; }

    /// <summary>The panel under a canvas, which is made the first time it is asked for.</summary>
    public static BoostShopNew Under(Node canvas) =>
        canvas.Find(nameof(BoostShopNew))?.Get<BoostShopNew>() ?? canvas.AddChild(Build()).Require<BoostShopNew>();

    public void InitData(BoostType btype)
    {
        Node.Active = true;
        boostToBuy = btype;
        boostData = LoadedGameConfigurations.Instance.BoosterConfig.Find(btype);
        if (boostData is { } booster)
        {
            boosterTitle.ShowId(booster.Title);
            boosterDesc.ShowId(booster.Description);
            boosterIcon.Sprite = Sprite.Load(booster.SpritePathInGame);
            cost.Text = Texts.Format("strBuyCoinsValue", booster.Cost);
            instance.PlainText = $"x{booster.InstancesOnPurchase}";
        }

        Node.Require<Animator>().Play("OpenPopupIngame");
    }

    /// <summary>A kind that the configuration does not hold cannot be bought.</summary>
    public void OnActionButton()
    {
        if (boostData is not { } booster)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.purchaseRefused);
            return;
        }

        if (UserData.Current.CoinsCount < booster.Cost)
        {
            var reason = IAPManager.StoreVisitAndIAPReason = CustomAnalyticsEvent.GetBoosterString(boostToBuy);
            PopupManager.Instance?.OpenPopup(eGamePopups.SHOP_INGAME);
            UiSound.PopupOpen();
            UiAnalytics.Log("event_shop_visit", ("reason", reason), ("booster_name", CustomAnalyticsEvent.GetBoosterString(booster.BoostType)),
                ("oom_tier", 0));
            return;
        }

        UserData.Current.AddBooster(booster.BoostType, booster.InstancesOnPurchase);
        UserData.Current.AddCoins(-booster.Cost, forceSync: true);
        SoundBase.PlayOneShot(SoundBase.Instance.cash);
        BoosterSales.Log(booster);
        OnPopupClose();
    }
}
