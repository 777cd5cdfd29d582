using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// The end of a pass whose time is up: the finish notice, then every reward still waiting, then a premium player's piggy, each
/// after the one before has closed. The pass ends as soon as nothing more is owed.
/// </summary>
internal static class BattlePassEnd
{
    private static BattlePassManager Pass => BattlePassManager.Instance;

    /// <summary>Whether a premium player's piggy still waits to be paid.</summary>
    public static bool IsPiggyOwed => Pass is { IsPremiumPassActivated: true, BonusPiggyBalance: > 0, IsPiggyCollected: false };

    /// <summary>The finish notice, the rewards or the piggy of an ending pass are showing or waiting their turn.</summary>
    public static bool IsUnderWay =>
        PopupManager.Instance is { } popups
        && Ends.Any(popup => popups.IsPopupOpened(popup) || popups.IsPopupOpening(popup));

    private static readonly eGamePopups[] Ends =
        [eGamePopups.BATTLE_PASS_FINISH_POPUP, eGamePopups.BATTLE_PASS_REWARD_POPUP, eGamePopups.BATTLE_PASS_PIGGY_REWARD_POPUP];

    public static void Run()
    {
        if (PopupManager.Instance is not { } popups)
        {
            return;
        }

        popups.OpenPopup(eGamePopups.BATTLE_PASS_FINISH_POPUP);
        var rewards = Pass.GetAllPendingRewards();
        if (rewards.Count > 0)
        {
            popups.OpenPopup(eGamePopups.BATTLE_PASS_REWARD_POPUP, [rewards]);
        }

        if (IsPiggyOwed)
        {
            var piggy = new GenericRewardData { CoinReward = Pass.BonusPiggyBalance };
            popups.OpenPopup(eGamePopups.BATTLE_PASS_PIGGY_REWARD_POPUP, [piggy, (Action)EndAfterPiggy]);
            Pass.ReportReward(piggy, "auto", "bonus");
        }
        else if (rewards.Count == 0)
        {
            Pass.EndActivePass();
        }
    }

    private static void EndAfterPiggy()
    {
        Pass.EndActivePass();
        BattlePassIcon.Instance?.Node.Active = false;
    }
}
