/*
 * Offers a coin gift for a sign-in and pays it out when the player collects. Offer opens a popup
 * that carries the matching OnCollect method as its action; that method hands a marking action and
 * an amount to Collect, which pays and then shows the reward.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>The coins with which each kind of sign-in is thanked, once.</summary>
public static class SignInRewards
{
    private static UserData Player => UserData.Current;

    private static RewardsData Rewards => LoadedGameConfigurations.Instance.RewardConfig;

    public static void ShowGoogleConnectRewardPopup() => Offer(
        "google", Player.UserDataBooleans.GoogleLoginRewardGiven, "strThankyouGoogleConnect", Rewards.GoogleLoginRewardCoins,
        OnCollectGoogleLoginReward);

    public static void ShowAppleConnectRewardPopup() => Offer(
        "apple", Player.UserDataBooleans.AppleLoginRewardGiven, "strThankyouAppleConnect", Rewards.AppleLoginRewardCoins,
        OnCollectAppleLoginReward);

    public static void OnCollectGoogleLoginReward() => Collect(Player.GoogleLoginRewardGiven, Rewards.GoogleLoginRewardCoins);

    public static void OnCollectAppleLoginReward() => Collect(Player.AppleLoginRewardGiven, Rewards.AppleLoginRewardCoins);

    public static void OnCollectFBLoginReward() => Collect(Player.FbLoginRewardGiven, Rewards.FbLoginRewardCoins);

    private static void Offer(string provider, bool given, string message, int coins, Action collect)
    {
        // The provider must be linked, its gift not yet given and no forced tutorial running;
        // otherwise the call does nothing, so it may be repeated freely.
        if (BackendServiceManager.Instance.HasProvider(provider) && !given && !Player.IsFtueRunning())
        {
            PopupManager.Instance?.OpenPopup(
                eGamePopups.ONE_ACTION_POPUP, ["strFreeGift", message, "strCollect", collect, coins, false], forceOpen: true);
        }
    }

    private static void Collect(Action markGiven, int coins)
    {
        // Marked before the coins are added, so the flag is already set when AddCoins runs with
        // forceSync.
        markGiven();
        Player.AddCoins(coins, dontUpdateMainUI: true, forceSync: true);
        PopupManager.Instance?.PopFromStack();
        PopupManager.Instance?.After(1, () => GenericPremiumRewardPopup.Show(coins, forceOpen: true));
    }
}
