using System.Globalization;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>The player's coins in the corner of a popup that sells something.</summary>
internal sealed class CoinBalance : Component
{
    private Label coinBalText = null!;
    private int? shown;

    /// <summary>Adds the balance to a dialog, with whose dimming it comes and goes; given <paramref name="onPlus"/>, with a plus that buys coins.</summary>
    public static UiNode Over(UiNode dialog, Action? onPlus = null)
    {
        var balance = new CoinBalance();
        var pill = Kit.Pill("icons/coin", "", 264, onPlus, height: 78).Named("Balance").Grab(out balance.coinBalText).With(balance);

        // At home it lies exactly over the dimmed counter of the HUD.
        dialog.Require<DialogView>().Dim.With(pill.At(Anchor.TopLeft, TopHudManager.Instance is null ? 170 : 593, -87));
        return dialog;
    }

    protected override void LateUpdate()
    {
        if (shown != CoinShortage.Balance)
        {
            shown = CoinShortage.Balance;
            coinBalText.Text = CoinShortage.Balance.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
