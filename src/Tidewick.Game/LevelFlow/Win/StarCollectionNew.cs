using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Back at home, flies what a level paid to where it is counted. Argument: what to do when all has landed.</summary>
public sealed partial class StarCollectionNew : BasePopup
{
    private const float WaitTimeBetweenItems = 0.1f;

    private int flightsUnderWay;
    private RoutineHandle? exit;

    // Closed early, it would never hand the home screen its controls back.
    public StarCollectionNew() => CloseOnBack = false;

    public override void OnOpen(Action cb, object?[]? data)
    {
        OpenAtOnce(cb, data);
        var reward = MetaIngameDataBridge.levelReward ?? new();
        MetaIngameDataBridge.levelReward = null;
        SoundBase.PlayOneShot(SoundBase.Instance.LevelRewardBg);
        StartRoutine(Collect(reward));
    }

    public override void OnClose(Action? cb) => CloseAtOnce(cb);

    /// <summary>Closes and hands over, once, whether the flights or a clip ask for it.</summary>
    public void OnExitComplete() => exit ??= StartRoutine(Exit());

    private Routine Collect(GenericRewardData reward)
    {
        if (TopHudManager.Instance is { } hud)
        {
            yield return FlyToHud(hud, reward);
            yield return new EventCollection(this, hud).Run();
        }

        OnExitComplete();
    }

    private Routine Exit()
    {
        yield return CloseWhenInFront(playSound: false);
        Optional<Action>(0)?.Invoke();
    }

    private Routine FlyToHud(TopHudManager hud, GenericRewardData reward)
    {
        hud.UpdateGems(UserData.Current.CoinsCount - reward.CoinReward);
        hud.UpdateSupplies(UserData.Current.SuppliesCount - reward.SuppliesReward);
        var supplyObj = AddPile("icons/supplies", reward.SuppliesReward);
        var coinObj = AddPile("rewards/coins", reward.CoinReward);
        UiLayout.SettleNow();

        yield return Launch(supplyObj, pile => hud.PlaySuppliesAnimation(pile, RewardCollected, reward.SuppliesReward, Node));
        yield return Launch(coinObj, pile => hud.PlayCoinsAnimation(pile, RewardCollected, reward.CoinReward, Node));
        piles.FadeTo(0, 0.4f).Delayed(0.7f);
        yield return Wait.Until(() => flightsUnderWay == 0);
        piles.Active = false;
    }

    private Routine Launch(Node? pile, Action<Node> fly)
    {
        if (pile is not null)
        {
            flightsUnderWay++;
            fly(pile);
            yield return Wait.Seconds(WaitTimeBetweenItems);
        }
    }

    private void RewardCollected() => flightsUnderWay--;
}
