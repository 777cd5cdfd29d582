/*
 * Lays out the language dialog: a scrolling list above a live and a muted confirm button, of which
 * ShowConfirm activates one. Tapping a row switches on its toggle, whose callback leads to
 * OnLanguageClick.
 */
namespace Tidewick.Game.Ui;

public sealed partial class LangPopup
{
    private const float RowWidth = Kit.BodyWidth - 40, RowPitch = 176, MostRowsInView = 5;

    private readonly ToggleGroup group = new();
    private UiNode scrollContent = null!, confirm = null!, confirmDisabled = null!;

    protected override Node Layout()
    {
        // The list is as high as its rows, held between one and five of them: 3 languages give
        // 528, 8 give 880.
        var dialog = Kit.Dialog(title: "strLanguageTitle", onClose: Dismiss,
            Kit.Portrait("pip/happy"),
            Kit.Scroll(Kit.BodyWidth, RowPitch * Math.Clamp(Languages.LanguageData.languages.Count, 1, MostRowsInView)).Grab(out ScrollView list),
            Widget.Box(500, 172,
                Kit.Button(Tone.Go, "strLanguageConfirm", OnConfirm).Named("Confirm").Keep(out confirm),
                Kit.Button(Tone.Muted, "strLanguageConfirm", null).Named("ConfirmDisabled").Keep(out confirmDisabled)));
        scrollContent = list.Content;
        // Needs scrollContent for its rows and both buttons for its closing ShowConfirm, so it
        // must come after all three are set.
        BuildList();
        return dialog;
    }

    private UiNode Row(string name, bool isOn, Action<bool> onChange)
    {
        UiNode tick = Kit.Checkbox(isOn, onChange).Grab(out Toggle toggle);
        toggle.Group = group;
        // One line a language, so that every row is as tall as the pitch says: a long name shrinks instead.
        return Kit.Card(RowWidth, Widget.Row(Kit.Gap, tick, Kit.Line(name, Styles.Dark(56), RowWidth - 200).Aligned(Anchor.Left)))
            .Named(name).Pressable(() => toggle.IsOn = true);
    }
}
