/*
 * Looks up its node's name on each update and writes the matching game value into the label on
 * that node, if the text has changed.
 */
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>Keeps a label on the value that its node is named after. The limit, goals and coins have their own binders.</summary>
public sealed class Counter_(int targetIndx = 0) : Component
{
    internal static string Describe(TargetData goal)
    {
        // Only a score goal has its number filled in: "Reach %n" with a count of 5000 becomes
        // "Reach 5000".
        var description = GameData.GetTargetUIData(goal.type).description;
        return goal.type == TargetType.SCORE ? description.Replace("%n", $"{goal.count}") : description;
    }

    protected override void Update()
    {
        var label = Node.Require<Label>();
        if (LevelManager.Instance is { } level && ValueIn(level) is { } text && text != label.Text)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// The node's name is the key, so renaming a node can stop its label from updating. A name not
    /// listed gives null, which leaves the label's text alone.
    /// </summary>
    private string? ValueIn(LevelManager level) => Node.Name switch
    {
        "Score" => $"{LevelManager.Score}",
        "BestScore" => $"Best score:{Preferences.GetInt($"Score{LevelOpening.FetchCurrentLevel()}")}",
        "TargetScore" => $"{level.LC.star1}",
        "TargetBlocks" => $"{level.TargetBlocks}",
        "TargetDescription1" => Describe(level.GetTargets().ElementAtOrDefault(targetIndx)),
        "Lifes" => $"{InitScript.Lifes}",
        "Gems" => $"{InitScript.Gems}",
        _ => null,
    };
}
