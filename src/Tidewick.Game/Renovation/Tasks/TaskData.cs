using Tidewick.Game.Data;

namespace Tidewick.Game.Renovation;

/// <summary>The renovation projects, in play order.</summary>
public sealed class TaskData
{
    public List<Project> Projects { get; set; } = [];
}

/// <summary>One area of the village. Its name is also that of its scene, the id of its title and the prefix of its save keys.</summary>
public sealed class Project
{
    public string Name { get; set; } = "";
    public string TextId { get; set; } = "";
    public GenericRewardData EndRewards { get; set; } = new();
    public List<MilestoneReward> MilestoneRewards { get; set; } = [];
    public List<NarrationSpeechInfo> IntroSpeech { get; set; } = [];
    public List<TaskSet> TaskSets { get; set; } = [];
    public List<string> NPCCharacters { get; set; } = [];
    public bool CompletionRewardGiven { get; set; }

    private static CustomDataManager Store => CustomDataManager.Instance;

    public void LoadStatus()
    {
        CompletionRewardGiven = Store.GetInt(ProjectKeys.EndReward(Name)) == 1;
        foreach (var milestone in MilestoneRewards)
        {
            milestone.MilestoneRewardGiven = Store.GetInt(ProjectKeys.Milestone(Name, milestone.MilestoneIndex)) == 1;
        }
    }

    /// <summary>Saves every reward as not given. The flags in memory follow at the next <see cref="LoadStatus"/>.</summary>
    public void Reset()
    {
        Store.SetInt(ProjectKeys.EndReward(Name), 0);
        MilestoneRewards.ForEach(milestone => Store.SetInt(ProjectKeys.Milestone(Name, milestone.MilestoneIndex), 0));
    }

    public void RewardGiven()
    {
        CompletionRewardGiven = true;
        Store.SetInt(ProjectKeys.EndReward(Name), 1);
    }

    /// <summary>How many task sets in a row these supplies pay for, once so many are done.</summary>
    public int CountAffordable(int done, int supplies) => TaskSets.Skip(done).TakeWhile(set => (supplies -= set.Price) >= 0).Count();
}

/// <summary>A gift on the way through a project.</summary>
public sealed class MilestoneReward
{
    public GenericRewardData Rewards { get; set; } = new();

    /// <summary>The number of task sets done at which it falls due. After the last set the end reward is given instead.</summary>
    public int MilestoneIndex { get; set; }

    public bool MilestoneRewardGiven { get; set; }

    public void RewardGivin(string projectName)
    {
        MilestoneRewardGiven = true;
        CustomDataManager.Instance.SetInt(ProjectKeys.Milestone(projectName, MilestoneIndex), 1);
    }
}
