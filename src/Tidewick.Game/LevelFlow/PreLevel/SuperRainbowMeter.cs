/*
 * Shows the streak of wins as a bar with a count, or a lock until the player's level is high
 * enough. Show sets the parts from the streak and the configured levels, and Drain then runs the
 * bar down from full as a routine. A tap explains the feature by tooltip or popup. Build must come
 * before both, as it fills the fields.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>How many wins the player has towards the super rainbow.</summary>
internal sealed class SuperRainbowMeter : Component
{
    private UiNode activeEffect = null!, lockInfoPanel = null!;
    private Slider progressBg = null!;
    private Label progressText = null!;
    private ContextButton viewTooltip = null!;

    public static SuperRainbowConfig Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs.SuperRainbowConfig;

    /// <summary>
    /// Advertising and unlocking are separate thresholds. With 20 and 25, say, a player at level 22
    /// sees the meter with its lock, and one at level 25 sees the bar.
    /// </summary>
    public static bool IsAdvertised => UserData.Current.CurrentMatchThreeLevel >= Config.AdvertiseLevel;

    public static bool IsUnlocked => UserData.Current.CurrentMatchThreeLevel >= Config.UnlockLevel;

    public UiNode Build() =>
        Widget.Box(Kit.BodyWidth, 124,
            Kit.Backing("ui/slot"),
            activeEffect = Kit.Rays(230).At(Anchor.Left, 80, 0),
            Kit.Icon("icons/booster-rainbow", 116).At(Anchor.Left, 80, 0),
            Kit.Label("strSuperrainbow", Styles.Caption(40)).Sized(320, 56).At(-65, 0),
            Kit.Bar(250, 60).At(Anchor.Right, -150, 0).Grab(out progressBg).Grab(out progressText),
            lockInfoPanel = Kit.Pill("icons/lock", Texts.Format("strLevelNumber", Config.UnlockLevel), 240, height: 64)
                .At(Anchor.Right, -145, 0),
            ContextButton.Build().At(0, 50).Grab(out viewTooltip))
        .Named("SuperRainbow").Pressable(SuperRainbowDelegate).With(this);

    public void Show(int streak)
    {
        Node.Active = IsAdvertised;
        // The lock and the bar share the right side, so exactly one of them is on.
        lockInfoPanel.Active = !IsUnlocked;
        progressBg.Node.Active = IsUnlocked;
        // Lit only when the streak equals the milestone, the same test that makes the super
        // rainbow active as a level starts.
        activeEffect.Active = IsUnlocked && streak == Config.QualificationMilestone;
        ShowProgress(streak);
    }

    /// <summary>Shows the full streak that was just lost, and counts it down.</summary>
    public void Drain()
    {
        // If the meter is not live, the countdown is skipped and the bar stays as Show left it.
        if (IsLive)
        {
            StartRoutine(CountDown());
        }
    }

    private Routine CountDown()
    {
        ShowProgress(Config.QualificationMilestone);
        yield return Wait.Seconds(0.5f);
        // With a milestone of 3 the text holds 3/3 for half a second, then shows 2/3, 1/3 and 0/3,
        // a frame each.
        for (var step = Config.QualificationMilestone - 1; step >= 0; step--)
        {
            ShowProgress(step);
            yield return Wait.Frame;
        }
    }

    private void ShowProgress(int streak)
    {
        progressText.Text = $"{streak}/{Config.QualificationMilestone}";
        // The cast keeps the fraction, so 2 of 5 gives 0.4, and the lower bound of 1 avoids
        // dividing by a milestone of zero.
        progressBg.Value = (float)streak / Math.Max(Config.QualificationMilestone, 1);
    }

    private void SuperRainbowDelegate()
    {
        // A locked meter names the level that unlocks it. An unlocked one opens its popup if there
        // is a template for it, and otherwise tells the milestone in the tooltip.
        if (!IsUnlocked)
        {
            viewTooltip.Show(Texts.Format("strSuperrainbowUnlock", Config.UnlockLevel));
        }
        else if (PopupTemplates.Has(eGamePopups.SUPER_RAINBOW_CORE_POPUP))
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.SUPER_RAINBOW_CORE_POPUP, forceOpen: true);
        }
        else
        {
            viewTooltip.Show(Texts.Format("strSuperrainbowInfo", Config.QualificationMilestone));
        }
    }
}
