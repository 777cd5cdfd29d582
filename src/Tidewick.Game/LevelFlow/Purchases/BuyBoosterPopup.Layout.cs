/*
 * Builds the sale's dialog with its title, text, showpiece and price still empty; InitData fills
 * them once it has found the booster, so the layout must exist first.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public sealed partial class BuyBoosterPopup
{
    private Label boosterTitle = null!, boosterDesc = null!, cost = null!;
    private UiNode showpiece = null!;

    protected override Node Layout() =>
        CoinBalance.Over(Kit.Dialog(title: "", onClose: Dismiss,
            Kit.Portrait("pip/wink"),
            showpiece = Widget.Column(0),
            Kit.Paragraph().Grab(out boosterDesc),
            Kit.Button(Tone.Go, "", OnActionButton, 560).Named("Buy").Grab(out cost)))
        .GrabTitle(out boosterTitle);
}
