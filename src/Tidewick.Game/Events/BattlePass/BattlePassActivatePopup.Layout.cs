/*
 * Lays out the premium-track dialog and captures what InitData fills in: the bonus tag and its
 * text, the countdown, and the buy button with its price.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class BattlePassActivatePopup
{
    private UiNode outOfMoveTag = null!, buyButton = null!;
    private Label buyText = null!, moveCountText = null!;
    private CountDownTimer timer = null!;

    protected override Node Layout()
    {
        var dialog = Kit.Dialog("strBattlePassActivateTitle", Dismiss,
            Kit.Portrait("maren/wink"),
            BattlePassPanels.Perks(),
            BattlePassPanels.Bonus(out moveCountText).Keep(out outOfMoveTag),
            Kit.Pill("hud/clock", "", 460).Named("Timer").Grab(out Label time),
            Kit.Button(Tone.Go, "", ActivateDelegate, 560).Named("Buy").Keep(out buyButton).Grab(out buyText));
        // The timer joins the node of the pill's label, and has to exist before InitData adds its
        // listener and end time.
        timer = time.Node.Add(new CountDownTimer());
        return dialog;
    }
}
