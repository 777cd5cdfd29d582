using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>Shows the next project, and takes the player there.</summary>
public sealed partial class ProjectUnlockPopup : BasePopup
{
    private const float UnlockSeconds = 0.4f;
    private const float IntroDelay = 0.5f;

    private static TaskManager Tasks => TaskManager.Instance;

    // No waiting popup may open over the new project's intro.
    public override void OnClose(Action? cb) => CloseAtOnce(null);

    protected override void InitData()
    {
        projectName.ShowId(Tasks.NextProject?.Name);
        postcard.Show(Tasks.NextProject);
        RenovationReports.UnlockStep("project_popup");
    }

    private void OnUnlock()
    {
        // From here on the save names the new project, so there is no way back.
        (unlockBtn.Interactable, CloseOnBack) = (false, false);
        RequireAnswer();
        padlock.Play("unlock");
        SoundBase.PlayOneShot(SoundBase.Instance.lockOpen);
        // The move runs on the shell: popups may be cleared away at any moment (a pass that ends), and a home left on the old
        // project would offer to unlock the one after the new.
        (MainUI.Instance ?? (Component)this).StartRoutine(ChangeScene());
        RenovationReports.UnlockStep("project_unlock", entered: true);
        RenovationReports.WorldInfo();
    }

    private Routine ChangeScene()
    {
        var left = Tasks.CurrentProject.Name;
        Tasks.ChangeProject();
        Tasks.ResetFlags();
        MapScollController.Instance?.DeleteMapCoordinates();
        yield return Wait.Seconds(UnlockSeconds);

        MainUI.Instance?.LoadingPanel.Active = true;
        yield return Tasks.CurrentProject.Name == left ? Wait.Frame : MetaScenes.LoadContent(Tasks.CurrentProject.Name);

        NarrationController.Instance?.InitNPC();
        if (HomeScreen.Instance is { } home)
        {
            home.ProjectProgressPanel.Init();
            home.ProjectProgressPanel.InitProjectIntroSpeech(IntroDelay);
            home.ShowProject(true);
        }

        yield return Wait.Until(() => IsInFront || !this.Exists());
        if (this.Exists())
        {
            ClosePopup(playSound: false);
        }
    }
}
