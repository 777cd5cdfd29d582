using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>The player's coins in the corner of a popup that sells something. A change counts over a moment, on real time.</summary>
internal sealed class CoinBalance : Component
{
    private const float CountSeconds = 0.6f;

    private Label coinBalText = null!;
    private float? shown;
    private float perSecond;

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
        var balance = CoinShortage.Balance;
        if (shown == balance)
        {
            return;
        }

        if (shown is not { } from)
        {
            Show(balance);
            return;
        }

        perSecond = Math.Max(perSecond, Math.Abs(balance - from) / CountSeconds);
        var step = perSecond * GameTime.RealDelta;
        Show(Math.Abs(balance - from) <= step ? balance : from + (MathF.Sign(balance - from) * step));
    }

    private void Show(float coins)
    {
        shown = coins;
        perSecond = coins == CoinShortage.Balance ? 0 : perSecond;
        coinBalText.Text = Texts.Number((int)MathF.Round(coins));
    }
}
