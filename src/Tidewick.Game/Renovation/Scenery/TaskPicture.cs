/*
 * Recognises a task among a picture's groups by its name and sorts the drawings inside it by
 * theirs. Read finds the number and the stages, and Kind and HasOptions are worked out from which
 * stages turned up.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tidewick.Game.Renovation;

/// <summary>The drawings of one task: how it looks before, and its one look afterwards or its options.</summary>
public sealed partial record TaskPicture(int Number, Sprite Group, Sprite? Before, IReadOnlyList<Sprite> Results)
{
    public bool HasOptions => Results.Count > 1;

    /// <summary>
    /// The order of the arms matters: without results it is a cleanup, whether or not there is a
    /// drawing from before. With one, two results make a repair with options.
    /// </summary>
    public eTaskType Kind => (Before, Results.Count) switch
    {
        (_, 0) => eTaskType.Cleanup,
        (null, 1) => eTaskType.NewAddition,
        (null, _) => eTaskType.NewAdditionWithOption,
        (_, 1) => eTaskType.Repair,
        _ => eTaskType.RepairWithOption,
    };

    /// <summary>What the camera looks at.</summary>
    public Rect Focus => Numbers(Group.Attribute("data-focus")) is [var x, var y, var width, var height]
        ? new Rect(x, y, width, height)
        : Group.Bounds;

    /// <summary>Null for a group that is not a task.</summary>
    public static TaskPicture? Read(Sprite group)
    {
        if (TaskId().Match(group.Name) is not { Success: true } id)
        {
            return null;
        }

        // Ordinal order compares characters, not numbers, so "task3-option10" comes before
        // "task3-option2".
        var results = Stages("after").Concat(Stages("option")).OrderBy(stage => stage.Name, StringComparer.Ordinal);
        return new(int.Parse(id.Groups[1].ValueSpan), group, Stages("before").FirstOrDefault(), [.. results]);

        IEnumerable<Sprite> Stages(string role) => group.Groups.Where(stage => stage.Name.StartsWith(id.Value + role));
    }

    /// <summary>
    /// Missing text gives an empty array, which makes Focus fall back to the group's bounds.
    /// </summary>
    private static float[] Numbers(string? text) =>
        [.. (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(word => float.Parse(word, CultureInfo.InvariantCulture))];

    [GeneratedRegex("^task([0-9]{1,3})-")]
    private static partial Regex TaskId();
}
