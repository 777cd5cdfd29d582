/*
 * Pictures two meta events, with their areas at chosen amounts of progress. The local Shot method
 * wraps LiveEventShots.Home and, for the puffins, first moves the game on to that event. Progress
 * then writes the levels, currency and tasks into the manager, refreshes the icon and calls back,
 * and the callback opens the list or, through OpenStage, one area. Progress has to come before the
 * opening, since the popups are meant to show the state it sets.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tools.Shots;

/// <summary>Both meta events: the home icon, the list of areas, every area before, half-way and restored, and the popups.</summary>
internal sealed class MetaEventShots : IShotSet
{
    private const string Regatta = "regatta2027", Puffins = "puffinrock";

    /// <summary>
    /// The two reward shots stage the same thing and differ only in time: 2.6 seconds for the
    /// settled popup and 0.05 for its first frames.
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        Shot("meta-home-icon", Regatta, _ => { }),
        Shot("meta-list", Regatta, host => Progress(host, levels: 5, currency: 9, [4, 1, 0], () => host.Open(META_EVENT_POPUP))),
        Shot("meta-list-french", Regatta, host =>
        {
            // Switched before the popup opens, so that its texts are made in French.
            LanguageManager.Instance.ChangeLanguage(SystemLanguage.French);
            Progress(host, levels: 5, currency: 9, [4, 1, 0], () => host.Open(META_EVENT_POPUP));
        }),
        Shot("meta-list-puffins", Puffins, host => Progress(host, levels: 1, currency: 3, [0, 0], () => host.Open(META_EVENT_POPUP))),
        .. Stages(Regatta, 3),
        .. Stages(Puffins, 2),
        Shot("meta-stage-refused", Regatta, host => Progress(host, levels: 0, currency: 1, [0, 0, 0], () => OpenStage(host, 0)), seconds: 2),
        Shot("meta-stage-buying", Regatta, host => Progress(host, levels: 0, currency: 9, [1, 0, 0], () =>
        {
            OpenStage(host, 0);
            // Gives the area time to open before its button is tapped; the 0.9 seconds after the
            // tap then show the purchase under way.
            host.Run(1);
            host.TapOn("TaskButton");
        }), seconds: 0.9f),
        Shot("meta-stage-reward", Regatta, host => Progress(host, levels: 5, currency: 0, [4, 0, 0],
            () => host.Open(META_EVENT_STAGE_REWARD_POPUP, [MetaEventManager.Instance.CurrentMetaEvent!.Stages[0].Reward, 0, null])), seconds: 2.6f),
        Shot("meta-stage-reward-early", Regatta, host => Progress(host, levels: 5, currency: 0, [4, 0, 0],
            () => host.Open(META_EVENT_STAGE_REWARD_POPUP, [MetaEventManager.Instance.CurrentMetaEvent!.Stages[0].Reward, 0, null])), seconds: 0.05f),
        Shot("meta-core-loop", Regatta, host => host.Open(META_EVENT_CORE_LOOP)),
        Shot("meta-row-restored", Regatta, host => Progress(host, levels: 5, currency: 0, [4, 0, 0], () =>
        {
            host.Open(META_EVENT_POPUP);
            host.Run(0.6f);
            // Updates the first row by hand once the list has had 0.6 seconds to open, and the
            // picture catches the row 0.3 seconds later.
            PopupManager.Instance!.TopPopup()!.Node.GetAllInChildren<MetaEventStagePanel>()[0].UpdatePanel();
        }), seconds: 0.3f),
    ];

    /// <summary>Each area untouched, half-way and restored.</summary>
    private static IEnumerable<Shot> Stages(string eventId, int count) =>
        Enumerable.Range(0, count).SelectMany(stage => new (string Name, float Part)[] { ("start", 0), ("half", 0.5f), ("done", 1) }.Select(look =>
            Shot($"meta-{(eventId == Regatta ? "regatta" : "puffins")}-area{stage + 1}-{look.Name}", eventId, host =>
            {
                // The cast drops the fraction, so half of 5 task sets is 2; a part of 1 gives the
                // full count, which Progress records as a completed area.
                var tasks = (int)(MetaEventManager.Instance.CurrentMetaEvent!.Stages[stage].TaskSets.Count * look.Part);
                // Only the pictured area gets tasks: with 3 areas, stage 1 and 2 tasks, the array
                // is [0, 2, 0].
                Progress(host, levels: 20, currency: 30, [.. Enumerable.Range(0, count).Select(each => each == stage ? tasks : 0)], () => OpenStage(host, stage));
            })));

    /// <summary>The regatta runs on the shots' date; for the puffins it has had its run already.</summary>
    private static Shot Shot(string name, string eventId, Action<HeadlessHost> act, float seconds = 1.4f) =>
        LiveEventShots.Home(name, host =>
        {
            // The regatta is flagged before the event data is cleared, and the icon is set up
            // last, so that the choice of event is made afresh with the flag in place. The half
            // second lets the home screen catch up before the act.
            if (eventId == Puffins)
            {
                CustomDataManager.Instance.SetInt($"MetaEvent_{Regatta}", 1);
                MetaEventManager.Instance.ClearData();
                MetaEventIcon.Instance!.Init();
                host.Run(0.5f);
            }

            act(host);
        }, seconds, quietArrival: true);

    /// <summary>
    /// Goes through the list, as areas are opened from it. The cast fails if something else is on
    /// top after 0.8 seconds, and the shot then counts as failed.
    /// </summary>
    private static void OpenStage(HeadlessHost host, int stage)
    {
        host.Open(META_EVENT_POPUP);
        host.Run(0.8f);
        ((MetaEventPopup)PopupManager.Instance!.TopPopup()!).StagePlayActivate(stage);
    }

    /// <summary>So many levels won and currency held during the run, and so many tasks done in each area.</summary>
    private static void Progress(HeadlessHost host, int levels, int currency, int[] done, Action then)
    {
        var manager = MetaEventManager.Instance;
        var progress = manager.SaveData;
        (progress.LevelsCompleted, progress.Currency) = (levels, currency);
        foreach (var (index, stage) in manager.CurrentMetaEvent!.Stages.Index())
        {
            // The task count is kept twice, in the saved progress and on the stage, and both are
            // set together so that they agree. Areas beyond the end of the array count as 0.
            progress[stage.StageName].Value = stage.TaskIndex = done.ElementAtOrDefault(index);
            // Worked out from the count and not passed in: 4 done completes an area of 4 task
            // sets, and 3 does not.
            stage.IsCompleted = stage.TaskIndex >= stage.TaskSets.Count;
        }

        progress.SaveData();
        MetaEventIcon.Instance?.UpdateIcon();
        host.Step();
        then();
    }
}
