/*
 * Lays out the coin popup, whose two texts stay empty until InitData fills them and whose coin
 * icon is where the flight to the HUD starts.
 */
namespace Tidewick.Game.Ui;

public sealed partial class GenericPremiumRewardPopup
{
    private UiNode coinObject = null!;
    private Label coinsValue = null!, headingTxt = null!;

    protected override Node Layout() => Widget.Layer("Coins",
        Kit.BriefDim(0.7f),
        RewardScenery.Radiance(900),
        Kit.Text("", Styles.Light(80)).At(0, 240).Grab(out headingTxt),
        Kit.Icon("rewards/coins", 320).Keep(out coinObject),
        Kit.Text("", Styles.Gold(110)).At(0, -200).Grab(out coinsValue)).Blocking();
}
