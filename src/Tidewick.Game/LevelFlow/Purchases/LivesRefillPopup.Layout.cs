/*
 * Builds all three faces of the lives dialog at once: lives missing, lives full and lives
 * unlimited. Start then leaves one of them active, and offers the buttons only beside the first.
 * The portrait and both hearts take the number of lives at this moment; later changes reach only
 * the label kept in liveCount.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public sealed partial class LivesRefillPopup
{
    private UiNode nextLifePanel = null!, fullLifePanel = null!, infiniteLifePanel = null!, coinsButton = null!, adsButton = null!;
    private Label liveCount = null!, liveTimer = null!, refillValue = null!;

    protected override Node Layout() =>
        CoinBalance.Over(Kit.Dialog("strLivesTitle", onClose: Dismiss,
            Kit.Portrait(Lives > 0 ? "pip/happy" : "pip/sad"),
            nextLifePanel = Widget.Column(Kit.Gap,
                Heart(Lives).Grab(out liveCount),
                Widget.Row(40, Kit.Label("strNextLife", Styles.Caption(50)), Kit.Pill("icons/clock", "", 320).Grab(out liveTimer))),
            fullLifePanel = Widget.Column(Kit.Gap, Heart(Lives), Kit.Paragraph("strLivesFullInfo")),
            infiniteLifePanel = Widget.Column(Kit.Gap,
                RewardScenery.Showpiece("rewards/unlimited-lives"), Kit.Paragraph("strLivesUnlimitedInfo")),
            coinsButton = Kit.Button(Tone.Go, "", OnRefill, 620).Named("Refill").Grab(out refillValue),
            adsButton = Kit.Button(Tone.Accent, "strLifeForAd", OnAdButton, 620, 150).Named("LifeForAd")));

    private static UiNode Heart(int lives)
    {
        var window = RewardScenery.Showpiece("icons/heart", $"{lives}");
        // The count is found by its node name, so the showpiece must contain a node called
        // "amount".
        var count = (UiNode)window.FindDeep("amount")!;
        count.Pin(Anchor.Centre, 0, 10).Require<Label>().Style = Styles.On(Palette.Red, 120);
        return window;
    }
}
