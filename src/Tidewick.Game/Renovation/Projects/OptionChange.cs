/*
 * Runs the change of a finished decoration's variant, as a routine that its edit button starts.
 * The edit controls are hidden first, then the map moves to the decoration, and only then does the
 * options panel open. The panel's callback ends the edit.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>What an edit button does: lets the player give a finished decoration another variant.</summary>
internal static class OptionChange
{
    public static Routine ShowOptionChangeUI(ProjectController project, int index)
    {
        var task = project.Decorations[index];
        var old = project.SavedOption(index);
        task.Preload();
        HomeScreen.Instance?.CloseEditBtn.Active = false;
        project.HideEditOptions();
        yield return ProjectController.PrepareDecorationEdit(task);

        TaskOptionsPanel.Instance?.ShowPanel(task, old, chosen =>
        {
            // A cancel saves nothing and puts the old variant back on show.
            if (chosen == TaskOptionsPanel.NoOption)
            {
                project.ShowTaskOption(task, old);
            }
            else
            {
                project.SaveOption(index, chosen);
            }

            // Needed after either branch, or the controls hidden above would stay hidden.
            HomeScreen.Instance?.CloseEditBtn.Active = true;
            project.ShowEditOptions();
            MapScollController.Instance?.ResetZoom(eResetZoomType.None);
            RenovationReports.OptionChanged(index, old, chosen);
        });
    }
}
