/*
 * Shows the clan chest held by ClanChestEventManager and lets the player open it. InitData fills
 * the head, the star bar and the chest picture and calls UpdateTimer, which picks one of three
 * states; the member rows follow in OnPopupOpenComplete. A tap on the open button goes through the
 * manager, and its answer either restores the button or closes the popup and opens the gift box.
 * The chest is read from the manager anew in each method rather than kept here, so null has to be
 * handled each time. ClanChestMemberPanel draws one row of the member list.
 */
using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// This week's clan chest: how many stars the clan has brought, the time left, who brought them, and the chest to open
/// once they are enough. It reads the chest that <see cref="ClanChestEventManager"/> holds, and shows the ended state
/// when it holds none.
/// </summary>
public sealed partial class ClanChestEventPopup : BasePopup
{
    /// <summary>
    /// True from the tap on the open button until the manager answers, so that a second tap
    /// meanwhile does nothing.
    /// </summary>
    private bool opening;

    private static ClanChestEventInfo? Chest => ClanChestEventManager.Instance.EventInfo;

    internal string Status => clanChestStatusTxt.Text;

    internal bool CanOpen => openBtnObj.Active;

    internal bool Counting => timerPanel.Active;

    internal bool Finished => finishPanel.Active;

    /// <summary>
    /// Skips destroyed rows, so that those cleared by AddMembers do not count beside their
    /// replacements.
    /// </summary>
    internal int MemberRows => listContents.Children.Count(row => !row.IsDestroyed);

    protected override void InitData()
    {
        var chest = Chest;
        // Falls back from the chest's clan name to that of the player's own clan, then to an empty
        // text, as either may be missing.
        clanNameTxt.PlainText = chest?.ClanName ?? TeamManager.Instance.MyClan?.ClanName ?? "";
        clanBadge.Show(TeamManager.Instance.MyClan is { } mine ? ClanArt.Badge(mine.ClanBadge) : ClanArt.EmptyBadge);
        var (current, target) = (chest?.CurrentStars ?? 0, chest?.TargetStars ?? 0);
        // The cast keeps the fraction: 30 of 120 stars gives 0.25, where integer division would
        // give 0. A target of 0 leaves the bar empty instead of dividing by it, and 130 of 100
        // fills the bar to 1 while the count still reads 130/100.
        starsBar.Value = target > 0 ? Math.Clamp(current / (float)target, 0, 1) : 0;
        starsCountTxt.Text = $"{current}/{target}";
        chestIcon.Show(chest?.Art ?? "clans/chest-wood");
        UpdateTimer();
    }

    public override void OnPopupOpenComplete()
    {
        base.OnPopupOpenComplete();
        AddMembers();
    }

    /// <summary>Shows where the week stands: counting down, ready to open, opened, or missed.</summary>
    public void UpdateTimer()
    {
        openBtnObj.Active = finishPanel.Active = false;
        var chest = Chest;
        var running = chest?.IsEventRunning ?? false;
        var achieved = chest?.IsTargetAchieved ?? false;
        var collected = chest?.IsRewardCollected ?? false;
        // A reached target outranks the clock. With 40 of 100 stars in a running week the timer
        // shows; with the target reached and the chest unopened the button shows, even after the
        // week has ended; an opened, missed or absent chest leaves the finish panel. The first two
        // conditions exclude each other, so one of the three nodes is active.
        timerPanel.Active = running && !achieved;
        openBtnObj.Active = achieved && !collected;
        finishPanel.Active = !timerPanel.Active && !openBtnObj.Active;
        // A week that ended short of its target reads as missed, even for a player who opened another clan's chest.
        clanChestStatusTxt.Text = Texts.Format(
            !running && !achieved ? "strClanChestFailed"
            : collected ? "strAlreadyOpenedClanChest"
            : achieved ? "strClanChestTargetAchieved"
            : "strCollectStarsToOpenClanChest",
            chest?.TargetStars ?? 0);
        if (timerPanel.Active)
        {
            timer.AddListner(Timeup);
            // The chest cannot be null here: the timer panel is active only when IsEventRunning
            // was true, and a missing chest counts as not running.
            timer.SetTime(chest!.TimeLeft);
        }
    }

    public void AddMembers()
    {
        // Clears the old rows first, so a repeated call replaces the list instead of doubling it.
        // Without a chest the list stays empty.
        listContents.DestroyChildren();
        foreach (var member in Chest?.Members ?? [])
        {
            listContents.AddChild(ClanChestMemberPanel.Build(member));
        }
    }

    /// <summary>
    /// Called by the timer at its end; the state is worked out again from the chest, which swaps
    /// the countdown for whichever panel now applies.
    /// </summary>
    public void Timeup() => UpdateTimer();

    /// <summary>Opens the chest through the service; its rewards are given only when the service says this is the first time.</summary>
    public void OpenChestDelegate()
    {
        if (opening || Chest is not { } chest)
        {
            return;
        }

        // Set before the manager is called, because it can answer within the call: for a chest
        // that can't be opened it invokes the callback with false at once, and a flag set
        // afterwards would stay true and block later taps.
        opening = true;
        openBtnObj.Require<Button>().Interactable = false;
        ClanChestEventManager.Instance.ClanChestRewardCollected(opened =>
        {
            opening = false;
            if (!opened)
            {
                TextFeedbackManager.Instance?.Init("strClanChestNotOpened");
                // The popup may have been closed while the service was asked, so its nodes are
                // touched only if they still exist. The feedback above is shown either way.
                if (Node.Exists())
                {
                    openBtnObj.Require<Button>().Interactable = true;
                    UpdateTimer();
                }

                return;
            }

            // Only the closing depends on the popup still being there; the reward popup below
            // opens regardless, so a player who closed this one early still gets the gift box. It
            // uses the chest captured at the tap, not whatever the manager holds by now.
            if (Node.Exists())
            {
                OnDarkLayerClicked();
            }

            PopupManager.Instance?.OpenPopup(eGamePopups.GENERIC_GIFT_BOX_REWARD, [chest.Reward()]);
            // The manager has marked the chest as collected before this callback runs, so the home
            // icon is redrawn from the updated chest.
            ClanChestIcon.RefreshAll();
        });
    }

    public void ChestIconClick()
    {
        Kit.PlayClick();
        // A chest without rewards, or no chest at all, plays the click but shows no tooltip.
        if (Chest is { RewardList.Count: > 0 } chest)
        {
            tooltip.Show(chestIcon.Node.Position, Root.Position, chest.Reward());
        }
    }
}

/// <summary>One member's share of the chest: medal or rank, name and stars (0 is shown as 0).</summary>
public sealed class ClanChestMemberPanel : Component
{
    /// <summary>
    /// Indexed by rank minus one: medals[0] belongs to rank 1. Medal fills the array while Build
    /// creates the row.
    /// </summary>
    private readonly UiNode[] medals = new UiNode[3];
    private UiNode highlighted = null!;
    private Label rankTxt = null!, nameTxt = null!, starsTxt = null!;
    private ClanMemberInfo m_info = new();

    internal string Stars => starsTxt.Text;

    public static UiNode Build(ClanMemberInfo info)
    {
        var row = new ClanChestMemberPanel();
        var node = Widget.Box(Kit.BodyWidth + 40, 120,
            Widget.Image("ui/card").Stretch(),
            Widget.Image("leaderboard/row-own").Stretch().Named("Highlighted").Keep(out row.highlighted).Inactive(),
            Widget.Box(100, 100,
                Medal(row, 1), Medal(row, 2), Medal(row, 3),
                Kit.Text("", Styles.Dark(44)).Stretch().Grab(out row.rankTxt)).Pin(Anchor.Left, 12, 0),
            NameLine.Build(Styles.Dark(44), 440).Pin(Anchor.Left, 130, 0).Grab(out row.nameTxt),
            Widget.Row(6, Kit.Icon("icons/star", 62), Kit.Text("", Styles.Dark(44)).Sized(120, 60).Grab(out row.starsTxt)).Pin(Anchor.Right, -20, 0))
            .Named(nameof(ClanChestMemberPanel)).With(row);
        // Has to follow the tree above, since FillDetail writes to labels and nodes that are
        // assigned only while it is built.
        row.FillDetail(info);
        return node;
    }

    public void FillDetail(ClanMemberInfo info)
    {
        m_info = info;
        // Rank 2 switches on medals[1] and leaves the rank text empty, as the medal carries its
        // own number; rank 7 matches no medal and is written as "7". Inactive medals are set too,
        // so the row can be filled again with another member.
        foreach (var (index, medal) in medals.Index())
        {
            medal.Active = info.Rank == index + 1;
        }

        rankTxt.Text = info.Rank is >= 1 and <= 3 ? "" : $"{info.Rank}";
        nameTxt.PlainText = info.Name;
        starsTxt.Text = info.TotalStars.ToString(CultureInfo.InvariantCulture);
        // The length check keeps a member without an ID from being marked as the player when the
        // user ID is empty as well.
        highlighted.Active = info.ID.Length > 0 && info.ID == BackendServiceManager.Instance.UserId;
    }

    /// <summary>
    /// Besides building the node, stores it in the row's array; rank must be 1 to 3, or the index
    /// falls outside it.
    /// </summary>
    private static UiNode Medal(ClanChestMemberPanel row, int rank) =>
        row.medals[rank - 1] = Widget.Image($"leaderboard/medal-{rank}", 100).Stretch().Named($"Medal{rank}")
            .With(Kit.Text($"{rank}", Styles.Dark(40)).At(0, 8)).Inactive();
}
