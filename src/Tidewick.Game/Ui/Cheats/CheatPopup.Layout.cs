/*
 * Builds the cheat menu: a column of steppers and a column of check boxes. The plus and minus
 * buttons run their step through Change, which then calls ShowValues, while the check boxes write
 * straight into pending.Switches. Layout fills the fields that ShowValues writes to, so it must
 * have run before InitData.
 */
namespace Tidewick.Game.Ui;

public sealed partial class CheatPopup
{
    private TextField levelTxt = null!;
    private Label coinsTxt = null!, suppliesTxt = null!, areaIndexTxt = null!, taskIndexTxt = null!;

    /// <summary>
    /// StepProject is not awaited, so the refresh made by Change can come before the new project is
    /// set; StepProject therefore refreshes once more itself.
    /// </summary>
    protected override Node Layout() =>
        Kit.Dialog(title: "strCheats", onClose: Dismiss,
            Widget.Column(6,
                Stepper("strProfileLevel", Kit.Field("", maxLength: 5, 230).Tall(96).Grab(out levelTxt), pending.StepLevel),
                Stepper("strCheatCoins", Value(out coinsTxt), _ => pending.Coins += 1000, downToo: false),
                Stepper("strCheatSupplies", Value(out suppliesTxt), _ => pending.Supplies += 10, downToo: false),
                Stepper("strCheatProject", Value(out areaIndexTxt), by => StepProject(by).Forget()),
                Stepper("strCheatTask", Value(out taskIndexTxt), pending.StepTask)),
            Widget.Column(6).WithChildren(pending.Switches.Keys.Select(Switch)));

    private static UiNode Value(out Label label) => Kit.Text("", Styles.Dark(48)).Sized(230, 96).Grab(out label);

    /// <summary>
    /// Passes -1 or 1 to the step. Without a minus button, an empty box of the same size keeps the
    /// values in line.
    /// </summary>
    private UiNode Stepper(string textId, UiNode value, Action<int> step, bool downToo = true) => Widget.Row(6,
        Kit.Label(textId, Styles.Body(42)).Wide(250).Aligned(Anchor.Left),
        downToo ? Kit.Button(Tone.Info, "strCheatMinus", () => Change(() => step(-1)), 110, 100) : Widget.Box(110, 100),
        value,
        Kit.Button(Tone.Go, "strCheatPlus", () => Change(() => step(1)), 110, 100)).Named(textId);

    // Testers know the preferences by their keys.
    private UiNode Switch(string key) => Widget.Row(20,
        Kit.Checkbox(pending.Switches[key], on => pending.Switches[key] = on, 72),
        Kit.Text(key, Styles.Body(36)).Wide(590).Aligned(Anchor.Left)).Named(key);

    /// <summary>
    /// The project index is read from the task manager and not from pending, which holds no project
    /// to come.
    /// </summary>
    private void ShowValues()
    {
        levelTxt.Text = $"{pending.Level}";
        (coinsTxt.Text, suppliesTxt.Text) = ($"{pending.Coins}", $"{pending.Supplies}");
        (areaIndexTxt.Text, taskIndexTxt.Text) = ($"{Tasks.CurrectProjectIndex}", $"{pending.TaskIndex}");
    }
}
