using Tidewick.Game.Data;
using Tidewick.Game.Startup;

namespace Tidewick.Game.Ui;

/// <summary>The week of daily chests. Argument: the instant, as stored text, under which a claim is recorded.</summary>
public sealed partial class DailyLoginPopup : BasePopup
{
    private int currentDay;
    private bool claimed;

    private static List<GenericRewardData> Week => LoadedGameConfigurations.Instance.RewardConfig.DailyLoginReward;

    /// <summary>A chest waits from each local midnight on.</summary>
    public static bool IsDue() => StoredInstant.Read(UserData.Current.DailyBonusData.LastCollectedTime) is not { } last
        || WallClock.Now.Date > WallClock.ToLocal(last).Date;

    public override void OnClose(Action? cb)
    {
        if (claimed)
        {
            // The chest opens in this popup's place, and moves the queue on when it closes.
            Node.Destroy();
        }
        else
        {
            base.OnClose(cb);
        }
    }

    protected override void InitData()
    {
        if (UserData.Current.DailyBonusData.StreakDay <= 0)
        {
            UserData.Current.ResetDailyBonusStreak();
        }

        currentDay = UserData.Current.DailyBonusData.StreakDay;
        UpdateUI();
    }

    private static void ScheduleReminder()
    {
        var now = WallClock.Now;
        LocalNotificationManager.ScheduleNotification(
            eLocalNotification.DAILY_BONUS, now.AddHours(40).Date.AddHours(10) - now,
            Texts.Get("strCollectDailyReward"), Texts.Get("strDailyRewardWaiting"), new Color(0, 0.6f, 1));
    }

    private void OnClaim()
    {
        var reward = Week[currentDay - 1];
        claimed = true;
        UserData.Current.DailyLoginClaimed(Argument<string>(0));
        HomeScreen.Instance?.UpdateDailyRewardIcon();
        ClosePopup(playSound: false);
        PopupManager.Instance?.OpenPopup(eGamePopups.GENERIC_GIFT_BOX_REWARD, [reward], forceOpen: true);
        UiAnalytics.LogReward("event_daily_bonus", reward, ("streak_count", currentDay));
        ScheduleReminder();
    }
}
