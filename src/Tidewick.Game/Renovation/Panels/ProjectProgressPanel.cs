using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>
/// The current project on the home screen: its progress bar and the task button. The panel is hidden in full-screen mode, so
/// whatever it starts runs on the shell.
/// </summary>
public sealed partial class ProjectProgressPanel : Component
{
    /// <summary>True while the edit mode or a task runs.</summary>
    public bool EditModeEnabled { get; internal set; }

    private static Project Project => TaskManager.Instance.CurrentProject;

    private static int TaskIndex => ProjectController.Instance is { } scene && scene.ProjectName == Project.Name
        ? scene.TaskIndex
        : ProjectKeys.TasksDone(Project.Name, Project.TaskSets.Count);

    private bool IsIdle => Node.IsLive && !EditModeEnabled && PopupManager.Instance?.IsPopupOpenedOrOpening() != true;

    /// <summary>Puts the current project's gifts on the bar.</summary>
    public void Init() => Bar.SetOut(Project);

    /// <summary>Shows the progress, growing by <paramref name="deltaValue"/> tasks.</summary>
    public Routine ProjectProgressUpdate(int deltaValue, float delay)
    {
        if (delay > 0)
        {
            yield return Wait.Seconds(delay);
        }

        yield return Bar.Show(Project, TaskIndex, deltaValue);
        UpdateTaskBtn();
    }

    public void UpdateTaskBtn()
    {
        var next = Project.TaskSets.ElementAtOrDefault(TaskIndex);
        var affordable = Project.CountAffordable(TaskIndex, UserData.Current.SuppliesCount);
        (taskBtnObj.Active, newProjectBtnObj.Active, notificationBtnObj.Active) = (next is not null, next is null, affordable > 0);
        (taskButtonText.Text, notificationText.Text) = ($"{next?.Price}", $"{affordable}");
    }

    public void UpdateMilestoneGift(MilestoneReward milestone) => Bar.Tick(milestone);

    /// <summary>Plays the project's opening dialogue, unless it has been heard.</summary>
    public void InitProjectIntroSpeech(float delay) => MainUI.Instance?.StartRoutine(Intro(delay));

    public void TaskDelegate()
    {
        if (ProjectController.Instance is not { } scene || EditModeEnabled)
        {
            return;
        }

        if (scene.GetNextDecorationTask() is not { } decoration || Project.TaskSets.ElementAtOrDefault(scene.TaskIndex) is not { } set)
        {
            Log.Warning("Unable to find DecorationTask");
        }
        else if (UserData.Current.SuppliesCount < set.Price)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.SUPPLIES_REQ_POPUP, ["", "", "", (Action)EarnSupplies]);
            UiSound.PopupOpen();
        }
        else
        {
            MainUI.Instance?.StartRoutine(new TaskFlow(this, scene, decoration, set).Run());
        }
    }

    public void OnNewAreaDelegate() => NextProjectOffer.Open().Forget();

    public void DisableEditMode() => SetEditMode(false);

    /// <summary>Queues every reward that has been earned and not given, such as one that the player quit on.</summary>
    internal void OfferRewardsDue()
    {
        ShowProjectMilestonePopup(Project, TaskIndex);
        ShowProjectCompletionPopup(Project, TaskIndex);
    }

    protected override void Start()
    {
        Init();
        Postcard.Preload(TaskManager.Instance.TaskData.Projects, TaskManager.Instance.NextProject);
        OfferRewardsDue();
    }

    protected override void Update()
    {
        var map = MapScollController.Instance;
        var held = map?.TapAndHold is { IsHeldDown: true } && map.ShowsCurrentProject && IsIdle && !UserData.Current.IsFtueRunning();
        if (editModeIndicator.Count(held))
        {
            EnableEditMode(map!);
        }
    }

    // The progress may have changed while the panel was out of sight, and what the home started then could not run on a home that
    // was away itself. A task or the edit mode brings the panel back for its own steps, and refreshes it as they go.
    protected override void OnEnable()
    {
        if (!EditModeEnabled)
        {
            StartRoutine(ProjectProgressUpdate(0, 0));
        }
    }

    protected override void OnDisable()
    {
        Bar.CloseTooltips();
        editModeIndicator.Count(held: false);
    }

    private static void EarnSupplies()
    {
        PopupManager.Instance?.PopFromStack();
        if (PlayButton.IsPastLastLevel)
        {
            OneActionButtonPopup.Tell("strComingSoon", "strMoreLevelsComing", "strClose");
        }
        else
        {
            HomeScreen.Instance?.Play();
        }
    }

    private void ShowProjectMilestonePopup(Project project, int done)
    {
        var reached = Math.Min(done, project.TaskSets.Count - 1);
        foreach (var milestone in project.MilestoneRewards.DistinctBy(milestone => milestone.MilestoneIndex))
        {
            if (milestone is { MilestoneRewardGiven: false, MilestoneIndex: > 0 } && milestone.MilestoneIndex <= reached)
            {
                PopupManager.Instance?.OpenPopup(eGamePopups.PROJECT_MILESTONE_REWARD_POPUP, [milestone, Bar.GiftOf(milestone), this]);
                RenovationReports.RewardOffered(milestone.Rewards, done);
            }
        }
    }

    private void ShowProjectCompletionPopup(Project project, int done)
    {
        if (done > 0 && done >= project.TaskSets.Count && !project.CompletionRewardGiven)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.PROJECT_COMPLETED_POPUP, [project.EndRewards, Bar.EndGift.Position]);
            RenovationReports.RewardOffered(project.EndRewards, done);
        }
    }

    private Routine Intro(float delay)
    {
        yield return Wait.Seconds(delay);
        MainUI.Instance?.LoadingPanel.Active = false;
        if (TaskManager.Instance.IsProjectIntroSpeechCompleted)
        {
            yield break;
        }

        if (Project.IntroSpeech.Count > 0)
        {
            // The player may have been quicker, and be in a task, a popup or another screen by now, or have winnings to collect.
            yield return Wait.Until(() => IsIdle && !MetaIngameDataBridge.levelCompleted);
            SoundBase.PlayOneShot(SoundBase.Instance.harbourBell);
            SoundBase.PlayOneShot(SoundBase.Instance.gull);
            HomeScreen.Instance?.ShowFullScreenMode();
            yield return NarrationController.Tell(Project.IntroSpeech);
            HomeScreen.Instance?.HideFullScreenMode();
        }

        TaskManager.Instance.IsProjectIntroSpeechCompleted = true;
    }

    private void EnableEditMode(MapScollController map)
    {
        map.TapAndHold?.IsHeldDown = false;
        if (ProjectController.Instance?.CheckEditOptionAvailable() == true)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.pop);
            SetEditMode(true);
        }
        else
        {
            TextFeedbackManager.Instance?.Init("strNothingToEdit");
        }
    }

    private void SetEditMode(bool on)
    {
        EditModeEnabled = on;
        HomeControls.Answer(!on);
        HomeScreen.Instance?.CloseEditBtn.Active = on;
        if (on)
        {
            HomeScreen.Instance?.ShowFullScreenMode();
            ProjectController.Instance?.ShowEditOptions();
        }
        else
        {
            HomeScreen.Instance?.HideFullScreenMode();
            ProjectController.Instance?.HideEditOptions();
        }
    }
}
