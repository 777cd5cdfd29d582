/*
 * Lays out the refill dialog and captures the meter and the price label, which InitData needs in
 * order to start the animation and write the cost.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

public sealed partial class SuperrainbowOfferPopup
{
    private SuperchargeMeter meter = null!;
    private Label cost = null!;

    protected override Node Layout() =>
        Kit.Dialog("strSuperChargeTitle", Dismiss,
            Kit.Portrait("pip/surprised"),
            Kit.Paragraph("strSuperChargeMessage"),
            Kit.Slot(Kit.BodyWidth, SuperchargeMeter.Build(Kit.BodyWidth - 60, 260).Grab(out meter)),
            Kit.Button(Tone.Go, "", OnActionButton, 560).Named("Refill").Grab(out cost));
}
