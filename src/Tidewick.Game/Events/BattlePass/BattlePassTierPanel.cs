/*
 * Draws one tier of the pass and handles taps on it. The popup first calls UpdatePanel with the
 * tier's data for a still picture, and later the overload that animates the row against a new
 * current tier. What a tap does depends on whether the tier is reached, whether the pass is
 * premium and whether the claim button is showing. Claims go through the manager, which decides if
 * the reward was still waiting; only then does Claim grant it, play the effect and refresh the
 * icon.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// One tier of the pass's list: its number, its free reward on the left and its premium reward on the right, each with a claim
/// button or a tick, and a lock over the premium side until it is bought. Only a reward that waits in its list can be claimed.
/// </summary>
public sealed partial class BattlePassTierPanel : Component
{
    private BattlePassTierData tierData = new();
    private BattlePassPopup parentPopup = null!;
    /// <summary>
    /// The tier is the row's index in the list, from 0, and is what the manager is asked about. The
    /// counts decide between a single icon and a chest, and between claiming on a tap and showing
    /// the contents.
    /// </summary>
    private int tier, freeRewardCount, premiumRewardCount;
    private bool isCurrent;

    public int Tier => tier;

    private static BattlePassManager Pass => BattlePassManager.Instance;

    /// <summary>The columns of the claim effect for so many items; none for an item count that it does not lay out.</summary>
    public static int? ColumnsFor(int items) => items switch
    {
        3 or 5 or 6 => 3,
        2 or 4 => 2,
        1 => 1,
        _ => null,
    };

    /// <summary>Builds the row of the tier at <paramref name="count"/>, drawn as the player last saw the pass.</summary>
    public void UpdatePanel(BattlePassTierData data, int count, int currentTier, BattlePassPopup popup)
    {
        (tierData, parentPopup, tier) = (data, popup, count);
        (freeRewardCount, premiumRewardCount) = (data.FreeReward.GetRewardCount(), data.PremiumReward.GetRewardCount());
        // Buttons and ticks are cleared first, since ShowClaimState below runs only for tiers
        // already passed.
        freeClaimBtn.Active = freeTickObj.Active = premiumClaimBtn.Active = premiumTickObj.Active = false;
        premiumLock.Active = !Pass.IsPremiumPassActivated;
        // With tier 3 current, row 2 is drawn completed with a full bar, row 3 current and row 4
        // plain, both with an empty bar.
        ShowLook(tier < currentTier ? completedPanel : tier == currentTier ? currentPanel : defaultPanel);
        progressBar.Value = tier < currentTier ? 1 : 0;
        isCurrent = tier == currentTier;
        if (tier < currentTier)
        {
            ShowClaimState(animate: false);
        }

        countText.Text = $"{tier}";
        countText.Node.Active = tier > 0;
        // The row at index 0 carries a star in place of a number.
        starObj.Active = tier == 0;
        Place(freeRewardParent, data.FreeReward, freeRewardCount);
        Place(premiumRewardParent, data.PremiumReward, premiumRewardCount);
        premiumRewardParent.Find("lives_icon")!.Active = premiumRewardCount == 0;
        // Each row asks for this, but only the current one moves the list.
        After(0, ScrollTo);
    }

    /// <summary>Animates the row to its look against a new current tier; <paramref name="callback"/> hears when that is done.</summary>
    public void UpdatePanel(int currentTier, Action? callback) => StartRoutine(Animate(currentTier, callback));

    /// <summary>Opens the lock once the premium pass is bought, and shows what the tiers already reached now hold.</summary>
    public void UnlockPremiumPanel(int currentTier)
    {
        // The lock is switched off only after it has shrunk, or the animation would not be seen.
        premiumLock.ScaleTo(0, 0.3f, Ease.BackIn).OnComplete(() => premiumLock.Active = false);
        // Tiers not yet reached only lose their lock. Among the reached ones the first row goes
        // straight to a tick, without asking for a pending reward.
        if (tier < currentTier)
        {
            var shown = tier > 0 && Pass.CheckPendingPremiumReward(tier) ? premiumClaimBtn : premiumTickObj;
            Pop(shown);
        }
    }

    public void ScrollTo()
    {
        // Stays still during the intro step, when the popup itself scrolls through the whole list.
        if (isCurrent && FtueManager.Instance is not { UnforceStepRunning: true, CurrentUnforcedFtueEvent: eUnforcedFtueEvent.OnBattlePassIntro1 })
        {
            Node.Require<MakeMeVisibleInScroll>().SnapMeImmidate();
        }
    }

    public void FreePanelDelegate()
    {
        // Measured against the manager's tier, not the row's look, which may lag behind while the
        // popup replays progress.
        if (tier >= Pass.CurrentTierIndex)
        {
            Tip(freeRewardParent, freeRewardCount, tierData.FreeReward, "strBattlePassTooltip1");
        }
        else if (freeClaimBtn.Active)
        {
            ClaimOrShow(freeRewardParent, freeRewardCount, tierData.FreeReward, FreeClaimDelegate);
        }
        else
        {
            parentPopup.ShowToolTip(freeRewardParent.Position, "strBattlePassTooltip2");
        }
    }

    /// <summary>
    /// The order of the tests matters: the first row sells the pass before anything else is
    /// considered, then come tiers not reached, then reached tiers without premium, and only then
    /// claiming.
    /// </summary>
    public void PremiumPanelDelegate()
    {
        var premium = Pass.IsPremiumPassActivated;
        if (tier == 0 && !premium)
        {
            parentPopup.ActivateDelegate();
        }
        else if (tier >= Pass.CurrentTierIndex)
        {
            // Several items can be looked into even without premium. A single one is already
            // visible on the row, so without premium the tap shakes the lock and explains.
            if (premiumRewardCount > 1 || premium)
            {
                Tip(premiumRewardParent, premiumRewardCount, tierData.PremiumReward, "strBattlePassTooltip1");
            }
            else
            {
                Refuse("strBattlePassTooltip3");
            }
        }
        else if (!premium)
        {
            Refuse("strBattlePassTooltip4");
        }
        else if (premiumClaimBtn.Active)
        {
            ClaimOrShow(premiumRewardParent, premiumRewardCount, tierData.PremiumReward, PremiumClaimDelegate);
        }
        else
        {
            parentPopup.ShowToolTip(premiumRewardParent.Position, "strBattlePassTooltip2");
        }
    }

    public void TierNodeDelegate() => parentPopup.ShowToolTip(countText.Node.Position, "strBattlePassTooltip5");

    /// <summary>
    /// The manager's claim runs while the arguments are evaluated, so the reward is off its list
    /// before Claim starts.
    /// </summary>
    public void FreeClaimDelegate() => Claim(Pass.ClaimFreeReward(tier), tierData.FreeReward, freeRewardCount, freeClaimBtn, freeTickObj, "free");

    /// <summary>
    /// Without the premium pass the second half is not evaluated, so the pending reward stays where
    /// it is.
    /// </summary>
    public void PremiumClaimDelegate() =>
        Claim(Pass.IsPremiumPassActivated && Pass.ClaimPremiumReward(tier), tierData.PremiumReward, premiumRewardCount, premiumClaimBtn, premiumTickObj, "paid");

    // The rows shimmer out of step, without drawing on the game's random numbers.
    protected override void Start() => After(tier * 0.37f % 2f, () => premiumEffect.Require<Animator>().Play("PremiumPanelEffectAnim"));

    /// <summary>Whether each side has its reward waiting, or has had it.</summary>
    private void ShowClaimState(bool animate)
    {
        // Button and tick exclude each other: a reward still pending shows the button, one no
        // longer pending shows the tick.
        var freeWaits = Pass.CheckPendingFreeReward(tier);
        Show(freeWaits ? freeClaimBtn : freeTickObj, animate);
        (freeWaits ? freeTickObj : freeClaimBtn).Active = false;
        if (Pass.IsPremiumPassActivated)
        {
            premiumLock.Active = false;
            var premiumWaits = Pass.CheckPendingPremiumReward(tier);
            Show(premiumWaits ? premiumClaimBtn : premiumTickObj, animate);
            (premiumWaits ? premiumTickObj : premiumClaimBtn).Active = false;
        }
        else
        {
            // Without premium neither mark is shown, and the lock stands for the state of the
            // side.
            premiumClaimBtn.Active = premiumTickObj.Active = false;
        }
    }

    /// <summary>
    /// Plays one of three outcomes: completed below the current tier, current at it, and above it
    /// nothing but hiding the free tick. The callback is reached in each case, which matters
    /// because the popup waits for it before going on to the next row.
    /// </summary>
    private Routine Animate(int currentTier, Action? callback)
    {
        freeTickObj.Active = false;
        if (tier < currentTier)
        {
            defaultPanel.Active = false;
            // Only a row that was current has a look to leave. Going from 2 to 5, row 2 plays this
            // and waits, while rows 3 and 4 go straight to filling.
            if (currentPanel.Active)
            {
                Node.Require<Animator>().Play("CompletedTier");
                yield return Wait.Seconds(0.5f);
                currentPanel.Active = false;
            }

            isCurrent = false;
            Node.Require<MakeMeVisibleInScroll>().SnapMe(linear: true);
            completedPanel.Active = true;
            // Two bar lengths a second, so half a second in all. The exact 1 is set afterwards
            // because the steps need not land on it.
            for (progressBar.Value = 0; progressBar.Value < 1; progressBar.Value += 2 * GameTime.Delta)
            {
                yield return Wait.Frame;
            }

            progressBar.Value = 1;
            ShowClaimState(animate: true);
        }
        else if (tier == currentTier)
        {
            isCurrent = true;
            Node.Require<MakeMeVisibleInScroll>().SnapMe(linear: false);
            completedPanel.Active = false;
            currentPanel.Active = true;
            Node.Require<Animator>().Play("CurrentTier");
            yield return Wait.Seconds(0.5f);
            // The plain panel stays beneath until the blue one has faded in, so the row is not
            // left without a background.
            defaultPanel.Active = false;
        }

        callback?.Invoke();
    }

    /// <summary>
    /// Pays a reward and shows that it is paid. wasWaiting is the manager's answer; on false the
    /// button is only hidden, so a second tap grants nothing.
    /// </summary>
    private void Claim(bool wasWaiting, GenericRewardData reward, int items, UiNode claimButton, UiNode tick, string track)
    {
        if (!wasWaiting)
        {
            claimButton.Active = false;
            return;
        }

        // Taken off its list first: a game killed after the payment is saved has nothing left to pay again.
        var entries = RewardEntry.Grant(reward);
        TopHudManager.Instance?.UpdateGems();
        // Timed lives need this call as well as the grant, and only when the reward has some.
        if (reward.InfiniteLivesDuration > 0)
        {
            LivesManager.Instance?.AddInfinityLives();
        }

        claimButton.Active = false;
        Pop(tick);
        StartRoutine(ClaimEffect(track == "free" ? freeCollectEffectGrid : premiumCollectEffectGrid, entries, items));
        // The last pending reward is gone and the piggy is full, so its panel is redrawn to match.
        if (Pass.PendingRewardToCollect <= 0 && Pass.IsPiggyFull)
        {
            parentPopup.UpdatePiggyPanel();
        }

        Pass.ReportReward(reward, "manual", track, tier);
        BattlePassIcon.Instance?.UpdateIcon(showClaim: false);
    }

    private Routine ClaimEffect(UiNode grid, List<RewardEntry> entries, int items)
    {
        // Four items make two columns. Seven have no layout of their own, so the grid keeps the
        // columns it had.
        if (ColumnsFor(items) is { } columns)
        {
            grid.Require<GridLayout>().Columns = columns;
        }

        if (items > 1)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.giftBoxOpen);
        }

        // Icons of an earlier claim are faded out but not removed, and would still take up cells.
        grid.DestroyChildren();
        // Placed together at scale zero, so the grid has its full set before the first one grows.
        var holders = entries.ConvertAll(entry => grid.AddChild(RewardView(entry, 110).Scaled(0)));
        yield return Wait.EndOfFrame;
        // Icons start 0.1 seconds apart and each fades 0.6 seconds after its own start. With
        // three, the last starts at 0.2 and is gone at about 1.1 seconds.
        foreach (var holder in holders)
        {
            holder.ScaleTo(1, 0.25f, Ease.BackOut);
            Tween.Delay(holder, 0.6f, () => holder.FadeTo(0, 0.3f));
            SoundBase.PlayOneShot(SoundBase.Instance.itemCollect, items);
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>
    /// A tap on the side claims a single item directly. With two or more it lists what the chest
    /// holds, and claiming is left to the button.
    /// </summary>
    private void ClaimOrShow(UiNode side, int items, GenericRewardData reward, Action claim)
    {
        if (items < 2)
        {
            claim();
        }
        else
        {
            parentPopup.ShowToolTip(side.Position, reward);
        }
    }

    /// <summary>
    /// A chest hides its contents, so they are listed; for one item or none the given text is
    /// enough.
    /// </summary>
    private void Tip(UiNode side, int items, GenericRewardData reward, string text)
    {
        if (items > 1)
        {
            parentPopup.ShowToolTip(side.Position, reward);
        }
        else
        {
            parentPopup.ShowToolTip(side.Position, text);
        }
    }

    private void Refuse(string text)
    {
        premiumLock.Bump(0.15f);
        parentPopup.ShowToolTip(premiumRewardParent.Position, text);
    }

    private void ShowLook(UiNode look)
    {
        defaultPanel.Active = look == defaultPanel;
        currentPanel.Active = look == currentPanel;
        completedPanel.Active = look == completedPanel;
    }

    private static void Show(UiNode node, bool animate)
    {
        if (animate)
        {
            Pop(node);
        }
        else
        {
            node.Active = true;
        }
    }

    private static void Pop(UiNode node)
    {
        // Switched on before scaling from zero, so that the node is visible while it bounces in.
        node.Active = true;
        node.Scaled(0).ScaleTo(1, 0.2f, Ease.BounceOut);
    }

    /// <summary>A reward of several items is a chest; a single one shows itself.</summary>
    private static void Place(UiNode parent, GenericRewardData reward, int items)
    {
        // Drops the reward of an earlier call, so that updating a row twice does not stack two
        // icons.
        parent.Find("reward")?.Destroy();
        // Supplies are left out, so a reward with nothing else gets no icon when its count is
        // below two.
        var entries = RewardEntry.Of(reward).FindAll(entry => entry.Kind != RewardKind.Supplies);
        if (items > 1)
        {
            parent.AddChild(Kit.Icon("rewards/chest-2", 130).Named("reward"));
        }
        else if (entries.FirstOrDefault() is { } entry)
        {
            parent.AddChild(RewardView(entry, 130).Named("reward"));
        }
    }

    private static UiNode RewardView(RewardEntry entry, float size) => Kit.Amount(entry.Icon, entry.Caption(), size);
}
