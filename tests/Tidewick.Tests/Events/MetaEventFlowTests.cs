/*
 * Plays an event from the home screen to its end: levels are won for currency, currency buys the
 * tasks of a stage, and a finished stage pays its reward. Start from FlowTest has to come first,
 * because the tests then read and change the state of the running MetaEventManager. Two views of
 * progress must agree: the saved value under a stage's name and the TaskIndex of the live stage.
 * Tests that restart or kill the host then read the stored record or the player's coins, which
 * shows what was really saved.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using Tidewick.Tests.LevelFlow;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Events;

/// <summary>The spring regatta, whose days hold the test clock's date, played through the real screens.</summary>
public sealed class MetaEventFlowTests : FlowTest
{
    private static MetaEventManager Manager => MetaEventManager.Instance;

    /// <summary>
    /// Looked up anew at each use, and null once the run is over, so a test that ends the event has
    /// to read its end time beforehand.
    /// </summary>
    private static MetaEventData Regatta => Manager.CurrentMetaEvent!;

    private static MetaEventSaveData Progress => Manager.SaveData;

    [Theory]
    [InlineData("EASY", 1)]
    [InlineData("HARD", 2)]
    [InlineData("VERYHARD", 3)]
    public void AWonLevelPaysTheCurrencyByItsDifficultyWhichFliesHomeAndIsKept(string difficulty, int paid)
    {
        Start(FlowDriver.Winnable with { Header = $"DIFFICULTY {difficulty}" });
        // Read after Start, because a new run may begin with some currency; the test checks the
        // difference, for example held + 3 for VERYHARD.
        var held = Progress.Currency;
        Host.EnterLevel().Win();
        Assert.Equal((held + paid, 1), (Progress.Currency, Progress.LevelsCompleted));

        Host.TapThrough("Collect").AwaitHome();
        // The count handed over from the level must be used up by the time home is reached, or the
        // same win could be added again.
        Assert.Equal(0, MetaIngameDataBridge.MetaEventCollectables);
        Host.Restart();
        // Rebuilt from the store rather than taken from the manager, so an amount held just in
        // memory would fail here.
        Assert.Equal(held + paid, MetaEventSaveData.GenerateFromSave()!.Currency);
    }

    [Fact]
    public void AWinAfterEveryStageIsDonePaysNothingMore()
    {
        Start(FlowDriver.Winnable);
        foreach (var (index, stage) in Regatta.Stages.Index())
        {
            // Sets the saved value and the live index together; with one of them left behind, the
            // stage would be done in one view and open in the other.
            Progress[stage.StageName].Value = stage.TaskIndex = stage.TaskSets.Count;
            Manager.StageCompleted(index);
        }

        var held = Progress.Currency;
        Host.EnterLevel().Win();
        Assert.Equal((held, 0), (Progress.Currency, Progress.LevelsCompleted));
    }

    /// <summary>
    /// The purse is filled with the exact sum of the first task's cost in every set, so a currency
    /// of zero at the end shows that the total charged was right. The 20 completed levels have to
    /// cover the level lock of all stages, or a Restore button could not be used.
    /// </summary>
    [Fact]
    public void TheCurrencyBuildsEveryStageInItsSceneAndEachRewardIsPaidOnceAsItsLastTaskIsSaved()
    {
        Start(FlowDriver.Winnable);
        (Progress.Currency, Progress.LevelsCompleted) = (Regatta.Stages.Sum(stage => stage.TaskSets.Sum(set => set.Tasks[0].Cost)), 20);
        var coins = Player.CoinsCount;
        Host.TapThrough(MetaEventIcon.Name);
        var popup = (MetaEventPopup)Host.AwaitPopup(eGamePopups.META_EVENT_POPUP);
        foreach (var (index, stage) in Regatta.Stages.Index())
        {
            Host.TapThrough($"Restore{index + 1}").Run(0.5f);
            for (var task = 0; task < stage.TaskSets.Count; task++)
            {
                // Checked before each purchase, so a reward paid ahead of the stage's last task is
                // caught.
                Assert.Equal(coins, Player.CoinsCount);
                Host.TapThrough("TaskButton");
                Host.RunUntil(() => Progress[stage.StageName].Value == task + 1, what: "the task is bought");

                // The last task and the stage's reward are saved in one step.
                Assert.Equal(task + 1 == stage.TaskSets.Count ? coins + stage.Reward.CoinReward : coins, Player.CoinsCount);
                // Another task can be bought once the back button works again. After the last task
                // the reward popup comes instead, so there is no such wait.
                if (task + 1 < stage.TaskSets.Count)
                {
                    Host.RunUntil(() => popup.backBtn.Interactable, what: "the decoration stands");
                }
            }

            coins += stage.Reward.CoinReward;
            Host.AwaitPopup(eGamePopups.META_EVENT_STAGE_REWARD_POPUP);
            // The reward was already paid with the last task. These two seconds give the popup
            // time to pay it a second time, which the next check would show.
            Host.Run(2);
            Assert.Equal(coins, Player.CoinsCount);
            Assert.Empty(popup.Node.GetAllInChildren<EventStageController>());
            Host.TapThrough("Continue").Run(1);
        }

        Assert.True(Manager.IsCurrentEventCompleted);
        Assert.Equal(0, Progress.Currency);

        // A restored stage shows its scene again and pays nothing.
        Host.TapThrough("Visit1").Run(2);
        // Here a wait that runs out is the success: two seconds pass without the reward popup
        // coming to the front.
        Assert.False(Host.TryRunUntil(() => Front == eGamePopups.META_EVENT_STAGE_REWARD_POPUP, timeoutSeconds: 2));
        Assert.Equal(coins, Player.CoinsCount);
    }

    [Fact]
    public void ATaskThatCannotBePaidForClosesThePopupAndLeadsToALevel()
    {
        Start(FlowDriver.Winnable);
        // One short of the price, the closest case that must still be refused; the same amount and
        // an untouched stage are expected afterwards.
        Progress.Currency = Regatta.Stages[0].TaskSets[0].Tasks[0].Cost - 1;
        Host.TapThrough(MetaEventIcon.Name).AwaitPopup(eGamePopups.META_EVENT_POPUP);
        Host.TapThrough("Restore1").Run(0.5f);
        Host.TapThrough("TaskButton").AwaitPopup(eGamePopups.LEVEL_GOALS);
        Assert.Equal((Regatta.Stages[0].TaskSets[0].Tasks[0].Cost - 1, 0), (Progress.Currency, Progress["Area1"].Value));
    }

    [Fact]
    public void AGameKilledAsTheLastTaskIsSavedKeepsBothTheStageAndItsReward()
    {
        Start(FlowDriver.Winnable);
        var stage = Regatta.Stages[0];
        Progress.Currency = stage.TaskSets[^1].Tasks[0].Cost;
        // Puts the stage one task before its end in both views. With the exact price in hand, a
        // single tap then completes it.
        Progress[stage.StageName].Value = stage.TaskIndex = stage.TaskSets.Count - 1;
        var coins = Player.CoinsCount;
        Host.TapThrough(MetaEventIcon.Name).AwaitPopup(eGamePopups.META_EVENT_POPUP);
        Host.TapThrough("Restore1").Run(0.5f);
        Host.TapThrough("TaskButton");
        Host.RunUntil(() => Progress[stage.StageName].Value == stage.TaskSets.Count, what: "the last task is bought");
        // Killed as soon as the saved value moves, before the reward popup is dealt with. The
        // coins can be there after the restart only if they were saved along with the task.
        Host.Kill();

        Host.Restart();
        Assert.Equal(coins + stage.Reward.CoinReward, Player.CoinsCount);
        Assert.Equal(stage.TaskSets.Count, MetaEventSaveData.GenerateFromSave()!["Area1"].Value);
    }

    [Fact]
    public void AnAreasRewardCanBeContinuedEvenWhenItsBundleHasNoPostcard()
    {
        Start(FlowDriver.Winnable);
        Manager.Bundle = null;
        var continued = false;
        // The arguments are the reward, the stage index and the callback for Continue, in that
        // order; the flag set by the callback proves that the button still works without a bundle.
        PopupManager.Instance!.OpenPopup(
            eGamePopups.META_EVENT_STAGE_REWARD_POPUP, [new GenericRewardData { CoinReward = 100 }, 0, (Action)(() => continued = true)], forceOpen: true);
        Host.Run(2);
        Host.TapThrough("Continue").Run(1);
        Assert.True(continued);
        Assert.Null(Front);
    }

    [Fact]
    public void ThePopupOfARunThatHasJustEndedClosesByItself()
    {
        Start(FlowDriver.Winnable);
        // The run is cleared before the popup opens, so the popup finds no current event and has
        // to leave the screen by itself.
        Manager.ClearData();
        PopupManager.Instance!.OpenPopup(eGamePopups.META_EVENT_POPUP);
        Host.Run(1.5f);
        Assert.Null(Front);
    }

    [Fact]
    public void TheEventEndsWhenItsTimeRunsOutOnTheHomeScreenAndNeverReturns()
    {
        Start(FlowDriver.Winnable);
        Assert.True(Scenes.Find(MetaEventIcon.Name)!.IsLive);
        // One second before the local end, turned into UTC for the host's clock. The two seconds
        // run next carry the game past the end while home is showing.
        Host.Clock.UtcNow = new DateTimeOffset(WallClock.ToUtc(Regatta.LocalEndTime), TimeSpan.Zero).AddSeconds(-1);
        Host.Run(2);
        Assert.Null(Manager.CurrentMetaEvent);
        Assert.False(Scenes.Find(MetaEventIcon.Name)?.IsLive == true);

        Host.Restart();
        var init = Manager.Init();
        Host.RunUntil(() => init.IsCompleted);
        // No event at all or a different one would both be right here; what must not come back is
        // the run that has ended.
        Assert.NotEqual("regatta2027", Manager.CurrentMetaEvent?.EventId);
    }
}
