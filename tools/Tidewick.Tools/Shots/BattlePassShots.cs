/*
 * Stages the battle pass screens, each as a name and a function that builds a host ready to be
 * pictured. Nearly all go through AtHome, which brings up the home screen with the pass running,
 * gives the pass manager its keys, opens what the shot asks for and lets some time run. The state
 * sits in singletons that the home screen sets up, so every change to the pass comes after
 * MenuDriver.Home and before the popup opens. The out-of-moves shot plays a level through
 * FlowDriver instead, since it needs a real loss.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tools.Shots;

/// <summary>The pass as a player meets it, part way through its month.</summary>
internal sealed class BattlePassShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        new("battlepass/home", () => AtHome(keys: 8)),
        new("battlepass/popup", () => AtHome(keys: 8, host => host.Open(BATTLE_PASS_POPUP), seconds: 0.6f)),
        new("battlepass/popup-filling", () => AtHome(keys: 8, host =>
        {
            // A second batch of 5 follows the 8 that AtHome has already handed over. With seen set
            // to true AtHome does not bring the stored numbers level with the manager's before
            // this runs.
            BattlePassManager.Instance.PendingCollectedTarget = 5;
            BattlePassManager.Instance.UpdateCollectedTarget();
            host.Open(BATTLE_PASS_POPUP);
        }, seconds: 1.4f, seen: true)),
        new("battlepass/popup-premium", () => AtHome(keys: 30, host =>
        {
            BattlePassManager.Instance.ActivatePremiumPass(null);
            host.Open(BATTLE_PASS_POPUP);
        })),
        new("battlepass/popup-piggy", () => AtHome(keys: 200, host =>
        {
            BattlePassManager.Instance.ActivatePremiumPass(null);
            host.Open(BATTLE_PASS_POPUP);
        })),
        new("battlepass/start", () => AtHome(keys: 0, host => host.Open(BATTLE_PASS_START_POPUP))),
        new("battlepass/finish", () => AtHome(keys: 0, host => host.Open(BATTLE_PASS_FINISH_POPUP))),
        new("battlepass/core-loop", () => AtHome(keys: 0, host => host.Open(BATTLE_PASS_CORE_LOOP_POPUP))),
        new("battlepass/piggy-info", () => AtHome(keys: 0, host => host.Open(BATTLE_PASS_BONUS_PIGGY_INFO_POPUP))),
        new("battlepass/rewards", () => AtHome(keys: 0, host => host.Open(BATTLE_PASS_REWARD_POPUP, BattlePassRewardPopup.Sample), seconds: 1.8f)),
        new("battlepass/piggy-reward", () => AtHome(keys: 0, host => host.Open(BATTLE_PASS_PIGGY_REWARD_POPUP, new GenericRewardData { CoinReward = 2000 }), seconds: 1.2f)),
        new("battlepass/activate", () => AtHome(keys: 0, host => host.Open(BATTLE_PASS_ACTIVATE_POPUP, null, "bp_home"))),
        new("battlepass/activated", () => AtHome(keys: 0, host => host.Open(BATTLE_PASS_ACTIVATED_POPUP, [null]))),
        new("battlepass/out-of-moves", () =>
        {
            // The pass has to be running from the start, because the level is entered and lost
            // from this same home.
            var host = FlowDriver.Home(FlowDriver.Hopeless, pass: HomePass.Running).EnterLevel().Lose();
            host.Run(1.5f);
            return host;
        }),
        new("battlepass/lives-panel", () => AtHome(keys: 0, host =>
        {
            // The lives are emptied before the popup opens, so that it meets a player with none.
            UserData.Current.Lives.LivesCount = 0;
            host.Open(LIVES_REFILL);
        }, seconds: 1.2f)),
    ];

    private static HeadlessHost AtHome(int keys, Action<HeadlessHost>? show = null, float seconds = 1f, bool seen = false)
    {
        var host = MenuDriver.Home(() =>
        {
            UserData.Current.CurrentMatchThreeLevel = 40;
            UserData.Current.UnforcedFtueEventComplete(eUnforcedFtueEvent.OnBattlePassIntro1);
        }, pass: HomePass.Running);

        var pass = BattlePassManager.Instance;
        // The keys wait as a pending number until UpdateCollectedTarget is called, so the tier,
        // target and balance are read only after that call.
        pass.PendingCollectedTarget = keys;
        pass.UpdateCollectedTarget();
        if (!seen)
        {
            // Unless seen is true, the stored tier, target and balance are made equal to the
            // manager's, which leaves no difference between the two when the popup opens.
            CustomDataManager.Instance.SetInt("BPPUnlockTier", pass.CurrentTierIndex);
            CustomDataManager.Instance.SetInt("BPPCollectedTarget", pass.CollectedTarget);
            CustomDataManager.Instance.SetInt("BPVaultBal", pass.BonusPiggyBalance);
        }

        // The icon was made before the keys arrived, so it is refreshed by hand, if there is one.
        BattlePassIcon.Instance?.UpdateIcon(showClaim: false);
        show?.Invoke(host);
        host.Run(seconds);
        return host;
    }
}
