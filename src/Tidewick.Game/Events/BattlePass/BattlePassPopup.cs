/*
 * Runs the pass's screen from a snapshot of what the player last saw to the state the manager now
 * holds. InitData reads that snapshot from the store, draws rows, piggy and bar from it, and
 * starts TierBarAnimation if the manager has moved on. The animation advances unlockTier and
 * currentVaultBal step by step, then has the rows play their own changes one after another. The
 * rows call back into the popup for tooltips, activation and the piggy. Buying the premium pass
 * comes back through OnPremiumActivated.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// The pass's own screen: a row for every tier, the piggy after them, the countdown and the keys of the tier being filled. Each
/// time it opens it replays what was earned since the player last looked: the bar fills tier by tier and coins fly into the piggy.
/// </summary>
public sealed partial class BattlePassPopup : BasePopup
{
    private readonly List<BattlePassTierPanel> panelList = [];
    /// <summary>
    /// What the screen currently shows, not what has been earned: these start from the saved
    /// values, and TierBarAnimation moves the tier and the balance towards the manager's.
    /// </summary>
    private int unlockTier, collectedTarget, currentVaultBal;

    private static BattlePassManager Pass => BattlePassManager.Instance;

    private static CustomDataManager Store => CustomDataManager.Instance;

    private static List<BattlePassTierData> Tiers => Pass.BattlePassData.Data;

    public IReadOnlyList<BattlePassTierPanel> Rows => panelList;

    public override void ClosePopup(bool playSound)
    {
        BattlePassIcon.Instance?.UpdateIcon(showClaim: false);
        base.ClosePopup(playSound);
    }

    public void ShowToolTip(Vector3 position, string message)
    {
        Kit.PlayClick();
        viewTooltip.Show(position, contextMidPoint.Position, Texts.Get(message));
    }

    public override void ShowToolTip(Vector3 position, GenericRewardData data)
    {
        Kit.PlayClick();
        viewTooltip.Show(position, contextMidPoint.Position, data);
    }

    /// <summary>
    /// Called by a row when its claim leaves no reward pending and the piggy is full.
    /// </summary>
    public void UpdatePiggyPanel() => bonusPanel.UpdatePanel(Pass.BonusPiggyBalance);

    public void InfoDelegate()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.BATTLE_PASS_CORE_LOOP_POPUP, forceOpen: true);
        Pass.ReportVisit("manual", eGamePopups.BATTLE_PASS_CORE_LOOP_POPUP);
    }

    public void ActivateDelegate()
    {
        // OnPremiumActivated travels as an argument, so that the activation popup can report back
        // to this screen.
        PopupManager.Instance?.OpenPopup(eGamePopups.BATTLE_PASS_ACTIVATE_POPUP, [(Action)OnPremiumActivated, "bp_home"], forceOpen: true);
        Pass.ReportVisit("manual", eGamePopups.BATTLE_PASS_ACTIVATE_POPUP, "bp_home");
    }

    protected override void InitData()
    {
        (unlockTier, collectedTarget, currentVaultBal) = (Store.GetInt("BPPUnlockTier", 1), Store.GetInt("BPPCollectedTarget"), Store.GetInt("BPVaultBal"));
        timer.SetPstTime(Pass.EndTime, time => Texts.Format("strBattlePassEndsIn", time));
        ShowPremium();
        foreach (var (index, data) in Tiers.Index())
        {
            var row = itemsParent.AddChild(BattlePassTierPanel.Build().Named($"{data.Tier}")).Require<BattlePassTierPanel>();
            row.UpdatePanel(data, index, unlockTier, this);
            panelList.Add(row);
        }

        // Moved under the list only after the rows, which makes it the last entry.
        bonusPanel.Node.SetParent(itemsParent);
        bonusPanel.UpdatePanel(currentVaultBal);
        ShowTierBar(unlockTier, collectedTarget);
        // Past the last tier no row is current, so none scrolls itself into view and the popup has
        // to move to the piggy itself.
        if (unlockTier >= Tiers.Count)
        {
            After(0, () => scrollRect.NormalizedPosition = Vector2.Zero);
        }

        // Any one difference is enough to replay. The full piggy is shown at once only when
        // nothing is left to animate, since the animation ends with the same call.
        if (unlockTier < Pass.CurrentTierIndex || collectedTarget != Pass.CollectedTarget || currentVaultBal < Pass.BonusPiggyBalance)
        {
            StartRoutine(TierBarAnimation());
        }
        else if (Pass.IsPiggyFull)
        {
            ShowAllFilled();
        }

        // Saved at once, while the fields keep the old values for the replay. The vault balance is
        // left out: TierBarAnimation saves it coin by coin, so coins it has not reached are still
        // owed at the next opening.
        Store.SetInt("BPPUnlockTier", Pass.CurrentTierIndex);
        Store.SetInt("BPPCollectedTarget", Pass.CollectedTarget);
        if (FtueManager.Instance is { UnforceStepRunning: true, CurrentUnforcedFtueEvent: eUnforcedFtueEvent.OnBattlePassIntro1 })
        {
            StartRoutine(ShowTheWholeList());
        }
    }

    private void ShowPremium()
    {
        premiumPassActivatedBtn.Active = Pass.IsPremiumPassActivated;
        premiumPassActivateBtn.Active = !premiumPassActivatedBtn.Active;
    }

    /// <summary>
    /// Below Tiers.Count the bar counts towards that tier's own target and shows its number. From
    /// there on a coin replaces the number and Pass.Target applies, as keys then go to the piggy.
    /// </summary>
    private void ShowTierBar(int tier, int keys)
    {
        var inTiers = tier < Tiers.Count;
        currentTierText.Text = $"{tier}";
        currentTierText.Node.Active = inTiers;
        coinIcon.Active = !inTiers;
        targetMax = inTiers ? Tiers[tier].Target : Pass.Target;
        ShowKeys(keys);
    }

    /// <summary>
    /// Takes a float so that the bar glides while the text shows whole keys: 12.7 of 20 reads
    /// "12/20", and 25 of 20 is held at "20/20".
    /// </summary>
    private void ShowKeys(float keys)
    {
        // A target of zero or less counts as full, which also avoids dividing by it.
        targetBar.Value = targetMax <= 0 ? 1 : Math.Min(keys, targetMax) / targetMax;
        targetText.Text = $"{(int)Math.Min(keys, targetMax)}/{targetMax}";
    }

    private void ShowAllFilled()
    {
        scrollRect.NormalizedPosition = Vector2.Zero;
        barPanel.Active = false;
        statusText.Text = Texts.Get(Pass.IsPremiumPassActivated ? "strBattlePassClaimAllRewards" : "strBattlePassClaimAllRewards2");
    }

    /// <summary>
    /// Runs the scroll from one end to the other in two seconds for the tutorial step. Rows hold
    /// back their own ScrollTo during that step, which would otherwise pull against this.
    /// </summary>
    private Routine ShowTheWholeList()
    {
        scrollRect.NormalizedPosition = Vector2.Zero;
        yield return Wait.Seconds(0.5f);
        yield return Tween.Value(Node, 0, 1, 2, share => scrollRect.NormalizedPosition = new(0, share), Ease.QuadInOut);
    }

    private Routine TierBarAnimation()
    {
        yield return Wait.Seconds(0.5f);
        // Only the first fill starts from the keys seen last time; each later one starts from
        // zero.
        float keys = collectedTarget;
        var startTier = unlockTier;
        while (unlockTier < Pass.CurrentTierIndex && unlockTier < Tiers.Count)
        {
            // With tier 1 shown at 4 of 10 keys and tier 3 reached, this fills 4 to 10, then tier
            // 2 from 0 to its own target. ShowTierBar has to follow each fill, because it replaces
            // targetMax.
            yield return FillBarTo(keys, targetMax);
            (keys, unlockTier) = (0, unlockTier + 1);
            ShowTierBar(unlockTier, 0);
            tierNode.Bump(0.25f);
            PlayChangeEffect();
        }

        // A step counts as shown as its coin sets off, so that the loop never shows one step more than the piggy holds.
        while (currentVaultBal < Pass.BonusPiggyBalance)
        {
            yield return FillBarTo(keys, Pass.Target);
            keys = 0;
            // One full bar is worth Target times ConversionRate coins. With 20 keys at a rate of 5
            // a step is 100, so a balance of 250 goes to 320, not 350, if the piggy holds 320.
            var (from, step) = (currentVaultBal, Pass.Target * Pass.ConfigData.ConversionRate);
            currentVaultBal = Math.Min(currentVaultBal + step, Pass.BonusPiggyBalance);
            Store.SetInt("BPVaultBal", currentVaultBal);
            PlayChangeEffect();
            // Copied for the callback, since currentVaultBal may have moved on by the time the
            // coin lands.
            var to = currentVaultBal;
            TopHudManager.Instance?.PlayGenericCollectItem(
                Kit.Icon("icons/coin", 110), () => bonusPanel.UpdateBar(from, to), Root, changeEffect.Position, bonusPanel.VaultObj.Position, 1);
            yield return Wait.Seconds(0.5f);
        }

        if (Pass.IsPiggyFull)
        {
            ShowAllFilled();
        }

        yield return FillBarTo(keys, Pass.CollectedTarget);
        ShowKeys(Pass.CollectedTarget);

        // Rows change one at a time, each waiting for the last to report back. Going from tier 2
        // to 5 completes rows 2, 3 and 4, and row 5 then becomes the current one.
        for (var row = startTier; row < unlockTier && row < panelList.Count; row++)
        {
            var done = false;
            panelList[row].UpdatePanel(unlockTier, () => done = true);
            yield return Wait.Until(() => done);
        }

        if (startTier < unlockTier && unlockTier < panelList.Count)
        {
            panelList[unlockTier].UpdatePanel(unlockTier, null);
        }
        else if (startTier < unlockTier)
        {
            // The last tier is done, so there is no next row to light up and the piggy takes the
            // focus instead.
            bonusPanel.Node.Require<MakeMeVisibleInScroll>().SnapMe(linear: false);
            bonusPanel.UnlockEffect();
        }

        bonusPanel.UpdatePanel(currentVaultBal);
    }

    /// <summary>Half a second for a whole tier's keys, whatever its size.</summary>
    private Routine FillBarTo(float from, float to)
    {
        // A bar of 40 keys moves 4 keys in a frame of 0.05 seconds. When the start is not below
        // the goal the loop is skipped and the goal is shown directly.
        for (var keys = from; keys < to; keys += 2 * GameTime.Delta * Math.Max(1, targetMax))
        {
            ShowKeys(keys);
            yield return Wait.Frame;
        }

        ShowKeys(to);
    }

    private void PlayChangeEffect()
    {
        changeEffect.Active = true;
        changeEffect.Scaled(0.4f).ScaleTo(1.3f, 0.3f, Ease.QuadOut);
        // Set back to opaque on each play, because the fade of the play before leaves it at zero.
        changeEffect.Opacity = 1;
        changeEffect.FadeTo(0, 0.4f).Delayed(0.2f);
        SoundBase.PlayOneShot(SoundBase.Instance.passTierFilled);
    }

    private void OnPremiumActivated()
    {
        TopHudManager.Instance?.UpdateProfileFrame();
        SoundBase.PlayOneShot(SoundBase.Instance.passUnlocked);
        ShowPremium();
        // Rows are measured against the tier really reached, not against unlockTier, which may
        // still be catching up in the replay.
        panelList.ForEach(row => row.UnlockPremiumPanel(Pass.CurrentTierIndex));
        bonusPanel.UnlockPremiumPanel();
        bonusPanel.UpdatePanel(Pass.BonusPiggyBalance);
    }
}
