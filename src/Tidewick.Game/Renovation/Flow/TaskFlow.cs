using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>One task, from the press that buys it until the player has the screen back.</summary>
internal sealed class TaskFlow(ProjectProgressPanel panel, ProjectController project, DecorationTask decoration, TaskSet set)
{
    private const int TasksBeforeEditLesson = 6;

    private readonly MainUI shell = MainUI.Instance!;
    private readonly HomeScreen home = HomeScreen.Instance!;
    private readonly TopHudManager hud = TopHudManager.Instance!;

    private int variant = TaskOptionsPanel.NoOption;
    private bool isComplete;

    private static MetaCharacterController? Maren => MetaCharacterController.Instance;

    public Routine Run()
    {
        panel.EditModeEnabled = true;
        shell.ActivateFadeLayer();
        HomeControls.Answer(false);

        // A routine of its own, so that if it fails this one lives to release the input.
        yield return shell.StartRoutine(Steps());
        if (!isComplete)
        {
            Recover();
        }

        shell.DeactivateFadeLayer();
        panel.EditModeEnabled = false;
    }

    private Routine Steps()
    {
        decoration.Preload();

        // The dialogue's page and figures, and the choice of looks, first show seconds from now, a figure alone in some twenty
        // bitmaps that the budget may have let go since the home screen came: they are drawn meanwhile, not in the frame showing them.
        ReadyArtUnder(NarrationController.Instance);
        if (decoration.HasOptions)
        {
            ReadyArtUnder(TaskOptionsPanel.Instance);
        }

        yield return ShowSpending();
        home.ShowFullScreenMode();
        yield return ProjectController.PrepareDecorationEdit(decoration);
        if (set.PreNPCBehaviour.Count > 0)
        {
            yield return Maren?.EnterInCameraView(set.PreNPCBehaviour);
        }

        yield return WithInput(NarrationController.Tell(set.PreSpeech));
        if (decoration.HasOptions)
        {
            yield return WithInput(ChooseVariant());
        }

        yield return Build();
        yield return WithInput(NarrationController.Tell(set.PostSpeech));
        if (set.PostNPCBehaviour.Count > 0)
        {
            Maren?.ExitFromCameraView(set.PostNPCBehaviour);
        }

        yield return MapScollController.Instance?.ResetZoom(eResetZoomType.None);
        RenovationReports.TaskDone(decoration, project.TaskIndex, variant, set.Price);
        yield return ShowProgress();
        isComplete = true;
    }

    private static void ReadyArtUnder(Component? shown)
    {
        if (shown is not null)
        {
            Sprite.ReadyAllUnder(shown.Node);
        }
    }

    /// <summary>Only for show: the supplies are taken when the decoration stands, so leaving before then costs nothing.</summary>
    private Routine ShowSpending()
    {
        var landed = false;
        var counter = hud.FreemiumCurrencyPanel;
        hud.UpdateSupplies(UserData.Current.SuppliesCount - set.Price);
        hud.PlayGenericCollectItem(
            Kit.Icon(counter.IconKey, 110), () => landed = true, hud.Node, counter.Icon.Position, panel.SuppliesIcon.Position, set.Price);
        yield return Wait.Until(() => landed);
    }

    private Routine ChooseVariant()
    {
        TaskOptionsPanel.Instance!.ShowPanel(decoration, chosen => variant = chosen);
        Teach(eUnforcedFtueEvent.OnOptionsIntro);
        yield return Wait.Until(() => variant != TaskOptionsPanel.NoOption);
    }

    private Routine Build()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.TaskInitiate);
        if (set.TaskNPCBehaviour is [var work, ..])
        {
            Maren?.SetState(work);
        }

        // No wait may come between the progress and its price: they are saved together or not at all.
        yield return project.PerformTask(variant);
        UserData.Current.AddSupplies(-set.Price, forceSync: true);
        CustomDataManager.Instance.Save();
    }

    private Routine ShowProgress()
    {
        home.HideFullScreenMode();
        panel.UpdateTaskBtn();
        yield return Wait.Seconds(0.2f);
        panel.Bar.FlyTrails(project.GetScreenPoints(decoration, variant), project.TaskIndex);
        yield return Wait.Seconds(0.8f);

        shell.StartRoutine(panel.ProjectProgressUpdate(1, 0));
        HomeControls.Answer(true);
        if (TaskManager.Instance.CurrectProjectIndex == 0 && project.TaskIndex == TasksBeforeEditLesson)
        {
            shell.StartRoutine(TeachEditing());
        }

        yield return Wait.Seconds(project.TaskIndex < project.TaskCount ? 0.5f : 0.6f);
        panel.OfferRewardsDue();
    }

    private Routine TeachEditing()
    {
        panel.EditHint.Active = Teach(eUnforcedFtueEvent.OnOptionsEditIntro);

        // The lesson may take a frame to begin.
        yield return Wait.Seconds(0.1f);
        yield return Wait.While(() => FtueManager.Instance is { UnforceStepRunning: true });
        panel.EditHint.Active = false;
    }

    private bool Teach(eUnforcedFtueEvent lesson)
    {
        if (UserData.Current.IsUnforcedFtueEventComplete(lesson) || FtueManager.Instance is not { } tutorial)
        {
            return false;
        }

        home.StartRoutine(tutorial.InitUnforcedEvent(lesson, 0));
        return true;
    }

    private Routine WithInput(Routine asking)
    {
        shell.DeactivateFadeLayer();
        yield return asking;
        shell.ActivateFadeLayer();
    }

    private void Recover()
    {
        MapScollController.Instance?.ResetZoom(eResetZoomType.None);
        home.HideFullScreenMode();
        HomeControls.Answer(true);
        hud.UpdateSupplies();
        shell.StartRoutine(panel.ProjectProgressUpdate(0, 0));
        Log.Guard(() => project.ProjectSetup());
    }
}
