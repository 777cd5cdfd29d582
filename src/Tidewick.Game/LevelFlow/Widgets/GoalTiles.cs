using Tidewick.Game.Level;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>A level's goals side by side, each a picture with a number on its corner.</summary>
internal static class GoalTiles
{
    private const float Spacing = 34;

    public static UiNode Row() => Widget.Row(Spacing).Named("Goals");

    public static IEnumerable<UiNode> Of(List<TargetData> goals, bool counted = true) =>
        goals.Select(goal => Tile(goal, counted ? $"{goal.count}" : "", SizeFor(goals.Count, largest: 170)));

    /// <summary>What is still to collect, with a tick on the goals that are met.</summary>
    public static IEnumerable<UiNode> Remaining(List<TargetData> goals) => goals.Select(goal =>
        Tile(goal, goal.left > 0 ? $"{goal.left}" : "", SizeFor(goals.Count, largest: 130))
            .With(goal.left > 0 ? null : Kit.Icon("icons/tick", 76).At(Anchor.BottomRight, -18, 22)));

    private static float SizeFor(int count, float largest) => Math.Min(largest, ((Kit.BodyWidth - 40) / count) - Spacing);

    private static UiNode Tile(TargetData goal, string amount, float size) =>
        Kit.Amount(GameData.IconOf(goal.type) ?? "icons/star", amount, size);
}
