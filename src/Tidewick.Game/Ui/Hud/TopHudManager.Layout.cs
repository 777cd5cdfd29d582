/*
 * Creates the HUD's counters and places them along one line below the top edge. The counters and
 * the picture exist from construction, but the nodes and the label declared as null are filled
 * only by Layout, which Build runs before it hands out the tree.
 */
using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

public sealed partial class TopHudManager
{
    private const float Line = -82;

    private readonly AvatarView profilePic = new(132);
    private readonly HudCounter lives = new("LivesPanel", "icons/heart", 262, HudButtons.OnAddLivesButton);
    private readonly HudCounter coins = new("CoinsPanel", "icons/coin", 264, HudButtons.OnAddGemsButton);
    /// <summary>
    /// SetButtons changes the plus of the coins alone, so this one stays hidden.
    /// </summary>
    private readonly HudCounter supplies = new("SuppliesPanel", "icons/supplies", 196, HudButtons.OnSuppliesClick) { ShowsPlus = false };

    private UiNode bar = null!, panelParent = null!, infinity = null!, settingsBtnObj = null!;
    private Label livesCount = null!;

    internal static UiNode Build() => new TopHudManager().Layout();

    private UiNode Layout()
    {
        // Count and infinity sign share the heart; UpdateLivesUI blanks the one when it shows the
        // other.
        lives.Icon.With(
            Kit.Text("", Styles.On(Palette.Red, 46)).At(0, 4).Grab(out livesCount),
            Widget.Image("rewards/infinity", 70).At(0, 2).Inactive().Keep(out infinity));

        panelParent = Widget.Layer("PanelParent",
            profilePic.Node.Named("ProfileButton").At(Anchor.TopLeft, 78, Line).Pressable(HudButtons.OnProfileClick),
            lives.Node.At(Anchor.TopLeft, 299, Line),
            coins.Node.At(Anchor.TopLeft, 588, Line),
            supplies.Node.At(Anchor.TopLeft, 842, Line),
            Kit.IconButton("icons/gear", HudButtons.OnSettingsClick, size: 112).Named("SettingsButton")
                .At(Anchor.TopRight, -70, Line - 2).Keep(out settingsBtnObj));
        return Widget.Layer("TopHud", this, new SafeAreaHandler(), Widget.Layer("Bar", panelParent).Keep(out bar));
    }
}
