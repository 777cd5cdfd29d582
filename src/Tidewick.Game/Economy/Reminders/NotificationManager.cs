/*
 * Schedules local reminders when the app is paused and, after a short delay on resuming, cancels
 * them all. Init creates the one surviving component, and OnPause leads to AssignNotifications on
 * the way out and DelayUnpaused on the way back. Apart from that, it logs push messages as
 * analytics events from Start until OnDestroy.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>Leaves reminders behind when the player goes, and takes them back on return.</summary>
public sealed class NotificationManager : Component, IRefreshData
{
    /// <summary>
    /// In seconds: the warning is timed for when this much unlimited play is left, and isn't
    /// scheduled once less remains.
    /// </summary>
    private const int UnlimitedLivesWarning = 20 * 60;
    private const int Hour = 60 * 60;
    private const int LastLevelRemindedHourly = 100;

    private static readonly string[] PushNameKeys = ["_pcnt", "_nm", "_nmid"];

    public static NotificationManager? Instance { get; private set; }

    public static void Init()
    {
        if (Instance is null)
        {
            Survivor.Create<NotificationManager>();
        }
    }

    public void AssignNotifications()
    {
        if (LivesManager.Instance is { } lives)
        {
            RemindOfLives(lives);
        }

        // The level is tested first because TakeTodaysTurn uses up the day's turn merely by being
        // asked.
        if (UserData.Current.CurrentMatchThreeLevel <= LastLevelRemindedHourly && Reminder.TakeTodaysTurn(eLocalNotification.DISENGAGE_1HR))
        {
            InviteBack(eLocalNotification.DISENGAGE_1HR, hours: 1);
        }

        if (Preferences.GetInt("ConsecutiveLossCount") >= 2)
        {
            InviteBack(eLocalNotification.DISENGAGE_12HR, hours: 12);
        }
    }

    public void DelayUnpaused()
    {
        LocalNotificationManager.CheckStatus();
        LocalNotificationManager.CancelAll();
    }

    /// <summary>
    /// OnDestroy clears Instance, so a later Init can create a new component.
    /// </summary>
    public void OnRefreshData() => Node.DestroyNow();

    protected override void OnCreate() => Instance = this;

    protected override void Start()
    {
        if (CustomAnalyticsEvent.DependenciesClear)
        {
            Outside.Push.MessageReceived += OnPushMessage;
        }
    }

    protected override void OnPause(bool paused)
    {
        // Holds in both directions: a pause the app caused itself neither schedules reminders nor
        // cancels them.
        if (BackendServiceManager.Instance.IsAppInitiatedPaused)
        {
            return;
        }

        if (paused)
        {
            AssignNotifications();
            Absence.NoteSessionEnd();
        }
        else
        {
            After(1, DelayUnpaused);
        }
    }

    protected override void OnDestroy()
    {
        Outside.Push.MessageReceived -= OnPushMessage;
        Instance = null;
    }

    private static void RemindOfLives(LivesManager lives)
    {
        if (lives.LivesTimeLeftInSecs > 0)
        {
            var config = LoadedGameConfigurations.Instance.MiscellaneousConfigs;
            // The life now growing is covered by the time left, hence the minus one. With 2 of 5
            // lives, 600 seconds left and 1800 per life, that is 600 + 1800 * 2 = 4200 seconds.
            var untilFull = lives.LivesTimeLeftInSecs + config.LiveGenerationTime * (config.MaxLives - lives.LivesCount - 1);
            Reminder.Schedule(eLocalNotification.LIVES_FULL, untilFull, "strLivesFull", "strLivesFullMsg");
        }
        else if (lives.InfiniteTimeLeftInSecs > UnlimitedLivesWarning)
        {
            var untilWarning = lives.InfiniteTimeLeftInSecs - UnlimitedLivesWarning;
            Reminder.Schedule(eLocalNotification.INFINITE_LIFE, untilWarning, "strInfiniteLives", "strInfiniteLivesMsg");
        }
    }

    private static void InviteBack(eLocalNotification kind, int hours)
    {
        // One number picks both texts, so title and message belong together: 2 with 12 hours gives
        // strDisengage12HrTitle2 and strDisengage12HrMsg2.
        var wording = Rng.Range(1, 4);
        Reminder.Schedule(kind, hours * Hour, $"strDisengage{hours}HrTitle{wording}", $"strDisengage{hours}HrMsg{wording}");
    }

    private static void OnPushMessage(IReadOnlyDictionary<string, string> data)
    {
        // The keys are tried in order and the first value that isn't empty wins; with none, the
        // event carries an empty name.
        var name = PushNameKeys.Select(data.GetValueOrDefault).FirstOrDefault(value => !string.IsNullOrEmpty(value)) ?? "";
        CustomAnalyticsEvent.LogEvent(
            "notification_session_start",
            new Dictionary<string, object?> { ["notification_name"] = name, ["notification_type"] = "remote" });
    }
}
