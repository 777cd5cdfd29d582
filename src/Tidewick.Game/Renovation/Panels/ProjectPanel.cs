/*
 * Fills a profile card from the project at a given index and passes a press on its visit button to
 * the profile screen. UpdateUI must run first, as it stores the screen and the name that
 * ViewDelegate reports.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>A project's card on the profile screen: completed, in progress or locked.</summary>
public sealed partial class ProjectPanel : Component
{
    private ProfileScreen? parent;
    private string projectName = "";

    public void UpdateUI(int index, ProfileScreen screen)
    {
        var project = TaskManager.Instance.TaskData.Projects.ElementAtOrDefault(index);
        // Negative is completed, zero in progress, positive locked: with current index 2, card 1
        // gives -1 and card 3 gives 1. An index without a project counts as locked.
        var ahead = project is null ? 1 : index - TaskManager.Instance.CurrectProjectIndex;
        (parent, projectName) = (screen, project?.Name ?? "");
        (completedPanel.Active, progressBar.Node.Active, lockPanel.Active) = (ahead < 0, ahead == 0, ahead > 0);
        projectNameText.Text = project is null ? "" : Texts.Get(projectName);
        postcard.Show(project, locked: ahead > 0);
        viewBtn.Interactable = true;

        if (project is not null && ahead == 0)
        {
            var done = ProjectKeys.TasksDone(projectName, project.TaskSets.Count);
            progressBar.Max = project.TaskSets.Count;
            progressBar.Value = done;
            progressText.Text = $"{done}/{project.TaskSets.Count}";
        }
    }

    public void ViewDelegate()
    {
        // Blocks a second press while the screen responds; UpdateUI makes the button usable again.
        viewBtn.Interactable = false;
        parent?.OnProjectItemDelegate(projectName);
    }
}
