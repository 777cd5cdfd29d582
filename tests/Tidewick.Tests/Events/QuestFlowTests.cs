/*
 * Takes a quest through real levels: pieces and leftover moves are counted as pending, moved into
 * the milestones, paid through the reward popup, or lost with the level. RedQuest installs a small
 * known quest in place of the configured ones and must run again after a restart, before
 * CheckNewQuest. Pending counts sit in two properties, and UpdateCollectedTarget moves
 * PendingCollectedTarget into the milestones.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using Tidewick.Tests.LevelFlow;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Events;

public sealed class QuestFlowTests : FlowTest
{
    /// <summary>
    /// A target of 3 is met by a single match. The bonus of 100 is far above what the pieces add,
    /// so the total shows how many leftover moves were counted.
    /// </summary>
    private const int FirstTarget = 3, Red = 0, PerMoveLeft = 100;

    private static QuestManager Quests => QuestManager.Instance;

    [Fact]
    public void AWonLevelsPiecesAndLeftoverMovesReachTheMilestoneWhichPaysOnceAndTheQuestThenExpires()
    {
        Start(FlowDriver.Winnable, prepare: RedQuest);
        Host.EnterLevel().Win();
        var counted = Quests.PendingCollectedTempTarget + Quests.PendingCollectedTarget;

        // Three reds matched, a few more from the cascade, and the one move left over, counted once.
        Assert.InRange(counted, FirstTarget + PerMoveLeft, FirstTarget + PerMoveLeft + 30);
        var paid = Level.bonusCount;

        Host.TapThrough("Collect").AwaitPopup(eGamePopups.QUEST_REWARD_POPUP);
        Host.TapThrough("Tap").AwaitHome();
        // The milestone takes its 3 items and the rest goes to the next one: 110 counted leaves
        // 107. The coins are the starting sum, the level's own bonus and the milestone's 3.
        Assert.Equal((Coins + paid + FirstTarget, 0, 1, counted - FirstTarget),
            (Player.CoinsCount, Quests.RewardCollectedMilestone, Quests.MilestoneIndex, Quests.CollectedTarget));

        Host.Restart(closedFor: TimeSpan.FromHours(1));
        RedQuest();
        Quests.CheckNewQuest();
        Assert.Empty(Quests.UnpaidRewards());
        Assert.Equal((Coins + paid + FirstTarget, counted - FirstTarget), (Player.CoinsCount, Quests.CollectedTarget));

        Host.Clock.UtcNow += TimeSpan.FromDays(1);
        Quests.CheckNewQuest();
        Assert.Null(Quests.EventData);
    }

    [Fact]
    public void AGameKilledAsAMilestoneIsPaidPaysItOnlyOnce()
    {
        Start(FlowDriver.Winnable, prepare: RedQuest);
        Quests.PendingCollectedTarget = FirstTarget;
        Quests.UpdateCollectedTarget();
        QuestIcon.Instance!.CheckRewardPopup();
        // Waits for the coins and not for the popup, so that the kill comes right after the
        // payment.
        Host.RunUntil(() => Player.CoinsCount == Coins + FirstTarget, what: "the milestone is paid");

        Host.Kill();
        Host.Restart();
        RedQuest();
        Quests.CheckNewQuest();
        // The coins and the mark that the milestone was paid must have been saved together, or the
        // reward would still be due here.
        Assert.Empty(Quests.UnpaidRewards());
        Assert.Equal(Coins + FirstTarget, Player.CoinsCount);
    }

    [Fact]
    public void APropellerQuestTurnsTheMoveLeftOverIntoPropellersAndCountsThem()
    {
        Start(FlowDriver.Winnable, prepare: () =>
        {
            // RedQuest has to come first, since it replaces the whole list that the next line
            // changes.
            RedQuest();
            (Configs.QuestConfig.Quests[0].QuestType, Configs.QuestConfig.Quests[0].PowerType) = (eQuestItemType.POWERUP, ItemsTypes.PROPELLER);
        });
        Host.EnterLevel().Win();
        // From 100 to 104: the bonus for the one move left, plus at most a few propellers.
        Assert.InRange(Quests.PendingCollectedTempTarget + Quests.PendingCollectedTarget, PerMoveLeft, PerMoveLeft + 4);
    }

    [Fact]
    public void ALostLevelCostsItsCountAndTheGiveUpPopupSaysSo()
    {
        Start(FlowDriver.Hopeless, prepare: RedQuest);
        Host.EnterLevel().Lose();
        // Staying below 100 shows that a lost level earns no bonus for moves, while the 3 matched
        // reds are still pending until the player gives up.
        Assert.InRange(Quests.PendingCollectedTempTarget, FirstTarget, PerMoveLeft - 1);

        GiveUp(Host);
        Host.TapThrough("Close").AwaitHome();
        Assert.Equal((0, 0, 0), (Quests.PendingCollectedTempTarget, Quests.PendingCollectedTarget, Quests.CollectedTarget));
    }

    [Fact]
    public void TheIconIntroducesAFreshQuestOnceAndThenOpensItsLadder()
    {
        Start(FlowDriver.Winnable, prepare: RedQuest);
        Quests.QuestIntroduced = false;
        QuestIcon.Instance!.CheckIntroPopup();
        Host.AwaitPopup(eGamePopups.QUEST1_INTRO_POPUP);
        Host.TapThrough("Close").Run(0.5f);
        // The second check must do nothing, because showing the popup has marked the quest as
        // introduced.
        QuestIcon.Instance.CheckIntroPopup();
        Host.Run(0.5f);
        Assert.Null(Front);

        // One item is below the target of 3, so there is progress but no reward popup to get in
        // the way of the ladder.
        Quests.PendingCollectedTarget = 1;
        Quests.UpdateCollectedTarget();
        Host.TapThrough("QuestIcon").AwaitPopup(eGamePopups.QUEST1_MILESTONES_POPUP);
    }

    /// <summary>Says no to every offer and reminder of the out-of-moves popup, and waits for the retry popup.</summary>
    internal static void GiveUp(HeadlessHost host, eGamePopups then = eGamePopups.LEVEL_RETRY)
    {
        // The popup may come back with another offer after a refusal, so it is closed until
        // something else is in front. The limit of five taps keeps a popup that won't go away from
        // looping forever.
        for (var tap = 0; tap < 5 && Front == eGamePopups.PREFAILED_INGAME; tap++)
        {
            host.TapThrough("Close").Run(0.3f);
        }

        host.AwaitPopup(then);
    }

    private static void RedQuest()
    {
        Configs.QuestConfig.Quests =
        [
            new()
            {
                Id = 1, TitleTextId = "strQuest1Title", InfoTextId = "strQuest1Info", ColorIndex = Red, BonusPerMoveLeft = PerMoveLeft,
                StartDay = "Monday", EndDay = "Wednesday",
                Milestones = [new() { TargetQuantity = FirstTarget, Reward = new() { CoinReward = FirstTarget } }, new() { TargetQuantity = 400 }],
            },
        ];
        Quests.Init();
    }
}
