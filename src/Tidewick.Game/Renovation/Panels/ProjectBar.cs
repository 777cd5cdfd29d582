/*
 * Builds and drives the progress bar of one project. SetOut comes first: it stores the project,
 * places a gift for each milestone and sets the chest, and the gift lookups, PlaceOf and the
 * chest's tooltip all work from that state. Show then fills in the title and value and runs as a
 * routine while the bar grows, and Tick marks a gift as given. FlyTrails uses the same placing as
 * the gifts, so sparks land where the fill will end.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>A project's title over its progress bar, with a gift at each milestone and a chest at the end.</summary>
internal sealed class ProjectBar
{
    private const float Width = 560;
    private const float Height = 56;
    private const float GrowSeconds = 0.5f;
    private const float TrailSeconds = 1;

    private readonly Dictionary<int, UiNode> milestoneGifts = [];
    private readonly Label title, completed;
    private readonly Slider progress;
    private readonly UiNode running, milestonePanel, fillEffect, endGift;
    private readonly RewardTooltipPanel tooltip;
    private readonly ContextButton viewTooltip;

    private Project project = new();

    public ProjectBar()
    {
        // The fill's round end stands half a bar's height to either side of its value, so the gifts share that span.
        milestonePanel = Widget.Layer("Milestones").Stretch(new Insets(Height / 2, 0));
        running = Widget.Layer("Running",
            Kit.Text("", Styles.Light(42)).Sized(Width, 56).At(0, 62).Grab(out title),
            Kit.Bar(Width, Height).Grab(out progress),
            milestonePanel,
            Kit.Icon("icons/chest", 104).Named("EndGift").At(Anchor.Right, 0, 4).Pressable(ProjectEndIconDelegate).Keep(out endGift));
        // The glow hangs on the fill's right end, so it travels with the fill as the value grows.
        // Show turns it on for that time only.
        progress.Fill!.With(Kit.Glow(190).At(Anchor.Right, -Height / 2).Inactive().Keep(out fillEffect));

        Node = Widget.Box(Width, Height,
            running,
            Kit.Text("", Styles.Gold(52)).Sized(Width + 80, 70).At(0, 30).Grab(out completed),
            RewardTooltipPanel.Build(above: false).At(Anchor.Right, 0, -Height).Grab(out tooltip),
            ContextButton.Build().Grab(out viewTooltip)).Named("ProjectBar");
    }

    public UiNode Node { get; }

    public Node EndGift => endGift;

    /// <summary>
    /// Throws for a milestone whose index was not in the project last given to SetOut.
    /// </summary>
    public Node GiftOf(MilestoneReward milestone) => milestoneGifts[milestone.MilestoneIndex];

    public void SetOut(Project shown)
    {
        // Stored before the gifts are placed, because PlaceOf divides by this project's task
        // count.
        project = shown;
        milestonePanel.DestroyChildren();
        milestoneGifts.Clear();
        endGift.Require<Image>().Show(RewardScenery.Chest(project.EndRewards.RewardBoxTier));
        // Gifts are keyed by index, so of several milestones with the same index only the first
        // gets one.
        foreach (var milestone in project.MilestoneRewards.DistinctBy(milestone => milestone.MilestoneIndex))
        {
            var gift = Kit.Icon("shell/gift", 72).Named($"Gift{milestone.MilestoneIndex}").At(PlaceOf(milestone.MilestoneIndex), 0, 2);
            milestoneGifts[milestone.MilestoneIndex] = milestonePanel.AddChild(gift.Pressable(() => ShowReward(gift, milestone.Rewards)));
            if (milestone.MilestoneRewardGiven)
            {
                Tick(milestone);
            }
        }
    }

    public void Tick(MilestoneReward milestone)
    {
        // The gift turns into a ticked knob and stops taking presses, so its reward tooltip no
        // longer opens.
        var gift = milestoneGifts[milestone.MilestoneIndex].Sized(66, 66);
        gift.Require<Image>().Show("ui/knob");
        gift.With(Kit.Icon("icons/tick", 50).At(2, 4));
        gift.IgnoresPointer = true;
    }

    public Routine Show(Project shown, int done, int gained)
    {
        title.Text = $"{Texts.Get(shown.Name)} ({done}/{shown.TaskSets.Count})";
        progress.Max = shown.TaskSets.Count;
        // Starts from the value before the gain: with done 5 and gained 2 the bar grows from 3 to
        // 5, while the title shows 5 at once. Without a gain it is set straight to done.
        progress.Value = done - gained;
        if (gained != 0)
        {
            fillEffect.Active = true;
            yield return Tween.Value(progress, done - gained, done, GrowSeconds, value => progress.Value = value);
            fillEffect.Active = false;
        }

        // The switch depends on the reward having been given, not on the count, so a full bar
        // keeps its chest on view until then.
        running.Active = !shown.CompletionRewardGiven;
        completed.Text = running.Active ? "" : Texts.Get("strProjectCompleted");
    }

    /// <summary>Sends a spark from each point of the screen to where the bar is about to reach.</summary>
    public void FlyTrails(List<Vector2> from, int done)
    {
        // The panel is inset by 28 at each end, which leaves 504 of the 560. With 3 of 12 tasks
        // done, the target lies 126 from its left edge.
        var span = milestonePanel.Rect;
        var target = milestonePanel.ToWorld((span.Min + span.Size * PlaceOf(done)).WithZ(0));
        var spark = Widget.Box(0, 0, Kit.Glow(200), Kit.Icon("icons/star", 76));
        foreach (var point in from)
        {
            TopHudManager.Instance?.PlayGenericCollectItem(spark, null, Node, Node.ScreenToWorld(point), target, 1, t: TrailSeconds);
        }
    }

    public void CloseTooltips()
    {
        tooltip.Close();
        viewTooltip.Close();
    }

    /// <summary>
    /// A fraction of the milestone panel: 3 of 12 tasks gives 0.25 across, at mid height. The cast
    /// prevents whole-number division, and the lower bound of 1 avoids dividing by zero for a
    /// project without tasks.
    /// </summary>
    private Vector2 PlaceOf(int done) => new((float)done / Math.Max(project.TaskSets.Count, 1), 0.5f);

    private void ProjectEndIconDelegate() => tooltip.Show(project.EndRewards);

    private void ShowReward(Node gift, GenericRewardData reward) =>
        viewTooltip.Show(gift.Position - Vector3.UnitY * 40, midPoint: gift.Position, reward);
}
