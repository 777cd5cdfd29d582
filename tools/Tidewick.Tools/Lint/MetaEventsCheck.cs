/*
 * Checks the meta event configuration and the built-in bundles that it points to. Run reports
 * repeated ids and then takes the events in turn: Faults judges the settings, BundleFaults
 * compares the bundle's drawings, texts and areas with the stages, and TaskFaults pairs one
 * stage's task sets with its drawn tasks. Problems are yielded lazily, so the game host stays open
 * until the caller has finished enumerating.
 */
using System.Globalization;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Lint;

/// <summary>Each meta event can run: its days read, and the bundle that ships with it holds an area for every stage, fitting its tasks.</summary>
internal sealed class MetaEventsCheck : ILintCheck
{
    private const string File = "content/configs/META_EVENT_CONFIG.json";

    public IEnumerable<Problem> Run()
    {
        using var host = GameDriver.Ready();
        var config = LoadedGameConfigurations.Instance.MetaEventConfig;
        foreach (var group in config.Events.CountBy(entry => entry.EventId).Where(group => group.Value > 1))
        {
            yield return new(File, $"the event id \"{group.Key}\" is used twice.");
        }

        foreach (var entry in config.Events)
        {
            foreach (var fault in Faults(entry))
            {
                yield return new(File, $"{entry.EventId}: {fault}");
            }

            // Events with any other address are judged by their settings alone, and nothing is
            // loaded for them.
            if (entry.AndroidBundleURL.StartsWith(MetaEventBundle.BuiltInScheme, StringComparison.Ordinal))
            {
                var folder = $"content/bundles/{entry.AndroidBundleURL[MetaEventBundle.BuiltInScheme.Length..]}";
                foreach (var problem in BundleFaults(entry, folder))
                {
                    yield return problem;
                }
            }
        }
    }

    private static IEnumerable<string> Faults(MetaEventData entry)
    {
        // The culture is fixed so that a day reads the same on every machine: 3/4 is the fourth of
        // March. Empty days pass here and are judged below.
        var culture = CultureInfo.GetCultureInfo("en-US");
        foreach (var day in new[] { entry.StartTime, entry.EndTime }.Where(day => day.Length > 0 && !DateTime.TryParse(day, culture, out _)))
        {
            yield return $"\"{day}\" is not a date.";
        }

        // Two empty days are allowed and mean an event without dates; only one without the other
        // is reported.
        if ((entry.StartTime.Length == 0) != (entry.EndTime.Length == 0))
        {
            yield return "a dated event needs both its first and its last day.";
        }

        // MinLevel may equal MaxLevel, as that still leaves one level to play.
        if (entry.Duration <= 0 || entry.MinLevel > entry.MaxLevel || entry.Stages.Count == 0)
        {
            yield return "it has no time, no levels or no stages to run in.";
        }

        // StageArt counts from 0 and the message from 1, so a fault at index 0 is told as stage 1.
        foreach (var (index, stage) in entry.Stages.Index().Where(stage => stage.Item.StageName != StageArt.AreaName(stage.Index)))
        {
            yield return $"stage {index + 1} must be named \"{StageArt.AreaName(index)}\", as its area is.";
        }
    }

    private static IEnumerable<Problem> BundleFaults(MetaEventData entry, string folder)
    {
        // An iterator of this kind cannot await, so it blocks until the bundle is loaded.
        // GetResult also rethrows a failure as it was, without wrapping it in an
        // AggregateException.
        var bundle = MetaEventBundle.Load(entry.AndroidBundleURL, entry.AndroidBundleVersion).GetAwaiter().GetResult();
        if (bundle is null)
        {
            yield return new(File, $"{entry.EventId}: there is no built-in bundle at {folder}.");
            yield break;
        }

        foreach (var name in new[] { MetaEventBundle.HomeIconName, MetaEventBundle.CurrencyIconName }.Where(name => bundle.Art(name) is null))
        {
            yield return new(folder, $"the bundle has no drawing \"{name}\".");
        }

        // Every language that the game offers, so that no player meets a bare text id.
        var ids = entry.Stages.Select((_, index) => $"area{index + 1}Desc").Append("strMetaEventTitle").ToList();
        foreach (var language in BuiltInTexts.Load().languages.Select(held => held.language))
        {
            // A language that the bundle lacks altogether becomes an empty set, so each id is
            // reported for it. An event with two stages needs area1Desc, area2Desc and
            // strMetaEventTitle.
            var texts = bundle.Texts?.languages.Find(pack => pack.language == language)?.keys.Select(key => key.text_id).ToHashSet() ?? [];
            foreach (var id in ids.Where(id => !texts.Contains(id)))
            {
                yield return new($"{folder}/META_EVENT_LANG.json", $"no {language} text has the id \"{id}\".");
            }
        }

        foreach (var (index, stage) in entry.Stages.Index())
        {
            var path = $"{folder}/{StageArt.AreaName(index)}.svg";
            // Without an area there is nothing to compare the tasks with, so the check moves on to
            // the next stage.
            if (StageArt.Area(bundle, index) is not { } area)
            {
                yield return new(path, "the stage has no area.");
                continue;
            }

            // The loaded area is already a parsed picture, so the markup is read again from the
            // file. System.IO.File is spelt out because File is a constant in this class.
            foreach (var fault in PictureFaults.Of(stage.StageName, System.IO.File.ReadAllText(Path.Combine(Checkout.Root, path)), isMap: false)
                .Concat(TaskFaults(stage, area)))
            {
                yield return new(path, fault);
            }
        }

        // The areas and texts above come from the bundle, so it is unloaded last.
        bundle.Unload();
    }

    private static IEnumerable<string> TaskFaults(MetaEventStageInfo stage, ProjectPicture area)
    {
        // Zip below stops at the shorter list, so a difference in length has to be reported here.
        // Four task sets against three drawn tasks give this message, and then three pairs are
        // compared.
        if (stage.TaskSets.Count != area.Tasks.Count)
        {
            yield return $"{stage.StageName} has {stage.TaskSets.Count} task sets, but its area has {area.Tasks.Count} tasks.";
        }

        foreach (var (set, drawn) in stage.TaskSets.Zip(area.Tasks))
        {
            if (drawn.HasOptions)
            {
                yield return $"\"{drawn.Group.Name}\" has options, which an event's area cannot offer.";
            }

            // Only the first task of a set is looked at, and an empty set or a cost of zero fails
            // the pattern. If the drawn task numbered 3 belongs to a task named Roof, its group
            // must be called "task3-Roof".
            if (set.Tasks is not [{ Cost: > 0 } task, ..] || drawn.Group.Name != $"task{drawn.Number}-{task.Name}")
            {
                yield return $"task set {drawn.Number} must have a price and be named as \"{drawn.Group.Name}\".";
            }
        }
    }
}
