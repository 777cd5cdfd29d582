/*
 * Registers the pass with the shared popup, home screen, purchase and flight registries, all
 * through one call to Register. Most entries are callbacks that look up the icon or manager when
 * they run, so they do nothing if the home icon is absent. Keys won in a level take a path of
 * their own: TakeKeys reports how many should fly, and ApplyKeys adds them to the pass once they
 * land.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Game.Events;

/// <summary>Where the pass joins the shared screens: its popups, its home icon and arrival, its link, its purchases and the keys that fly home.</summary>
internal static class BattlePassFeature
{
    public static void Register()
    {
        PopupTemplates.Register<BattlePassPopup>(BATTLE_PASS_POPUP, sample: () => []);
        // Four popups share the BattlePassNotice class and are told apart by their popup id.
        PopupTemplates.Register<BattlePassNotice>(BATTLE_PASS_START_POPUP, sample: () => []);
        PopupTemplates.Register<BattlePassNotice>(BATTLE_PASS_FINISH_POPUP, sample: () => []);
        PopupTemplates.Register<BattlePassNotice>(BATTLE_PASS_CORE_LOOP_POPUP, sample: () => []);
        PopupTemplates.Register<BattlePassNotice>(BATTLE_PASS_BONUS_PIGGY_INFO_POPUP, sample: () => []);
        PopupTemplates.Register<BattlePassRewardPopup>(BATTLE_PASS_REWARD_POPUP, sample: () => [BattlePassRewardPopup.Sample]);
        PopupTemplates.Register<BattlePassBonusRewardPopup>(BATTLE_PASS_PIGGY_REWARD_POPUP, sample: () => [new GenericRewardData { CoinReward = 2000 }]);
        // Samples follow the order in which the popup reads its arguments: here no callback, then
        // the placement.
        PopupTemplates.Register<BattlePassActivatePopup>(BATTLE_PASS_ACTIVATE_POPUP, sample: () => [null, "bp_home"]);
        PopupTemplates.Register<BattlePassActivatedPopup>(BATTLE_PASS_ACTIVATED_POPUP, sample: () => [null]);

        HomeIcons.Add(HomeSlot.BattlePass, BattlePassIcon.Build);
        // The first step only readies the start popup's art; the later one decides between that
        // popup, the lesson and the end of the pass.
        ArrivalSteps.Add(ArrivalStep.ScreenStart, () => BattlePassIcon.Instance?.ReadyStartPopup());
        ArrivalSteps.Add(ArrivalStep.BattlePassStart, () => BattlePassIcon.Instance?.CheckBattlePassStartPopup());
        HomeLinks.Add("bp", () =>
        {
            // The link acts like a tap on the icon, and is ignored while the icon is missing or
            // not live.
            if (BattlePassIcon.Instance is { Node.IsLive: true } icon)
            {
                icon.OnIconDelegate();
            }
        });
        // Instance is read now rather than at deletion, so the manager must already exist when
        // Register runs.
        ProfileDeletion.Forget(BattlePassManager.Instance.ClearData);
        PendingPurchases.Add(eStoreIAPItemType.BATTLE_PASS_PACK, 0, new BattlePassOrders());
        SalePanels.Add(3, new(SalePanels.BattlePass, BattlePassPanels.For, () => BattlePassPanels.IsOffered));
        PendingPurchases.Add(eStoreIAPItemType.BATTLE_PASS_PACK, 2, new PassPendingPurchase());
        PostLevelFlights.Add(FlightOrder.BattlePassKeys, TakeKeys, EventToken.Keys, BattlePassIcon.Name, landed: ApplyKeys);
    }

    // The keys stay the pass's own until they are applied: a second collection would fly them again, which applying prevents.
    private static int TakeKeys() => EventToken.AreKeysEarned ? BattlePassManager.Instance.PendingCollectedTarget : 0;

    private static void ApplyKeys()
    {
        // A result above zero asks the icon to show that something can be claimed, which may also
        // open the pass popup. Otherwise only the key's fill moves on.
        if (BattlePassManager.Instance.UpdateCollectedTarget() > 0)
        {
            BattlePassIcon.Instance?.UpdateIcon(showClaim: true);
        }
        else
        {
            BattlePassIcon.Instance?.UpdateBarCor();
        }
    }
}
