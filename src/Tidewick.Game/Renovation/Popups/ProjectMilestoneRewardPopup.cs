using Tidewick.Game.Data;

namespace Tidewick.Game.Renovation;

/// <summary>Hands over a milestone's gift. Arguments: the milestone, its gift on the bar, and the progress panel.</summary>
public sealed class ProjectMilestoneRewardPopup : ProjectRewardPopup
{
    protected override GenericRewardData Reward => Milestone.Rewards;

    protected override (Vector3 Position, float Scale) Origin => (Argument<Node>(1).Position, 0.4f);

    /// <summary>Still wrapped, as it was on the bar: the chest inside comes with the next popup.</summary>
    protected override string Picture => "shell/gift";

    private MilestoneReward Milestone => Argument<MilestoneReward>(0);

    protected override Node Layout() => Celebration("strMilestoneTitle", "strMilestoneMessage");

    protected override void MarkGiven()
    {
        Argument<ProjectProgressPanel>(2).UpdateMilestoneGift(Milestone);
        Milestone.RewardGivin(TaskManager.Instance.CurrentProject.Name);
    }
}
