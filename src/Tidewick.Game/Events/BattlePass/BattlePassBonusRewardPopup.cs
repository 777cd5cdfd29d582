using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// The piggy's coins, which come out of the pass's strongbox when the player opens it. Arguments: the coins as a reward, and what
/// to do once it has closed. The piggy counts as taken before its coins are saved, so that a killed game never pays it twice.
/// </summary>
public sealed class BattlePassBonusRewardPopup : GenericBoxRewardPopup
{
    protected override string ClosedPicture => "battlepass/vault";

    protected override string OpenPicture => "battlepass/vault-open";

    protected override string TitleId => "strBattlePassPiggyRewardTitle";

    protected override void InitData()
    {
        BattlePassManager.Instance.IsPiggyCollected = true;
        var coins = Reward.CoinReward;
        additionalData = [new GenericRewardData { CoinReward = coins }, .. additionalData?.Skip(1) ?? []];
        base.InitData();
    }
}
