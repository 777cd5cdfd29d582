/*
 * Builds the picker's dialog, where the machine account's card, the typed address and Cancel all
 * answer through Pick, the address by way of the checks in PickTyped.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class AccountPicker
{
    /// <summary>
    /// Set by the Grab inside Layout, so PickTyped can read it only once the layout is built; Grab
    /// throws if the field's node holds no TextField.
    /// </summary>
    private TextField other = null!;

    protected override UiNode Layout() =>
        Kit.Dialog("strPickAccountTitle", onClose: null,
            Kit.Paragraph("strPickAccountMessage", kind.ToString()),
            Kit.Card(Kit.BodyWidth,
                Widget.Row(30,
                    Kit.Icon("icons/account", 120),
                    Widget.Column(6,
                        Kit.Text(Environment.UserName, Styles.Dark(48)).Aligned(Anchor.Left),
                        Kit.Text(MachineAccount, Styles.Body(38)).Aligned(Anchor.Left)))).Named("MachineAccount").Pressable(() => Pick(MachineAccount)),
            Kit.Label("strPickAccountOther", Styles.Body(38)),
            Kit.Field("strPickAccountAddress", LongestAddress).Named("OtherAccount").Grab(out other),
            Kit.Buttons(
                Kit.Button(Tone.Info, "strCancel", () => Pick(null)).Named("Cancel"),
                Kit.Button(Tone.Go, "strUseAccount", PickTyped).Named("UseAccount")));
}
