/*
 * Ties each pair of goals and retry popups to its panel, ribbon, title colour and portraits. Of
 * finds the row for a popup kind, and Dress puts that row's pictures and colour on a finished
 * dialog.
 */
using Tidewick.Game.Level;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>How the goals and retry popups dress for one kind of level.</summary>
internal sealed record LevelLook(
    eGamePopups Goals, eGamePopups Retry, string Panel, string Ribbon, Hue Lettering, string Maren, string Pip)
{
    /// <summary>
    /// Builds a new array at each access.
    /// </summary>
    public static LevelLook[] All =>
    [
        new(eGamePopups.LEVEL_GOALS, eGamePopups.LEVEL_RETRY, "ui/panel", "ui/ribbon", Palette.Red, "happy", "happy"),
        new(eGamePopups.LEVEL_GOALS_BONUS, eGamePopups.LEVEL_RETRY_BONUS,
            "looks/panel-bonus", "looks/ribbon-bonus", Palette.Green, "cheer", "cheer"),
        new(eGamePopups.LEVEL_GOALS_HARD, eGamePopups.LEVEL_RETRY_HARD,
            "looks/panel-hard", "looks/ribbon-hard", Palette.Blue, "thinking", "thinking"),
        new(eGamePopups.LEVEL_GOALS_VERYHARD, eGamePopups.LEVEL_RETRY_VERYHARD,
            "looks/panel-super-hard", "looks/ribbon-super-hard", Palette.Pink, "surprised", "surprised"),
        new(eGamePopups.LEVEL_GOALS_LEAGUE, eGamePopups.LEVEL_RETRY_LEAGUE,
            "looks/panel-league", "looks/ribbon-league", Palette.Orange, "wink", "happy"),
    ];

    /// <summary>
    /// Either popup of a pair finds the same row: LEVEL_RETRY_HARD gives the look of
    /// LEVEL_GOALS_HARD. A kind without a row makes First throw, so a new popup kind needs one
    /// here.
    /// </summary>
    public static LevelLook Of(eGamePopups kind) => All.First(look => look.Goals == kind || look.Retry == kind);

    /// <summary>The text that warns of a hard level; none for the others.</summary>
    public static string? DifficultyId(LevelDifficulty difficulty) => difficulty switch
    {
        LevelDifficulty.VERYHARD => "strSuperHardCap",
        LevelDifficulty.HARD => "strHard",
        _ => null,
    };

    public UiNode Dress(UiNode dialog)
    {
        // Parts are found by node name, so renaming Panel, backing or Ribbon in the dialog breaks
        // this.
        dialog.FindDeep("Panel")!.Find("backing")!.Require<Image>().Show(Panel);
        dialog.FindDeep("Ribbon")!.Require<Image>().Show(Ribbon);
        var title = dialog.Require<DialogView>().Title;
        // Only the style's colour is swapped; the size is carried over.
        title.Style = Styles.On(Lettering, title.Style.Size);
        return dialog;
    }
}
