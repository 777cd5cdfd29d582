using Tidewick.Game.Level;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>A level's goals side by side, each a picture with a number on its corner.</summary>
internal static class GoalTiles
{
    private const float Spacing = 34;

    public static UiNode Row() => Widget.Row(Spacing).Named("Goals");

    // Both in plain loops: as queries over the goals, the popup before a level was the first use of their generic code, which the
    // build cannot compile ahead, and it was compiled as that popup first showed.
    public static List<UiNode> Of(List<TargetData> goals, bool counted = true)
    {
        List<UiNode> tiles = [];
        foreach (var goal in goals)
        {
            tiles.Add(Tile(goal, counted ? $"{goal.count}" : "", SizeFor(goals.Count, largest: 170)));
        }

        return tiles;
    }

    /// <summary>What is still to collect, with a tick on the goals that are met.</summary>
    public static List<UiNode> Remaining(List<TargetData> goals)
    {
        List<UiNode> tiles = [];
        foreach (var goal in goals)
        {
            tiles.Add(Tile(goal, goal.left > 0 ? $"{goal.left}" : "", SizeFor(goals.Count, largest: 130))
                .With(goal.left > 0 ? null : Kit.Icon("icons/tick", 76).At(Anchor.BottomRight, -18, 22)));
        }

        return tiles;
    }

    private static float SizeFor(int count, float largest) => Math.Min(largest, ((Kit.BodyWidth - 40) / count) - Spacing);

    private static UiNode Tile(TargetData goal, string amount, float size) =>
        Kit.Amount(GameData.IconOf(goal.type) ?? "icons/star", amount, size);
}
