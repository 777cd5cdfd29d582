/*
 * Runs the tester's menu from opening to applying. Taps change the PendingCheats object, which is
 * created with the popup; OnClose applies it and, if the result asks for it, fades out and starts
 * a reload after a short delay. StepProject is the exception and writes to the task manager right
 * away.
 */
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;

namespace Tidewick.Game.Ui;

/// <summary>The tester's menu of a development build. The changes are applied as it closes.</summary>
public sealed partial class CheatPopup : BasePopup
{
    private const float ReloadDelay = 0.5f;

    private readonly PendingCheats pending = new();

    private static TaskManager Tasks => TaskManager.Instance;

    public override void OnClose(Action? cb)
    {
        // Must precede Apply, so that a level still being typed can reach pending through
        // EditEnded.
        levelTxt.Blur();
        if (pending.Apply())
        {
            MainUI.Instance?.ActivateFadeLayer();
            MainUI.Instance?.After(ReloadDelay, () => AddressableManager.Instance.UnloadSceneAsync(MetaScenes.Restart));
        }

        base.OnClose(cb);
    }

    protected override void InitData()
    {
        levelTxt.EditEnded += text => Change(() => pending.TypeLevel(text));
        ShowValues();
    }

    private void Change(Action change)
    {
        change();
        ShowValues();
    }

    // A jump between projects is stored at once.
    private async Task StepProject(int by)
    {
        // An index below 0 or past the last project finds nothing and is ignored. Going forward
        // also waits to learn whether the project can be loaded; going back skips that check.
        var index = Tasks.CurrectProjectIndex + by;
        if (Tasks.TaskData.Projects.ElementAtOrDefault(index) is { } project
            && (by < 0 || await AddressableManager.Instance.AddressableResourceReadyToLoad(project.Name)))
        {
            Tasks.ChangeProject(index);
            Tasks.ResetFlags();
            ShowValues();
        }
    }
}
