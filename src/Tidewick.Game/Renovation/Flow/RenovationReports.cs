/*
 * Turns what happens in the village into analytics events, and keeps a user property with the
 * state of the world. The project's index is read from TaskManager at each call, so an event must
 * be logged before the current project changes if it belongs to the old one.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>What analytics hears of the village.</summary>
internal static class RenovationReports
{
    private static TaskManager Tasks => TaskManager.Instance;

    private static (string, object?) World => ("world_index", Tasks.CurrectProjectIndex);

    /// <summary>
    /// TaskFlow calls this once the task is performed and paid for, so the count includes it.
    /// </summary>
    public static void TaskDone(DecorationTask task, int tasksDone, int variant, int price)
    {
        List<(string, object?)> details =
        [
            World, ("world_name", Tasks.CurrentProject.Name), ("task_index", tasksDone), ("asset_name", task.decorationObj.Name),
            ("stars_spent", price),
        ];
        if (variant != TaskOptionsPanel.NoOption)
        {
            details.Add(("option_index", variant));
        }

        UiAnalytics.Log("event_task", [.. details]);
        // The first project sends this second event for tasks 1, 3, 5 and so on; later projects
        // send it for each task.
        if (Tasks.CurrectProjectIndex > 0 || int.IsOddInteger(tasksDone))
        {
            UiAnalytics.Log("event_task_f", [.. details]);
        }

        WorldInfo();
    }

    public static void RewardOffered(GenericRewardData reward, int tasksDone) =>
        UiAnalytics.LogReward("event_world_milestone", reward, World, ("task_index", tasksDone));

    /// <summary>
    /// NoOption as the choice means that nothing changed, and the variants are left out. Otherwise,
    /// going from 0 to 2 sends {"old":0,"new":2}. Decorations count from 0 here but from 1 in the
    /// event.
    /// </summary>
    public static void OptionChanged(int decoration, int old, int chosen)
    {
        (string, object?)[] outcome = chosen == TaskOptionsPanel.NoOption
            ? [("change", 0)]
            : [("change", 1), ("options", $$"""{"old":{{old}},"new":{{chosen}}}""")];
        UiAnalytics.Log("event_task_edit", [World, ("task_index", decoration + 1), .. outcome]);
    }

    /// <summary>A step on the way into a project, which is the next one until it has been entered.</summary>
    public static void UnlockStep(string step, bool entered = false) =>
        UiAnalytics.Log("event_unlock_project", ("world_index", Tasks.CurrectProjectIndex + (entered ? 0 : 1)), ("step", step));

    public static void WorldInfo() => CustomAnalyticsEvent.SetUserProperty("world_info", Tasks.WorldInfoJSON);

    public static void BadTranslation(string textId) =>
        UiAnalytics.Log("event_report_lang", ("string_id", textId), ("language", $"{LanguageManager.Instance.CurrentLanguage}"));
}
