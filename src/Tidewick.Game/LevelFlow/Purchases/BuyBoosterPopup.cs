using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Sells a pack of one booster. Arguments: the booster, the goals or else the retry popup that asks, a callback.</summary>
public sealed partial class BuyBoosterPopup : BasePopup
{
    private BoosterData? boostData;
    private bool pausedLevel;

    /// <summary>Only a level that is being played is paused: under the retry popup it has ended, and must stay so.</summary>
    public override void OnPopupOpenComplete() => pausedLevel = LevelPause.Begin();

    public override void ClosePopup(bool playSound)
    {
        if (pausedLevel)
        {
            pausedLevel = false;
            LevelPause.End();
        }

        base.ClosePopup(playSound);
    }

    public override void OnPopupCloseComplete()
    {
        base.OnPopupCloseComplete();
        LevelManager.Instance?.Hud.btnPause.Interactable = true;
    }

    protected override void InitData()
    {
        boostData = LoadedGameConfigurations.Instance.BoosterConfig.Find(Argument<BoostType>(0));
        if (boostData is not null)
        {
            boosterTitle.ShowId(boostData.Title);
            boosterDesc.ShowId(boostData.Description);
            showpiece.With(BoosterPackLook.Showpiece(boostData.SpritePathPreGame, $"x{boostData.InstancesOnPurchase}"));
            cost.Text = Texts.Format("strBuyCoinsValue", boostData.Cost);
        }
    }

    private void OnActionButton()
    {
        var key = boostData is null ? "" : CustomAnalyticsEvent.GetBoosterString(boostData.BoostType);
        if (boostData is not { } booster || CoinShortage.Refuses(booster.Cost, key, boosterName: key))
        {
            return;
        }

        UserData.Current.AddBooster(booster.BoostType, booster.InstancesOnPurchase);
        UserData.Current.AddCoins(-booster.Cost, forceSync: true);
        SoundBase.PlayOneShot(SoundBase.Instance.cash);
        Optional<Action>(3)?.Invoke();
        BoosterSales.Log(booster);
        Dismiss();
    }
}
