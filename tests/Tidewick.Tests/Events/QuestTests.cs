/*
 * Checks the quest rules without playing levels: which days a window covers, how items fill the
 * milestones, and when one quest gives way to the next. Ladder builds a quest, Configure puts it
 * into the live configuration, and Start also sets the clock and level and makes it the active
 * quest. The milestone properties hold indexes, with -1 for none, so CompletedMilestone and
 * RewardCollectedMilestone are one behind a count. Items go in through PendingCollectedTarget and
 * take effect when UpdateCollectedTarget is called.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Events;

public sealed class QuestTests : IDisposable
{
    // A Wednesday, 02:00 on the Pacific clock.
    private static readonly DateTimeOffset Wednesday = new(2027, 3, 3, 10, 0, 0, TimeSpan.Zero);

    private readonly HeadlessHost host = GameDriver.Ready();

    private static QuestManager Quests => QuestManager.Instance;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// 3 March 2027 is a Wednesday. Friday to Monday runs across the end of the week, so Saturday
    /// the 6th gives Monday the 8th. The last two rows stand on either side of 23:59:59: half a
    /// second before it the window holds, half a second after it is over.
    /// </summary>
    [Theory]
    [InlineData("Monday", "Wednesday", 3, "2027-03-03 23:59:59")]
    [InlineData("Wednesday", "Wednesday", 3, "2027-03-03 23:59:59")]
    [InlineData("Thursday", "Friday", 3, null)]
    [InlineData("Friday", "Monday", 6, "2027-03-08 23:59:59")]
    [InlineData("Friday", "Monday", 8, "2027-03-08 23:59:59")]
    [InlineData("Saturday", "Sunday", 6, "2027-03-07 23:59:59")]
    [InlineData("Saturday", "Sunday", 9, null)]
    [InlineData("Monday", "Wednesday", 3, "2027-03-03 23:59:59", 23 * 3600 + 59 * 60 + 58.5)]
    [InlineData("Monday", "Wednesday", 3, null, 23 * 3600 + 59 * 60 + 59.5)]
    public void AWindowHoldsOnItsDaysAndEndsOnItsLastOne(string first, string last, int day, string? end, double second = 7 * 3600)
    {
        var quest = new QuestData { StartDay = first, EndDay = last };
        var today = new DateTime(2027, 3, day).AddSeconds(second);
        Assert.Equal(end, QuestWindow.EndOf(quest, today)?.ToString("yyyy-MM-dd HH:mm:ss"));
    }

    /// <summary>
    /// In the first row 7 + 30 makes 37: 10 fill the first milestone, 20 the second, and 7 stay
    /// towards the third. With 500 all three are filled, the index stays on the last and its count
    /// stops at 30.
    /// </summary>
    [Theory]
    [InlineData(7, 30, 0, 2, 7, 2)]
    [InlineData(0, 25, 0, 1, 15, 1)]
    [InlineData(0, 10, 0, 1, 0, 1)]
    [InlineData(0, 9, 0, 0, 9, 0)]
    [InlineData(0, 500, 0, 3, 30, 2)]
    public void ItemsFillTheMilestonesInTurnAndTheLastOneDropsTheSurplus(
        int collected, int pending, int startIndex, int completed, int endCollected, int endIndex)
    {
        Start(Ladder(10, 20, 30));
        (Quests.MilestoneIndex, Quests.CompletedMilestone, Quests.CollectedTarget) = (startIndex, startIndex - 1, collected);
        // Set after Start, which makes the quest active and would otherwise come too late for this
        // prepared progress.
        Quests.PendingCollectedTarget = pending;

        // The result is the number of milestones completed by this call, not the total so far.
        Assert.Equal(completed, Quests.UpdateCollectedTarget());
        Assert.Equal((endCollected, endIndex, startIndex - 1 + completed, 0),
            (Quests.CollectedTarget, Quests.MilestoneIndex, Quests.CompletedMilestone, Quests.PendingCollectedTarget));
    }

    /// <summary>
    /// Small numbers fly one for one, then the copies grow much more slowly than the items: 50
    /// items still take 5, and 501 take 10.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 5)]
    [InlineData(50, 5)]
    [InlineData(120, 8)]
    [InlineData(501, 10)]
    public void FewerCopiesFlyThanItemsOnceThereAreFive(int items, int copies) =>
        Assert.Equal(copies, QuestIcon.GetNumberOfAnimatedIteration(items));

    [Fact]
    public void ItemsThatComeAfterTheLastMilestoneAreDroppedAndNeverNameAMilestoneBeyondIt()
    {
        Start(Ladder(10, 20));
        // 10 and 20 are filled and the surplus of 10 is dropped, so the 15 added later have
        // nothing left to fill.
        Quests.PendingCollectedTarget = 40;
        Assert.Equal(2, Quests.UpdateCollectedTarget());

        Quests.PendingCollectedTarget = 15;
        Assert.Equal(0, Quests.UpdateCollectedTarget());
        Assert.Equal((1, 1, 20, 0), (Quests.CompletedMilestone, Quests.MilestoneIndex, Quests.CollectedTarget, Quests.PendingCollectedTarget));
        Assert.Equal(2, Quests.UnpaidRewards().Count);
        // A finished ladder stays valid while a reward is due; otherwise the player could lose it.
        Assert.True(Quests.IsEventValid);

        // Index 1 is the last of the two milestones, so both now count as paid and the quest has
        // nothing more to give.
        Quests.RewardCollectedMilestone = 1;
        Assert.False(Quests.IsEventValid);
        Assert.Empty(Quests.UnpaidRewards());
    }

    [Fact]
    public void AQuestStartsOnItsDayGoesOnOverARestartAndGivesWayToTheNextWindowOnceItHasEnded()
    {
        QuestData[] quests = [Ladder(10, 20), Ladder(5)];
        (quests[1].Id, quests[1].StartDay, quests[1].EndDay) = (2, "Thursday", "Thursday");
        host.Clock.UtcNow = Wednesday;
        var configs = Configure(quests);
        // One level short: no quest may start and no id may be stored, though the day is right.
        UserData.Current.CurrentMatchThreeLevel = configs.QuestConfig.UnlockLevel - 1;
        Quests.CheckNewQuest();
        Assert.Null(Quests.EventData);
        Assert.False(CustomDataManager.Instance.HasKey("ActiveQuestId"));

        UserData.Current.CurrentMatchThreeLevel = configs.QuestConfig.UnlockLevel;
        Quests.CheckNewQuest();
        Assert.Equal(1, Quests.EventData?.Id);
        // 10 of the 25 fill the first milestone and 15 remain towards the second, the values
        // expected after the restart.
        Quests.PendingCollectedTarget = 25;
        Quests.UpdateCollectedTarget();
        Quests.QuestIntroduced = true;

        // 02:00 plus 20 hours is 22:00 on the same Wednesday, so the window is still open.
        host.Restart(closedFor: TimeSpan.FromHours(20));
        Configure(quests);
        Quests.CheckNewQuest();
        Assert.Equal((1, 15, 1, 0, true), (Quests.EventData?.Id, Quests.CollectedTarget, Quests.MilestoneIndex, Quests.CompletedMilestone, Quests.QuestIntroduced));
        Assert.True(Quests.IsEventValid);

        // 23:59:59 on Wednesday, Pacific, has passed: it is Thursday's turn.
        host.Clock.UtcNow = Wednesday.Date.AddDays(1).AddHours(8);
        Assert.False(Quests.IsEventValid);
        Quests.CheckNewQuest();
        // Nothing carries over from the first quest: its 15 items, its milestones and its
        // introduction are reset, and its unpaid reward does not hold back the next one.
        Assert.Equal((2, 0, 0, -1, -1, false),
            (Quests.EventData?.Id, Quests.CollectedTarget, Quests.MilestoneIndex, Quests.CompletedMilestone, Quests.RewardCollectedMilestone, Quests.QuestIntroduced));
        Assert.Equal(new DateTime(2027, 3, 4, 23, 59, 59), Quests.QuestEndTime);

        host.Clock.UtcNow += TimeSpan.FromDays(1);
        Quests.CheckNewQuest();
        Assert.Null(Quests.EventData);
    }

    /// <summary>
    /// Each target counts for its own milestone and is not a running total: 10, 20, 30 take 60
    /// items. The coins equal the target, which tells the rewards apart.
    /// </summary>
    private static QuestData Ladder(params int[] targets) => new()
    {
        Id = 1,
        TitleTextId = "strQuest1Title",
        StartDay = "Monday",
        EndDay = "Wednesday",
        BonusPerMoveLeft = 1,
        Milestones = [.. targets.Select(target => new QuestMilestoneData { TargetQuantity = target, Reward = new() { CoinReward = target } })],
    };

    /// <summary>
    /// Replaces the list and then lets the manager read it again. No quest is chosen yet; that
    /// takes a call to CheckNewQuest once the clock and level are set.
    /// </summary>
    private static LoadedGameConfigurations Configure(params QuestData[] quests)
    {
        var configs = LoadedGameConfigurations.Instance;
        configs.QuestConfig.Quests = [.. quests];
        Quests.Init();
        return configs;
    }

    private void Start(QuestData quest)
    {
        host.Clock.UtcNow = Wednesday;
        // Uses the unlock level itself, the lowest at which a quest may start.
        UserData.Current.CurrentMatchThreeLevel = Configure(quest).QuestConfig.UnlockLevel;
        Quests.CheckNewQuest();
    }
}
