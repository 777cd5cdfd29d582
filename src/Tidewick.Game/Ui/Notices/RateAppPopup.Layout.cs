/*
 * Lays out the rating dialog with a row of five plain star icons, a message and a coin panel, the
 * last two of which ShowOffer sets by the coins on offer.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

public sealed partial class RateAppPopup
{
    private UiNode rewardedPanel = null!;
    private Label rewardQtyTxt = null!, message = null!;

    protected override Node Layout() =>
        Kit.Dialog(title: "strRateTitle", onClose: Dismiss,
            Kit.Portrait("maren/wink"),
            Kit.Portrait("pip/cheer"),
            Widget.Row(4).WithChildren(Enumerable.Range(0, 5).Select(_ => Kit.Icon("icons/star", 124))),
            Kit.Paragraph().Grab(out message),
            RewardScenery.Showpiece("rewards/coins").Grab(out rewardQtyTxt).Keep(out rewardedPanel),
            Kit.Button(Tone.Go, "strRateUs", OnRateButton));

    /// <summary>
    /// InitData passes 0 once the reward has been given, which hides the panel and picks the
    /// message without a reward.
    /// </summary>
    private void ShowOffer(int coins)
    {
        rewardedPanel.Active = coins > 0;
        rewardQtyTxt.Text = $"{coins}";
        message.Text = Texts.Get(coins > 0 ? "strRateRewardMessage" : "strRateMessage");
    }
}
