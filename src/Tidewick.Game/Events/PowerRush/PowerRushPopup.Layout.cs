/*
 * Builds the popup's dialog with one card per tier, each leaving an inactive highlight in
 * tierObjs, from which InitData switches on the one for the tier reached.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class PowerRushPopup
{
    /// <summary>
    /// Reverse buffers the cards only after Rung has run from tier 1 upwards, so the highest tier
    /// is listed first while tierObjs stays in ascending order.
    /// </summary>
    protected override Node Layout() =>
        Kit.Dialog("strPowerRushTitle", () => ClosePopup(playSound: true),
            Kit.Paragraph("strPowerRushRules"),
            Widget.Column(10).WithChildren(Enumerable.Range(1, PowerRushEventManager.MaxTier).Select(Rung).Reverse()),
            Kit.Button(Tone.Go, "strPowerRushGotIt", () => ClosePopup(playSound: true)));

    internal static string PictureOf(ItemsTypes kind) => Item.GetSprite(kind) ?? "board/power-rocket";

    private UiNode Rung(int tier)
    {
        var highlight = Widget.Image("ui/card-blue").Stretch().Inactive();
        // Must land at index tier - 1, where InitData looks it up.
        tierObjs.Add(highlight);
        var prizes = PowerRushEventManager.RewardsOf(tier).Select(kind => Kit.Icon(PictureOf(kind), 108));
        return Widget.Box(Kit.BodyWidth, 150,
            Widget.Image("ui/card").Stretch(),
            highlight,
            Kit.Icon(MedalOf(tier), 130).At(Anchor.Left, 90, 2),
            Widget.Row(0).WithChildren(prizes).At(Anchor.Centre, 70, 4));
    }
}
