using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// One stage of a meta event: the village's decorations and reveals, each bought with the event's currency at its own task button.
/// The progress lives in the event's record under the area's name; a stage has no variants and no edit mode.
/// </summary>
/// <param name="areaName">The key of the stage's progress in the record, and the name of its drawing.</param>
/// <param name="decorationTasks">Decoration i is task set i of the stage.</param>
/// <param name="buttonEffectObj">The glow that sits on the current task button.</param>
public sealed class EventStageController(string areaName, IReadOnlyList<DecorationTask> decorationTasks, UiNode buttonEffectObj) : Component
{
    private static readonly Color Unaffordable = new(1, 0, 0, 1);

    private int stageIndex, taskIndex;

    public string AreaName => areaName;

    public IReadOnlyList<DecorationTask> Decorations => decorationTasks;

    /// <summary>For artists: ignores the progress, and shows everything before (<see cref="InitialView"/>) or after.</summary>
    public bool TestView { get; set; }

    public bool InitialView { get; set; } = true;

    /// <summary>The popup that opened the stage, set right after <see cref="Init"/>.</summary>
    public MetaEventPopup? popup { get; set; }

    /// <summary>Decorations done.</summary>
    public int TaskIndex => taskIndex;

    private static MetaEventManager Manager => MetaEventManager.Instance;

    private MetaEventStageInfo? Stage => Manager.CurrentMetaEvent?.Stages.ElementAtOrDefault(stageIndex);

    private int Balance => Manager.SaveData.Currency;

    public void Init(int stage, int task) => (stageIndex, taskIndex) = (stage, Math.Clamp(task, 0, decorationTasks.Count));

    public DecorationTask? GetNextDecorationTask() => decorationTasks.ElementAtOrDefault(taskIndex);

    /// <summary>Arranges every decoration for the progress: done, the one to buy with its button, and those still ahead.</summary>
    public void ProjectSetup(int activeOption = 0)
    {
        if (TestView)
        {
            TestViewProjectSetup(activeOption);
            return;
        }

        foreach (var (index, task) in decorationTasks.Index())
        {
            var button = TaskButton(task);
            if (index < taskIndex)
            {
                task.ShowDone(0);
                button.Active = false;
            }
            else if (index > taskIndex)
            {
                task.ShowOpen();
                button.Active = false;
            }
            else
            {
                task.ShowOpen();
                task.decorationObj.Active = true;
                task.After?.ShowEmpty();
                SetUpButton(button, PriceOf(index));
            }
        }
    }

    /// <summary>For artists: every decoration before, or after, whatever the progress.</summary>
    public void TestViewProjectSetup(int activeOption = 0)
    {
        foreach (var task in decorationTasks)
        {
            if (InitialView)
            {
                task.ShowOpen();
            }
            else
            {
                task.ShowDone(activeOption);
            }
        }
    }

    /// <summary>The task button's action: pays for the current decoration and plays it, or sends a player who cannot pay to a level.</summary>
    public void PerformTask()
    {
        if (taskIndex >= decorationTasks.Count || popup is not { } shown || Stage is not { } stage)
        {
            return;
        }

        shown.backBtn.Interactable = false;
        var (bought, price) = (taskIndex, PriceOf(taskIndex));
        var button = TaskButton(decorationTasks[bought]);
        button.Require<Button>().Interactable = false;
        if (Balance < price)
        {
            button.Active = false;
            shown.backBtn.Interactable = true;
            PopupManager.Instance?.PopFromStack();
            HomeScreen.Instance?.Play();
            return;
        }

        Manager.SaveData.Currency -= price;
        shown.UpdateInfo(stageIndex, taskIndex, immidate: true);
        var coin = shown.currencyEffectTemplate();
        var target = button.FindDeep(EventStageScene.IconPanel)!;
        TopHudManager.Instance?.PlayGenericCollectItem(coin, () => StartRoutine(Bought(bought, coin)), shown.stagePlayPanel,
            shown.currencyObj.Position, target.Position - new Vector3(40, 0, 0), price);
        if (TopHudManager.Instance is null)
        {
            StartRoutine(Bought(bought, coin));
        }

        CustomAnalyticsEvent.LogEvent("event_mini_task", new()
        {
            ["event_name"] = Manager.CurrentMetaEvent!.EventId,
            ["area_name"] = stage.StageName,
            ["task_index"] = bought,
            ["currency_spend"] = price,
            ["currency_bal"] = Balance,
            ["time_left"] = Manager.TimeLeft,
        }, eAnalyticsEventReportingType.Analytics);
    }

    /// <summary>The reveal of one decoration, then the next button.</summary>
    public Routine PerformTask(int t)
    {
        var task = decorationTasks[t];
        SoundBase.PlayOneShot(SoundBase.Instance.TaskInitiate);
        TaskButton(task).Active = false;
        buttonEffectObj.Active = false;
        if (!task.HasOptions)
        {
            task.decorationObj.Active = true;
            yield return new Reveal(this) { PauseAfterCleanUp = 0.5f, PauseAfterRepair = 0.5f }.Play(task, 0);
            if (task.taskType == eTaskType.NewAddition)
            {
                yield return Wait.Seconds(0.5f);
            }
        }

        UpdateTaskBtn();
    }

    /// <summary>For testers: steps back one decoration, without saving.</summary>
    public void RemoveTask()
    {
        if (taskIndex > 0)
        {
            taskIndex--;
            if (GetNextDecorationTask() is { taskType: not eTaskType.Cleanup, HasOptions: false } task)
            {
                task.ShowOpen();
            }
        }
    }

    protected override void OnCreate() => buttonEffectObj.Active = false;

    // A frame later, once the popup has handed over the stage and itself.
    protected override void OnEnable() => After(0, EnableProjectSetup);

    private void EnableProjectSetup()
    {
        ProjectSetup();
        popup?.UpdateInfo(stageIndex, taskIndex, immidate: true);
    }

    /// <summary>
    /// The flight has landed: the decoration counts, with the price, in one save; the last one of the stage pays the stage's reward in
    /// that same save, so that no quitting can keep a finished stage from its reward or pay it twice.
    /// </summary>
    private Routine Bought(int bought, Node coin)
    {
        var progress = Manager.SaveData;
        taskIndex = bought + 1;
        progress[areaName].Value = taskIndex;
        progress.SaveData();
        if (taskIndex == decorationTasks.Count && Stage is { } stage)
        {
            stage.TaskIndex = taskIndex;
            Manager.StageCompleted(stageIndex);
            RewardEntry.Grant(stage.Reward);
        }
        else
        {
            UserData.Current.AddCoins(0, dontUpdateMainUI: true, forceSync: true);
        }

        yield return PerformTask(bought);
        coin.Destroy();
    }

    private void UpdateTaskBtn()
    {
        if (popup is { } shown)
        {
            shown.UpdateInfo(stageIndex, taskIndex, immidate: false);
            shown.backBtn.Interactable = true;
        }

        if (GetNextDecorationTask() is not { } next)
        {
            return;
        }

        next.decorationObj.Active = true;
        var button = TaskButton(next);
        var animator = button.Require<Animator>();
        animator.Enabled = false;
        button.Scaled(0).Active = true;
        button.Require<Button>().Interactable = true;
        button.ScaleTo(1, 0.2f).OnComplete(() =>
        {
            animator.Enabled = true;
            PlaceEffect(button);
        });
        WritePrice(button, PriceOf(taskIndex));
    }

    private void SetUpButton(UiNode button, int price)
    {
        button.Active = true;
        WritePrice(button, price);
        PlaceEffect(button);
    }

    private void WritePrice(UiNode button, int price)
    {
        var caption = button.Require<ButtonLook>().Caption;
        caption.Text = $"{price}";
        if (Balance < price)
        {
            caption.Tint = Unaffordable;
        }
    }

    private void PlaceEffect(UiNode button)
    {
        buttonEffectObj.SetParent(button, keepPlace: false);
        buttonEffectObj.SendToBack();
        buttonEffectObj.Active = true;
    }

    private int PriceOf(int index) => Stage?.TaskSets.ElementAtOrDefault(index)?.Tasks.FirstOrDefault()?.Cost ?? 0;

    private static UiNode TaskButton(DecorationTask task) => (UiNode)task.decorationObj.Children[^1];
}
