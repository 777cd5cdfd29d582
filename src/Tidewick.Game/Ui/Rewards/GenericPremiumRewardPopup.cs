/*
 * Shows an amount of coins and closes by itself, without a button. OnOpen fills and opens the
 * popup, schedules its fade and starts the flight; CoinsCollected, handed over as the flight's
 * callback, then closes it.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>Flies coins that the caller has already credited to the HUD. Arguments: the amount, optionally a heading.</summary>
public sealed partial class GenericPremiumRewardPopup : BasePopup
{
    public GenericPremiumRewardPopup() => CloseOnBack = false;

    public static void Show(int coins, bool forceOpen) =>
        PopupManager.Instance?.OpenPopup(eGamePopups.GENERIC_PREMIUM_REWARD, [coins, Texts.Get("strReward")], forceOpen: forceOpen);

    public override void OnOpen(Action cb, object?[]? data)
    {
        OpenAtOnce(cb, data);
        After(0.5f, FadeCoins);
        if (TopHudManager.Instance is { } hud)
        {
            hud.PlayCoinsAnimation(coinObject, CoinsCollected, Argument<int>(0), PopupManager.Instance?.Node);
        }
        else
        {
            // Without a HUD there is no flight to call back, so the popup would stay open if this
            // were not called here.
            CoinsCollected();
        }
    }

    public override void OnClose(Action? cb) => CloseAtOnce(cb);

    protected override void InitData()
    {
        coinsValue.Text = $"+{Argument<int>(0)}";
        headingTxt.Text = Optional<string>(1) ?? "";
    }

    private void FadeCoins() => Node.FadeTo(0, 0.2f);

    private void CoinsCollected() => StartRoutine(CloseWhenInFront(playSound: false));
}
