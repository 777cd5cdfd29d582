using Tidewick.Game.Data;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>The row of booster buttons under the board.</summary>
public static class BoosterBar
{
    private const float LargestButton = 170;

    /// <summary>Fills a row with a button for each in-level booster that the configuration lists, as large as will fit.</summary>
    public static List<BoostIcon> Build(UiNode row, float width)
    {
        List<BoostType> kinds =
        [
            .. LoadedGameConfigurations.Instance.BoosterConfig.BoosterList.Select(static booster => booster.BoostType)
                .Where(LevelManager.IsInGameBoostType),
        ];
        var size = Math.Min(LargestButton, width / Math.Max(kinds.Count, 1));
        var buttons = kinds.ConvertAll(kind => BoostIcon.Build(kind, size));
        row.With(new StackLayout(Axis.Horizontal)).WithChildren(buttons.Select(static button => button.Node));
        return buttons;
    }
}
