/*
 * Shows the event's stages and plays one of them. InitData starts the countdown and builds a row
 * for each stage; StagePlayActivate then opens a stage's scene over the list. UpdateInfo refreshes
 * the balance and either sets the progress bar at once or starts Progress, which at the full count
 * starts StageReward. The manager holds the event and its saved progress, and this class keeps at
 * most one built scene between openings.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// The event's stages as rows, with the time left; a row opens its stage, where the currency buys the decorations. When a stage's
/// last decoration stands, its reward popup follows. No arguments.
/// </summary>
public sealed partial class MetaEventPopup : BasePopup
{
    private const float BarSeconds = 0.5f;

    private readonly List<MetaEventStagePanel> lstStagePanel = [];
    private UiNode? stageObj;
    /// <summary>
    /// The stage whose scene stageObj holds, or -1 when none is kept.
    /// </summary>
    private int lastStageLoaded = -1;

    private static MetaEventManager Manager => MetaEventManager.Instance;

    /// <summary>
    /// Valid only while a run exists: InitData tests the manager's event for null before it reads
    /// this.
    /// </summary>
    private MetaEventData Event => Manager.CurrentMetaEvent!;

    /// <summary>Where the stage's currency flies from.</summary>
    public UiNode currencyObj => currencyPill;

    public UiNode stagePlayPanel => stagePlay;

    public Button backBtn => backButton;

    public void StagePlayActivate(int stageIndex)
    {
        // Closing the view only hides it, so the same stage finds its scene again; a different
        // stage must have the old scene destroyed first.
        if (stageObj.Exists() && lastStageLoaded != stageIndex)
        {
            stageObj!.Destroy();
            stageObj = null;
        }

        // Without a bundle or a drawing for this area no scene is built, yet the view still opens
        // with its title and bars.
        if (!stageObj.Exists() && Manager.Bundle is { } bundle && StageArt.Area(bundle, stageIndex) is { } area)
        {
            var name = StageArt.AreaName(stageIndex);
            stageObj = EventStageScene.Build(area, name, Manager.Icon);
            // The smaller ratio fits the whole scene without distortion: 2160 by 1240 in a base of
            // 1080 by 1240 gives 0.5 and 1, so it is drawn at 0.5.
            stageObj.Scaled(Math.Min(stageBase.Width / stageObj.Width, stageBase.Height / stageObj.Height)).At(Anchor.Centre);
            stageBase.AddChild(stageObj);
            lastStageLoaded = stageIndex;
            var controller = stageObj.Require<EventStageController>();
            controller.Init(stageIndex, Manager.SaveData[name].Value);
            controller.popup = this;
        }

        var stage = Event.Stages[stageIndex];
        areaTitle.Text = Texts.Format("strArea", stageIndex + 1);
        // Goes by the saved count, which starts at 0 for a stage never asked for. A finished stage
        // hides the currency, progress and reward together.
        stagePlayUI.Active = Manager.SaveData[StageArt.AreaName(stageIndex)].Value < stage.TaskSets.Count;
        if (stagePlayUI.Active)
        {
            // The panel outlives each opening, so the last stage's reward would otherwise stay
            // beside the new one.
            rewardPanel.DestroyChildren();
            rewardPanel.AddChild(MetaEventStagePanel.RewardItems(stage.Reward, 0.42f));
        }

        stagePlay.Active = true;
        stagePlay.PopIn(0);
    }

    public void StagePlayClose()
    {
        Kit.PlayClick();
        stagePlay.Active = false;
        MetaEventIcon.Instance?.UpdateIcon();
    }

    /// <summary>After each purchase, and as the stage opens: the balance, and the stage's progress at once or moving to it.</summary>
    public void UpdateInfo(int stage, int task, bool immidate)
    {
        currencyText.Text = listCurrency.Text = $"{Manager.SaveData.Currency}";
        var count = Event.Stages[stage].TaskSets.Count;
        // At least 1, so that a stage without tasks still gives the bar a range.
        stageProgress.Max = Math.Max(count, 1);
        if (immidate)
        {
            stageProgress.Value = task;
            progressText.Text = $"{task}/{count}";
            return;
        }

        // Set before the bar moves, because the home icon's dot reads this index to find the next
        // task's cost.
        Event.Stages[stage].TaskIndex = task;
        StartRoutine(Progress(stage, task, count));
    }

    public void InfoDelegate()
    {
        Kit.PlayClick();
        PopupManager.Instance?.OpenPopup(eGamePopups.META_EVENT_CORE_LOOP, forceOpen: true);
    }

    protected override void InitData()
    {
        // The run may have ended between the tap and the opening: there is nothing to show.
        if (Manager.CurrentMetaEvent is null)
        {
            stagePlay.Active = false;
            StartRoutine(CloseWhenInFront(playSound: false));
            return;
        }

        if (WallClock.Now < Event.LocalEndTime)
        {
            timer.AddListner(() => ClosePopup(playSound: true));
            timer.SetTime(Event.LocalEndTime);
        }

        listCurrency.Text = $"{Manager.SaveData.Currency}";
        CreateStagePanels();
        stagePlay.Active = false;
    }

    private void CreateStagePanels()
    {
        foreach (var (index, stage) in Event.Stages.Index())
        {
            var row = MetaEventStagePanel.Build();
            contents.AddChild(row);
            var panel = row.Require<MetaEventStagePanel>();
            panel.UpdatePanel(index, stage, Manager.SaveData.LevelsCompleted, this);
            lstStagePanel.Add(panel);
        }

        // Brings the first unfinished stage into view, even if it is still locked; when all are
        // finished the index is -1 and the list stays put.
        if (Event.Stages.FindIndex(stage => stage.TaskIndex < stage.TaskSets.Count) is >= 0 and var unfinished)
        {
            lstStagePanel[unfinished].ScrollTo();
        }
    }

    private Routine Progress(int stage, int task, int count)
    {
        var from = stageProgress.Value;
        // Twice the distance per second covers it in BarSeconds: from 2 to 3 the speed is 2, and
        // half a second moves the bar by 1.
        var speed = Math.Abs(task - from) * 2;
        for (var elapsed = 0f; elapsed < BarSeconds; elapsed += GameTime.Delta)
        {
            stageProgress.Value = MoveTowards(stageProgress.Value, task, speed * GameTime.Delta);
            yield return Wait.Frame;
        }

        // Frame times rarely add up exactly, so the bar is set to its end value; the text changes
        // only now, once the bar has arrived.
        stageProgress.Value = task;
        progressText.Text = $"{task}/{count}";
        yield return Wait.Seconds(0.1f);
        if (task >= count)
        {
            StartRoutine(StageReward(stage));
            ReportStageCompleted(Event.Stages[stage]);
        }
    }

    /// <summary>The stage's reward was paid as its last decoration was saved; the popup celebrates it.</summary>
    private Routine StageReward(int stage)
    {
        yield return Wait.Seconds(0.1f);
        var row = lstStagePanel[stage];
        PopupManager.Instance?.OpenPopup(
            eGamePopups.META_EVENT_STAGE_REWARD_POPUP, [Event.Stages[stage].Reward, stage, (Action)(() => row.UpdatePanel())], forceOpen: true);
        stagePlay.Active = false;
        // Marks the stage completed in the manager; after the last one IsOpen turns false and won
        // levels no longer pay into the event.
        Manager.StageCompleted(stage);

        // A finished stage has nothing left to do: its scene goes, rather than waiting hidden behind the list.
        stageObj?.Destroy();
        stageObj = null;
        lastStageLoaded = -1;
    }

    private void ReportStageCompleted(MetaEventStageInfo stage)
    {
        var reward = stage.Reward;
        CustomAnalyticsEvent.LogEvent("event_mini_area_completed", new()
        {
            ["event_name"] = Event.EventId,
            ["area_name"] = stage.StageName,
            ["coins_earned"] = reward.CoinReward,
            ["ing_booster_earned"] = CustomAnalyticsEvent.GetIngameBoosterJSON(reward),
            ["inf_booster_earned"] = CustomAnalyticsEvent.GetInfinitePregameBoosterJSON(reward),
            ["pre_booster_earned"] = CustomAnalyticsEvent.GetPregameBoosterJSON(reward),
            ["inf_lives_earned"] = reward.InfiniteLivesDuration,
            ["time_left"] = Manager.TimeLeft,
        }, eAnalyticsEventReportingType.Analytics);
    }

    /// <summary>
    /// Never oversteps the target: towards 3 with a step of 0.4, 2 becomes 2.4, while 2.8 becomes
    /// exactly 3.
    /// </summary>
    private static float MoveTowards(float from, float to, float step) =>
        Math.Abs(to - from) <= step ? to : from + (Math.Sign(to - from) * step);
}
