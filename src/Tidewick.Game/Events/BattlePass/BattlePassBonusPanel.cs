/*
 * Draws the piggy's card and handles its taps. Build stacks three looks in one box, and
 * UpdatePanel picks one from the tier, piggy and premium state held by BattlePassManager.
 * UpdateBar animates the balance as coins land, with the slider's own value as the starting point
 * of the count. Claiming hands the balance to the reward popup, while other taps on the card or
 * its lock only explain the current state through the parent popup's tooltip.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// The piggy at the foot of the pass's list: it explains itself while tiers remain, shows its coins against its cap once the keys go
/// into it, and lets a premium player who has claimed every tier take the coins.
/// </summary>
public sealed class BattlePassBonusPanel : Component
{
    private UiNode defaultPanel = null!, currentPanel = null!, completedPanel = null!, premiumLock = null!, barObj = null!, glow = null!;
    private Slider piggyBalanceBar = null!;
    private Label piggyBalanceText = null!, defaultInfoText = null!, currentInfoText = null!;
    private BattlePassPopup parentPopup = null!;

    /// <summary>Where the coins that fly into the piggy land.</summary>
    public UiNode VaultObj { get; private set; } = null!;

    private static BattlePassManager Pass => BattlePassManager.Instance;

    private static BattlePassConfigData Config => Pass.ConfigData;

    public static UiNode Build(BattlePassPopup popup)
    {
        var panel = new BattlePassBonusPanel { parentPopup = popup };
        // The card and the lock share PremiumPanelDelegate, so a tap on either gives the same
        // explanation; the info and collect buttons have handlers of their own.
        var node = Widget.Box(Kit.BodyWidth, 330,
            Widget.Image("ui/card-blue").Tinted(Palette.Pink.Light).Stretch(),
            Kit.Icon("battlepass/piggy", 220).Named("Vault").Pin(Anchor.Left, 28, 10).Keep(out UiNode vault),
            Kit.IconButton("icons/info", panel.InfoDelegate, size: 76).Pin(Anchor.TopLeft, 14, -14),
            Widget.Box(470, 290,
                Kit.Text("", Styles.Light(40)).Wide(450).Grab(out panel.defaultInfoText)).Named("Default").Pin(Anchor.Right, -24, 0).Keep(out panel.defaultPanel),
            Widget.Column(14,
                Kit.Text("", Styles.Light(38)).Wide(440).Grab(out panel.currentInfoText),
                Kit.Bar(440, 64).Named("Balance").Keep(out panel.barObj).Grab(out panel.piggyBalanceBar).Grab(out panel.piggyBalanceText)
                    .With(Kit.Glow(140).Named("glow").Keep(out panel.glow).Inactive()))
                .Named("Current").Pin(Anchor.Right, -24, -6).Keep(out panel.currentPanel),
            Widget.Column(14,
                Kit.Label("strBattlePassPiggyBreak", Styles.Gold(58)),
                Kit.Button(Tone.Go, "strCollect", panel.ClaimDelegate, 380, 130).Named("ClaimPiggy"))
                .Named("Completed").Pin(Anchor.Right, -60, -10).Keep(out panel.completedPanel),
            Kit.Icon("battlepass/lock", 120).Named("Lock").Pin(Anchor.BottomLeft, 180, 20).Keep(out panel.premiumLock).Pressable(panel.PremiumPanelDelegate),
            new MakeMeVisibleInScroll(),
            panel).Named("BonusPanel").Pressable(panel.PremiumPanelDelegate);
        // A property cannot be passed as an out argument, so the icon is caught in a local and
        // stored here.
        panel.VaultObj = vault;
        return node;
    }

    /// <summary>Draws the piggy for the balance shown so far.</summary>
    public void UpdatePanel(int currentBal)
    {
        var premium = Pass.IsPremiumPassActivated;
        premiumLock.Active = !premium;
        barObj.Active = false;
        // While tiers remain the balance is not drawn at all, and the early return leaves the bar
        // hidden.
        if (Pass.CurrentTierIndex < Pass.TierCount)
        {
            Show(defaultPanel);
            defaultInfoText.Text = Texts.Get(premium ? "strBattlePassPiggyInfo2" : "strBattlePassPiggyInfo");
            return;
        }

        if (!Pass.IsPiggyFull)
        {
            Show(currentPanel);
            // The text receives the step's worth first and the step's size second: a Target of 10
            // at a ConversionRate of 5 passes 50 and 10.
            currentInfoText.Text = Texts.Format(premium ? "strBattlePassPiggyActive2" : "strBattlePassPiggyActive", Pass.Target * Config.ConversionRate, Pass.Target);
        }
        else if (premium && Pass.PendingRewardToCollect <= 0)
        {
            // The collect button needs all three: a full piggy, the premium track and no tier
            // reward left unclaimed.
            Show(completedPanel);
        }
        else
        {
            // The piggy is full but cannot be taken yet: a premium player still has rewards to
            // claim, and any other player lacks the premium track.
            Show(currentPanel);
            currentInfoText.Text = Texts.Get(premium ? "strBattlePassPiggyClaim" : "strBattlePassPiggyFull");
        }

        // The bar belongs to the current look alone, so it follows that panel whichever branch was
        // taken.
        barObj.Active = currentPanel.Active;
        ShowBalance(Math.Min(currentBal, Config.BonusCoinsTarget));
    }

    /// <summary>Counts the balance up as a coin lands, never past the cap.</summary>
    public void UpdateBar(int currentBal, int newBal)
    {
        VaultObj.Bump(0.15f);
        SoundBase.PlayOneShot(SoundBase.Instance.piggyCoin);
        // An unchanged balance still gets the bump and the sound, but no count.
        if (currentBal < newBal)
        {
            ShowBalance(currentBal);
            StartRoutine(CountUp(Math.Min(newBal, Config.BonusCoinsTarget)));
        }
    }

    public void ClaimDelegate()
    {
        // The top popup is closed before the reward is opened; in the other order the reward popup
        // could itself be on top and be closed.
        PopupManager.Instance?.TopPopup()?.ClosePopup(playSound: false);
        var coins = new GenericRewardData { CoinReward = Pass.BonusPiggyBalance };
        // The reward popup marks the piggy as collected when it sets up its data, so the icon
        // redrawn by this callback shows the finished state.
        PopupManager.Instance?.OpenPopup(eGamePopups.BATTLE_PASS_PIGGY_REWARD_POPUP, [coins, (Action)(() => BattlePassIcon.Instance?.UpdateIcon(showClaim: false))]);
        Pass.ReportReward(coins, "manual", "bonus");
    }

    public void InfoDelegate()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.BATTLE_PASS_BONUS_PIGGY_INFO_POPUP, forceOpen: true);
        Pass.ReportVisit("manual", eGamePopups.BATTLE_PASS_BONUS_PIGGY_INFO_POPUP);
    }

    public void PremiumPanelDelegate()
    {
        var position = VaultObj.Position;
        if (!Pass.IsPremiumPassActivated)
        {
            premiumLock.Bump(0.15f);
            parentPopup.ShowToolTip(position, "strBattlePassTooltip6");
        }
        else if (Pass.CurrentTierIndex < Pass.TierCount)
        {
            parentPopup.ShowToolTip(position, "strBattlePassTooltip7");
        }
        else
        {
            // Past the last tier there are three cases: not yet full, full with nothing left to
            // claim, and full with tier rewards still waiting.
            parentPopup.ShowToolTip(position, !Pass.IsPiggyFull ? "strBattlePassTooltip8" : Pass.PendingRewardToCollect <= 0 ? "strBattlePassTooltip10" : "strBattlePassTooltip9");
        }
    }

    /// <summary>
    /// The lock is switched off only after it has shrunk, or the animation would not be seen.
    /// </summary>
    public void UnlockPremiumPanel() => premiumLock.ScaleTo(0, 0.3f, Ease.BackIn).OnComplete(() => premiumLock.Active = false);

    /// <summary>Played when the pass popup's animation reaches the piggy.</summary>
    public void UnlockEffect()
    {
        VaultObj.Bump(0.25f);
        SoundBase.PlayOneShot(SoundBase.Instance.passUnlocked);
    }

    protected override void OnCreate() => barObj.Active = false;

    /// <summary>
    /// Exactly one look is active afterwards, provided the argument is one of these three panels.
    /// </summary>
    private void Show(UiNode look)
    {
        defaultPanel.Active = look == defaultPanel;
        currentPanel.Active = look == currentPanel;
        completedPanel.Active = look == completedPanel;
    }

    private void ShowBalance(float balance)
    {
        // A cap of zero or less counts as full, which also avoids dividing by zero. Otherwise 250
        // of 1000 gives 0.25.
        piggyBalanceBar.Value = Config.BonusCoinsTarget <= 0 ? 1 : balance / Config.BonusCoinsTarget;
        // The cast drops the fraction, so a count passing 249.9 still reads 249.
        piggyBalanceText.Text = $"{(int)balance}/{Config.BonusCoinsTarget}";
    }

    private Routine CountUp(int to)
    {
        yield return Wait.Seconds(0.2f);
        // The start is worked back from the bar after the pause: 0.25 of a cap of 1000 is 250.
        var from = piggyBalanceBar.Value * Config.BonusCoinsTarget;
        glow.Active = true;
        // Each frame adds its share of the whole distance, so a count lasts about one second
        // whatever its size. From 250 to 350, a frame of 0.02 seconds adds 2. With nothing to add
        // the loop is skipped.
        for (var shown = from; shown < to; shown += GameTime.Delta * (to - from))
        {
            ShowBalance(shown);
            yield return Wait.Frame;
        }

        // The loop ends without drawing the target, so the exact figure is set here.
        ShowBalance(to);
        glow.Active = false;
    }
}
