using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>
/// After a level lost with the super rainbow: the streak fills up again before the player's eyes, and a refill for coins
/// makes it so. One payment fills it once; the popup takes no input from the moment it begins to close.
/// </summary>
public sealed partial class SuperrainbowOfferPopup : BasePopup
{
    private const string Reason = "supercharge";

    private bool closing;

    private static SuperRainbowConfig Config => SuperchargeMeter.Config;

    public void OnActionButton()
    {
        var player = UserData.Current;
        if (closing || player.SuperRainbowStreak >= Config.QualificationMilestone)
        {
            return;
        }

        (closing, TakesInput) = (true, false);
        if (player.CoinsCount < Config.RefillCost)
        {
            ClosePopup(playSound: true);
            ShopEntry.Open(Reason);
            return;
        }

        player.SuperRainbowStreak = Config.QualificationMilestone;
        PowerRushEventManager.Instance?.ChangeTier(PowerRushEventManager.MaxTier);
        player.AddCoins(-Config.RefillCost, forceSync: true);
        UiAnalytics.Log("event_supercharge_purchased", ("coins_spent", Config.RefillCost), ("placement", "supercharge_popup"));
        UiAnalytics.Log("event_spend_coins", ("coins_spent", Config.RefillCost), ("purpose", Reason));
        ClosePopup(playSound: true);
    }

    public override void ClosePopup(bool playSound)
    {
        (closing, TakesInput) = (true, false);
        base.ClosePopup(playSound);
    }

    protected override void InitData()
    {
        cost.Text = SuperchargeMeter.Cost;
        StartRoutine(meter.Refill(0.5f));
    }
}
