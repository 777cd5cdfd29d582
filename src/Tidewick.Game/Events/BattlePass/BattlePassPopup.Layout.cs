/*
 * Builds the node tree of the pass's screen and fills the fields that the other methods of the
 * class animate. Layout makes the scroll list and the bonus panel first, then a dialog holding the
 * timer, the tier bar, the column headings, the list and the activate button. Grab and Keep hand
 * nodes and components out into fields while the tree is being built, so the fields marked null!
 * can be used only once Layout has run. The tier rows are added later, when InitData puts them
 * under itemsParent.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class BattlePassPopup
{
    private UiNode barPanel = null!, coinIcon = null!, changeEffect = null!, premiumPassActivateBtn = null!, premiumPassActivatedBtn = null!;
    private UiNode itemsParent = null!, contextMidPoint = null!, tierNode = null!;
    private Label statusText = null!, currentTierText = null!, targetText = null!;
    private Slider targetBar = null!;
    private CountDownTimer timer = null!;
    private ScrollView scrollRect = null!;
    private ContextButton viewTooltip = null!;
    private BattlePassBonusPanel bonusPanel = null!;
    /// <summary>
    /// The keys that fill the bar as it now stands, and the divisor in ShowKeys. ShowTierBar sets
    /// it for each tier.
    /// </summary>
    private int targetMax = 1;

    protected override Node Layout()
    {
        // Built ahead of the dialog, because itemsParent is read from the scrollRect that Grab
        // fills here.
        var list = Kit.Scroll(Kit.BodyWidth, 880).Named("Tiers").Grab(out scrollRect);
        itemsParent = scrollRect.Content;
        bonusPanel = BattlePassBonusPanel.Build(this).Require<BattlePassBonusPanel>();
        var dialog = Kit.Dialog("strBattlePassTitle", Dismiss,
            Widget.Row(20,
                Kit.Pill("hud/clock", "", 460).Named("Timer").Grab(out Label time),
                Kit.IconButton("icons/info", InfoDelegate, size: 100)),
            Widget.Box(Kit.BodyWidth, 130,
                Widget.Row(16,
                    Widget.Box(130, 130,
                        Kit.Socket(null, 130).Stretch(),
                        Kit.Text("", Styles.Light(60)).Named("Tier").Grab(out currentTierText),
                        Kit.Icon("icons/coin", 90).Keep(out coinIcon).Inactive()).Keep(out tierNode),
                    Kit.Bar(470, 76).Named("Keys").Grab(out targetBar).Grab(out targetText),
                    Kit.Icon(Pass.BattlePassIcon, 120)).Keep(out barPanel),
                Widget.Image("ui/glow", 260).Tinted(Palette.Sunlight).Named("Change").Pin(Anchor.Left, 0, 0).Keep(out changeEffect).Inactive().IgnoringPointer(),
                Kit.Text("", Styles.Dark(44)).Wide(Kit.BodyWidth).Grab(out statusText)),
            Widget.Row(0,
                Kit.Label("strBattlePassFree", Styles.Light(46)).Sized(340, 60),
                Widget.Box(80, 60),
                Kit.Label("strBattlePassPremium", Styles.Gold(46)).Sized(340, 60)),
            Widget.Box(Kit.BodyWidth, 880,
                list,
                Widget.Box(0, 0).Named("Middle").Pin(Anchor.Centre).Keep(out contextMidPoint),
                ContextButton.Build().Grab(out viewTooltip)),
            Widget.Box(Kit.BodyWidth, 130,
                Kit.Button(Tone.Accent, "strBattlePassActivate", ActivateDelegate, 640, 130).Named("Activate").Keep(out premiumPassActivateBtn),
                Widget.Row(12, Kit.Icon("battlepass/key", 90), Kit.Label("strBattlePassActivated", Styles.Gold(50))).Named("Activated").Keep(out premiumPassActivatedBtn)))
            .With(bonusPanel.Node);
        // The countdown shares the node of the time label, which exists only once the dialog
        // expression has run.
        timer = time.Node.Add(new CountDownTimer());
        return dialog;
    }
}
