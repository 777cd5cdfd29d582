/*
 * Shows the quest and the streak event by setting their managers to a given state and then opening
 * the popup or panel that displays it. Home builds the player, clears away what popped up on
 * arrival, performs the shot's action and runs on for its seconds. Progress and Run are used
 * inside that action: each writes the event's state, steps the host once and only then calls back
 * to open something. MetaEventShots builds its pictures through Home as well.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tools.Shots;

/// <summary>The quest and the crossing of the bay: their icons on the home screen and every popup, with runs at several stages.</summary>
internal sealed class LiveEventShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        Home("home-icons", _ => { }, quietArrival: true),
        Home("quest-intro", host => host.Open(QUEST1_INTRO_POPUP, [true])),
        Home("quest-milestones", host => Progress(host, 130, () => host.Open(QUEST1_MILESTONES_POPUP))),
        Home("quest-milestone-tooltip", host => Progress(host, 130, () =>
        {
            host.Open(QUEST1_MILESTONES_POPUP);
            // The "bg" is looked up inside "Milestone3", so that a node of the same name elsewhere
            // in the popup isn't tapped instead.
            host.Tap((UiNode)PopupManager.Instance!.TopPopup()!.Node.FindDeep("Milestone3")!.FindDeep("bg")!);
        })),
        Home("quest-reward", host => Progress(host, 95, () => QuestIcon.Instance!.CheckRewardPopup()), seconds: 2.2f),
        Home("quest-reward-chest", host => Progress(host, 290, () =>
        {
            QuestManager.Instance.RewardCollectedMilestone = 1;
            QuestIcon.Instance!.CheckRewardPopup();
        }), seconds: 1.5f),
        Home("quest-items-in-flight", host => QuestIcon.Instance!.PlayCollectItems(
            "board/piece-pink", () => { }, PopupManager.Instance!.Node, PopupManager.Instance.Node.Position, 46), seconds: 0.55f,
            quietArrival: true),
        Home("quest-inbox", host =>
        {
            MainUI.Instance!.ShowInbox();
            host.Run(0.5f);
            host.TapOn("strInboxQuests");
        }, quietArrival: true),
        Home("streak-start", host => host.Open(STREAK_EVENT_START_POPUP, [null])),
        Home("streak-join", host => Run(host, 0, 0, () => host.Open(STREAK_EVENT_JOIN_POPUP)), seconds: 2.2f),
        Home("streak-track", host => Run(host, 3, 3, () => host.Open(STREAK_EVENT_POPUP))),
        Home("streak-hop", host => Run(host, 2, 3, () => host.Open(STREAK_EVENT_POPUP, [true, null, null])), seconds: 1.5f),
        Home("streak-splash", host => Run(host, 4, 4, () => host.Open(STREAK_EVENT_POPUP, [false, null, null])), seconds: 2.6f),
        Home("streak-panel", host => host.TapOn("PlayButton")),
        Home("streak-panel-run", host => Run(host, 2, 2, () => host.TapOn("PlayButton"))),
        Home("streak-rules", host => host.Open(STREAK_EVENT_CORE_POPUP)),
        Home("streak-cooldown", host => Run(host, 1, 1, () =>
        {
            // The event is failed before its popup opens, and after Run has started it, since
            // there must be a run to fail.
            StreakEventManager.Instance.EventFailed();
            host.Open(STREAK_EVENT_FAILED_POPUP);
        })),
        Home("streak-reward", host => Run(host, 7, 7, () => host.Open(STREAK_EVENT_REWARD_POPUP, [true, StreakEventIcon.Instance, null])), seconds: 1.2f),
    ];

    /// <summary>
    /// The name gets its "events/" prefix here, while the test on "quest-intro" below uses the bare
    /// name.
    /// </summary>
    internal static Shot Home(string name, Action<HeadlessHost> act, float seconds = 1.2f, bool quietArrival = false) => new($"events/{name}", () =>
    {
        var host = MenuDriver.Home(() =>
        {
            UserData.Current.SetPlayerName("Robin");
            UserData.Current.CurrentMatchThreeLevel = 42;
            UserData.Current.AddCoins(1450);
        });
        // Only "quest-intro" skips the clearing; the other shots close what greeted the player,
        // even those that leave quietArrival at false.
        if (quietArrival || name != "quest-intro")
        {
            host.Run(2);
            // Popups can follow one another, so Escape is pressed up to four times with 0.6
            // seconds for each to close. The limit keeps a popup that ignores Escape from holding
            // the shot up for ever.
            for (var tries = 0; tries < 4 && PopupManager.Instance!.IsPopupOpenedOrOpening(); tries++)
            {
                host.PressKey(Key.Escape);
                host.Run(0.6f);
            }
        }

        act(host);
        host.Run(seconds);
        return host;
    });

    /// <summary>
    /// The items go in as pending and are then taken over by the manager, the step lets the game
    /// see the new total, and the popup opens last.
    /// </summary>
    private static void Progress(HeadlessHost host, int items, Action then)
    {
        QuestManager.Instance.PendingCollectedTarget = items;
        QuestManager.Instance.UpdateCollectedTarget();
        host.Step();
        then();
    }

    private static void Run(HeadlessHost host, int currentStage, int nextStage, Action then)
    {
        var streak = StreakEventManager.Instance;
        // StartEvent comes first so that the stages assigned below are the ones that stand.
        streak.StartEvent(UserData.Current.CurrentMatchThreeLevel, _ => { });
        (streak.CurrentStage, streak.NextStage, streak.IsLevelAttempted) = (currentStage, nextStage, currentStage == nextStage);
        // The icon may not exist, in which case there is nothing to refresh.
        StreakEventIcon.Instance?.UpdateIcon();
        host.Step();
        then();
    }
}
