/*
 * Shows a banner with the level's reward multiplier, and a tooltip with the rewards it applies to.
 * Show fills both at once, a tap on the banner opens the tooltip, and Update closes it at the next
 * press. Build must run first, as it sets the fields that the others use.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Tells that a hard level pays more and, when tapped, what of.</summary>
internal sealed class RewardMultiplierBanner : Component
{
    private UiNode tips = null!, prizes = null!;
    private Label caption = null!, tipsText = null!;

    public UiNode Build() =>
        Widget.Box(Kit.BodyWidth, 84,
            Kit.Pill("rewards/coins", "", 640, height: 84).Grab(out caption).Named("Multiplier")
                .With(Kit.Icon("icons/info", 60).At(Anchor.Right, -44, 2)).Pressable(TooltipBannerDelegate),
            tips = Kit.Tooltip(700, Kit.Text("", Styles.Body(40)).Wide(620).Grab(out tipsText), prizes = Widget.Row(12)).Inactive())
        .With(this);

    public void Show(int multiplier)
    {
        // A multiplier of 1 hides the banner and leaves its texts untouched.
        Node.Active = multiplier > 1;
        if (Node.Active)
        {
            caption.Text = Texts.Format("strRewardMultiplier", multiplier);
            // The text's id holds the number, so 3 asks for str3XRewardTipsText; each multiplier
            // above 1 needs a text of its own.
            tipsText.Text = Texts.Get($"str{multiplier}XRewardTipsText");
            prizes.WithChildren(Prizes().Select(icon => Kit.Amount(icon, $"x{multiplier}", 96)));
            tips.Pin(Anchor.Bottom, 0, 76);
        }
    }

    /// <summary>
    /// Can only hide the tooltip, never open it: a press anywhere clears the flag, and without one
    /// it keeps its value.
    /// </summary>
    protected override void Update() => tips.Active &= !Input.PointerPressed;

    private static IEnumerable<string> Prizes()
    {
        var backend = BackendServiceManager.Instance;
        // A reward that cannot be earned now leaves a null, which OfType drops, so the icons keep
        // this order without gaps. The coin is always among them.
        string?[] icons =
        [
            MetaIngameDataBridge.IsLeague ? EventToken.Trophies.Icon : null,
            "icons/coin",
            EventToken.RunningQuest is { } quest ? EventToken.Of(quest).Icon : null,
            backend.t1Manager.HasCurrentTournament ? EventToken.Tournament1.Icon : null,
            backend.t2Manager.HasCurrentTournament ? EventToken.Tournament2.Icon : null,
            EventToken.AreKeysEarned ? EventToken.Keys.Icon : null,
            MetaEventManager.Instance.IsOpen ? EventToken.MetaCurrency.Icon : null,
        ];
        return icons.OfType<string>();
    }

    // A frame later, so that a press and release within one frame does not hide it again.
    private void TooltipBannerDelegate() => After(0, () => tips.Active = true);
}
