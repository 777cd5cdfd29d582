/*
 * Builds the choice between cloud and device progress as two cards with a checkbox each, above a
 * live and a muted Continue button. The layout is made while the sheet opens, so the labels and
 * toggles exist before Show writes to them. Each checkbox change goes to ToggleDelegate, which
 * swaps the two buttons.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class ChoosePlayerProgressionPopup
{
    private const float SideWidth = 380;

    /// <summary>
    /// With none allowed, Show can clear both toggles, so the player starts without a preselected
    /// side.
    /// </summary>
    private readonly ToggleGroup sides = new() { AllowsNone = true };
    private Toggle serverToggle = null!, localToggle = null!;
    private Label serverPlayerLevel = null!, localPlayerLevel = null!;
    private Label serverPlayerCurrency1 = null!, localPlayerCurrency1 = null!, serverPlayerCurrency2 = null!, localPlayerCurrency2 = null!;
    /// <summary>
    /// ToggleDelegate keeps one of the two active: continueBtn once a side is on, deactiveBtn,
    /// which has no handler, until then.
    /// </summary>
    private UiNode continueBtn = null!, deactiveBtn = null!;

    protected override UiNode Layout() =>
        Kit.Dialog("strChooseProgressTitle", onClose: null,
            Kit.Portrait("maren/thinking"),
            Kit.Paragraph("strChooseProgressMessage"),
            Widget.Row(34,
                Side("Cloud", "icons/cloud", "strProgressCloud", out serverToggle, out serverPlayerLevel, out serverPlayerCurrency1, out serverPlayerCurrency2),
                Side("Device", "icons/device", "strProgressDevice", out localToggle, out localPlayerLevel, out localPlayerCurrency1, out localPlayerCurrency2)),
            Widget.Layer("Buttons",
                Kit.Button(Tone.Go, "strContinue", ContinueBtnDelegate).Named("Continue").Keep(out continueBtn),
                Kit.Button(Tone.Muted, "strContinue", null).Named("ContinueDisabled").Keep(out deactiveBtn)).Sized(500, 172));

    private static UiNode Count(string icon, out Label count) =>
        Widget.Row(14, Kit.Icon(icon, 72), Kit.Text("", Styles.Dark(46)).Grab(out count));

    private UiNode Side(string name, string icon, string titleId, out Toggle toggle, out Label level, out Label coins, out Label supplies)
    {
        UiNode card = Kit.Card(SideWidth,
            Kit.Label(titleId, Styles.Dark(42)),
            Kit.Icon(icon, 150),
            Kit.Text("", Styles.Dark(52)).Grab(out level),
            Count("icons/coin", out coins),
            Count("icons/supplies", out supplies),
            Kit.Checkbox(false, _ => ToggleDelegate()).Grab(out Toggle box)).Named(name);
        box.Group = sides;
        // Pressing the chosen card again turns it off. The lambda uses the local box because C#
        // forbids capturing an out parameter.
        card.Pressable(() => box.IsOn = !box.IsOn);
        toggle = box;
        return card;
    }
}
