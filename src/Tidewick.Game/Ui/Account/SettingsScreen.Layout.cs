/*
 * Builds the widgets of the settings screen and keeps hold of those that change later. Layout
 * hands OwnRows to SettingsRows.Lay, which merges in the features' rows and sorts them by place.
 * Grab and Keep fill the fields declared here, and UpdateContents writes to them, so the layout
 * must be built before the screen is selected. Rows that depend on a condition are decided once,
 * at build time, while the consent, deletion and player id rows are shown or hidden again on each
 * selection.
 */
namespace Tidewick.Game.Ui;

public sealed partial class SettingsScreen
{
    private Toggle musicToggle = null!, soundToggle = null!;
    private Label appVersion = null!, playerId = null!;
    private Button manageConsent = null!;
    private UiNode deleteProfileBtn = null!;

    protected override Node Layout() => Page("strSettings", titleDrop: 270,
        Widget.Box(0, 0, new Rig(Cast.Pip, 1.1f) { StartingAnimation = "idle" }).At(Anchor.Bottom, -10, 96),
        Kit.Panel(950, [.. SettingsRows.Lay(OwnRows())])
        .Padded(new Insets(80, 130, 80, 100)).Pin(Anchor.Top, 0, -260),
        Kit.Text("", Styles.On(Palette.Wood, 28)).At(Anchor.Bottom, 0, 36).Grab(out appVersion));

    /// <summary>The screen's own rows; a feature adds its own through <see cref="SettingsRows"/>.</summary>
    private (SettingsPlace, UiNode?)[] OwnRows() =>
    [
        (SettingsPlace.Switches, Switch("icons/music", "strMusic", SetMusic).Grab(out musicToggle)),
        (SettingsPlace.Switches, Switch("icons/sound", "strSound", SetSound).Grab(out soundToggle)),
        (SettingsPlace.Entries, LangPopup.IsOffered ? Entry(Tone.Go, "strLanguage", LangPopup.OnLanguage) : null),
        (SettingsPlace.Entries, Entry(Tone.Go, "strHelp", HelpPopup.Open)),
        (SettingsPlace.Entries, Entry(Tone.Go, "strCredits", OnCredits)),
        (SettingsPlace.Entries, AppLinks.HasSupport ? Entry(Tone.Accent, "strSupport", SupportMail.OnSupportClick) : null),
        (SettingsPlace.Entries, AppLinks.HasStorePage ? Entry(Tone.Accent, "strRateUs", OnRateUs) : null),
        (SettingsPlace.SmallPrint, DocumentPopup.SmallPrintButtons()),
        (SettingsPlace.Privacy, Kit.Button(Tone.Info, "strPrivacyOptions", OnConsent, 560, SettingsRows.RowHeight).Grab(out manageConsent)),
        (SettingsPlace.DeleteProfile,
            Kit.Button(Tone.Warn, "strDeleteProfile", ProfileDeletion.OnDeleteProfile, 560, SettingsRows.RowHeight).Keep(out deleteProfileBtn)),
        (SettingsPlace.Developer, Backend.liveBuild ? null : CheatPanel()),
        (SettingsPlace.PlayerId, Kit.Text("", Styles.Body(34)).OnClick(OnPlayerIDClick).Grab(out playerId)),
    ];

    private static UiNode Entry(Tone tone, string textId, Action onClick) =>
        Kit.Button(tone, textId, onClick, SettingsRows.EntryWidth, SettingsRows.RowHeight);

    /// <summary>
    /// The toggle starts as on, whatever the volume is; UpdateContents sets it from the real one
    /// when the screen is selected.
    /// </summary>
    private static UiNode Switch(string icon, string textId, Action<bool> onChange) => Kit.Slot(Kit.BodyWidth,
        Widget.Row(24,
            Kit.Socket(icon, 112),
            Kit.Label(textId, Styles.Dark(56)).Wide(330).Aligned(Anchor.Left),
            Kit.Switch(true, onChange))).Named(textId);

    /// <summary>
    /// The check box reads the preference as the row is built, and UseLevelSetB writes 1 or 0 back
    /// under the same key. UpdateContents doesn't touch it.
    /// </summary>
    private static UiNode CheatPanel() => Widget.Row(20,
        Entry(Tone.Special, "strCheats", OnCheatDelegate),
        Kit.Checkbox(Preferences.GetInt(LevelSetKey) == 1, UseLevelSetB),
        Kit.Label("strCheatLevelSetB", Styles.Body(38)));
}
