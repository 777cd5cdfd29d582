/*
 * Plays renovation tasks through the home screen as a player would, and checks that scene,
 * supplies, coins, saved progress and analytics agree afterwards. Most tests start with
 * VillageDriver.At, which sets project, finished tasks and supplies, then tap buttons by name and
 * let the host run until the scene or a popup has caught up. Tests of interruption also kill or
 * restart the host and compare what was saved with what had been shown. AssertShows compares a
 * decoration's visible images with those of the wanted variant.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Renovation;

public sealed class TaskFlowTests
{
    private static Project Project => TaskManager.Instance.CurrentProject;

    /// <summary>
    /// Can be null while one project's scene gives way to the next, despite the mark that silences
    /// the warning. Waits that span such a change therefore use Scene?. and go on waiting.
    /// </summary>
    private static ProjectController Scene => ProjectController.Instance!;

    private static UserData Player => UserData.Current;

    private static bool PopupIsOpen => PopupManager.Instance!.IsPopupOpenedOrOpening();

    [Fact]
    public void EveryProjectCanBePlayedFromRuinToCompletion()
    {
        using var host = VillageDriver.At(project: 0, done: 0);
        var analytics = Record();
        var projects = TaskManager.Instance.TaskData.Projects;
        var coins = Player.CoinsCount;
        // The supplies are exactly the price of every task in every project, so the 0 expected at
        // the end shows that nothing was charged twice or left out.
        Player.AddSupplies(projects.SelectMany(project => project.TaskSets).Sum(set => set.Price));

        foreach (var project in projects)
        {
            Assert.Equal((project.Name, 0), (Scene.ProjectName, Scene.TaskIndex));
            foreach (var (index, decoration) in Scene.Decorations.Index())
            {
                // Index modulo 3 takes the variants in turn, 0, 1, 2, 0, so each is played without
                // a run for every combination.
                host.PlayTask(variant: index % 3);
                AssertShows(decoration, index % 3);
                if (PopupIsOpen)
                {
                    host.TakeChest();
                }
            }

            host.TapOn("NewProjectButton");
            // The last project has nothing after it to unlock; its button leads to the popup
            // awaited after the loop.
            if (project != projects[^1])
            {
                host.TapOn("strUnlockArea");
                host.PlayAlongUntil(() => Scene?.TaskIndex == 0 && TaskManager.Instance.IsProjectIntroSpeechCompleted);
            }
        }

        host.AwaitPopup(eGamePopups.ONE_ACTION_POPUP);
        // Each project pays its milestone gifts and one end reward, and this list serves both the
        // coin total and the number of milestone events.
        var rewards = projects.SelectMany(area => area.MilestoneRewards.Select(gift => gift.Rewards).Append(area.EndRewards)).ToList();
        Assert.Equal((0, coins + rewards.Sum(reward => reward.CoinReward)), (Player.SuppliesCount, Player.CoinsCount));
        Assert.Equal(rewards.Count, analytics.Values("event_world_milestone", "task_index").Count);
        Assert.Equal([1L, 3L, 5L], analytics.Values("event_task_f", "task_index").Take(3));
        Assert.Equal($$"""{"w":{{projects.Count}},"t":{{Scene.TaskCount}}}""", analytics.Properties["world_info"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingAtAnyMomentOfATaskKeepsItsPriceAndItsProgressTogether(bool saves)
    {
        var (done, frames) = (0, 0);
        // Each pass starts afresh and leaves 23 frames later than the one before, at 0, 23, 46 and
        // so on, until a pass leaves late enough for the task to be saved as done. That samples
        // moments before, during and after the reveal.
        for (; done == 0; frames += 23)
        {
            // Saving the starting state gives a killed game something definite to come back to.
            using var host = VillageDriver.At(project: 0, done: 0, supplies: 5, () => CustomDataManager.Instance.Save());
            var price = Project.TaskSets[0].Price;
            host.TapOn("TaskButton");
            var end = GameTime.Frame + frames;
            host.PlayAlongUntil(() => GameTime.Frame >= end || Scene.TaskIndex > 0);
            // Read before the game ends, since the restart has to bring back just this. With 0
            // shown all 5 supplies must remain; with 1 shown the price must be gone.
            var shown = Scene.TaskIndex;
            if (!saves)
            {
                // The kill comes first so that the restart cannot rely on an orderly exit to save
                // anything.
                host.Kill();
            }

            host.Restart();
            host.Step();
            done = CustomDataManager.Instance.GetInt(ProjectKeys.TaskIndex(Project.Name));
            Assert.Equal((shown, 5 - shown * price), (done, Player.SuppliesCount));
        }
    }

    [Fact]
    public void RewardsThatWereLeftUnclaimedAreOfferedAgainAndPaidOnce()
    {
        // All tasks are saved as done but no reward is marked as given, as if the player had left
        // before opening a chest.
        using var host = MenuDriver.Home(() =>
            CustomDataManager.Instance.SetInt(ProjectKeys.TaskIndex(Project.Name), Project.TaskSets.Count));
        // Reckoned before any chest is opened: the coins held now, plus the end reward, plus every
        // milestone's coins, each counted once.
        var expected = Player.CoinsCount + Project.EndRewards.CoinReward + Project.MilestoneRewards.Sum(gift => gift.Rewards.CoinReward);
        foreach (var milestone in Project.MilestoneRewards)
        {
            host.TakeChest();
            Assert.True(milestone.MilestoneRewardGiven);
            Assert.True(((UiNode)VillageDriver.Panel.Node.FindDeep($"Gift{milestone.MilestoneIndex}")!).IgnoresPointer);
        }

        // The tap marks the reward as given, so by then it must be paid and saved.
        host.TapOn("TapToContinue");
        host.Kill();
        host.Restart();
        host.Step();
        Assert.Equal((true, expected), (Project.CompletionRewardGiven, Player.CoinsCount));
    }

    [Fact]
    public void ATaskThatCannotBeAffordedCostsNothing()
    {
        using var host = VillageDriver.At(project: 0, done: 0, supplies: 0);
        // With nothing affordable the badge is absent altogether, not shown with a zero.
        Assert.Null(Scenes.Find("TaskButton/Badge"));
        host.TapOn("TaskButton");
        host.AwaitPopup(eGamePopups.SUPPLIES_REQ_POPUP);
        Assert.Equal((0, false), (Scene.TaskIndex, VillageDriver.Panel.EditModeEnabled));
    }

    [Fact]
    public void AFailedRevealChargesNothingAndGivesTheScreenBack()
    {
        using var host = VillageDriver.At(project: 0, done: 0, supplies: 5);
        var task = Scene.GetNextDecorationTask()!;
        // A part without an image makes the reveal fail midway. It goes under Before if the task
        // has one, since a clean-up or replacement begins there, and otherwise under After.
        var broken = (task.Before ?? task.After)!.AddChild(new UiNode("part without an image"));
        host.ExpectError("Image");
        host.PlayTask();
        // The counter on screen is checked along with the stored amount, because a price taken off
        // only for show would have to be put back too.
        Assert.Equal((0, 5, "5"), (Scene.TaskIndex, Player.SuppliesCount, TopHudManager.Instance!.FreemiumCurrencyPanel.Text));
        Assert.False(MapScollController.Instance!.View.IsLocked);

        // With the faulty part gone the same task must succeed, which shows that the failure left
        // nothing behind that blocks another try.
        broken.DestroyNow();
        host.PlayTask();
        Assert.Equal(1, Scene.TaskIndex);
    }

    /// <summary>
    /// The progress can change while the home is out of sight (a cloud copy taken in its place, a task finished on another
    /// screen): the button the home shows again is the one for the progress as it now stands.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 5, "TaskButton")]
    [InlineData(-1, -1, 0, "NewProjectButton")]
    public void TheHomeShowsTheTaskButtonForTheProgressItComesBackTo(int project, int done, int supplies, string shown)
    {
        using var host = VillageDriver.At(project: 0, done: 0, supplies: 0);
        var home = HomeScreen.Instance!;
        // The home is hidden before the progress changes, so it cannot pick the change up as it
        // happens and must look again on its return.
        home.ShowProject(false);
        home.Node.Active = false;

        var projects = TaskManager.Instance.TaskData.Projects;
        // In the data, -1 stands for the last project here and for all of its tasks on the next
        // line, so the case holds however many there are.
        project = project < 0 ? projects.Count - 1 : project;
        VillageDriver.SetProgress(project, done < 0 ? projects[project].TaskSets.Count : done, supplies);
        // A scene that already shows this project is told its new index directly. When the project
        // differs, the scene on screen belongs to another one and is left alone.
        if (Scene.ProjectName == Project.Name)
        {
            Scene.SetTaskIndex(done);
        }

        home.ShowProject(true);
        home.Node.Active = true;
        host.Step();

        Assert.NotNull(Scenes.Find(shown));
        Assert.Null(Scenes.Find(shown == "TaskButton" ? "NewProjectButton" : "TaskButton"));
        if (shown == "TaskButton")
        {
            var labels = Scenes.Find("TaskButton")!.GetAllInChildren<Label>(liveOnly: true).Select(label => label.Text);
            Assert.Contains($"{Project.TaskSets[done].Price}", labels);
            Assert.Contains($"{Project.CountAffordable(done, supplies)}", labels);
        }
    }

    /// <summary>
    /// Once unlocked, the next project is the saved one. Popups can be cleared away at any moment (a pass that ends, the shop),
    /// and the unlock popup with them: the home must still move on to the new project, or it would offer to unlock the one after
    /// and the player would skip a whole project.
    /// </summary>
    [Fact]
    public void AProjectUnlockedAsThePopupsAreClearedAwayIsStillEntered()
    {
        using var host = VillageDriver.At(project: 0, done: 0, prepare: () =>
        {
            // With every task done and every reward marked as given, no chest comes up before the
            // new project button.
            CustomDataManager.Instance.SetInt(ProjectKeys.TaskIndex(Project.Name), Project.TaskSets.Count);
            Project.MilestoneRewards.ForEach(gift => gift.RewardGivin(Project.Name));
            Project.RewardGiven();
        });
        var entered = TaskManager.Instance.TaskData.Projects[1].Name;
        host.TapOn("NewProjectButton");
        host.TapOn("strUnlockArea");
        // Cleared straight after the tap, so the unlock popup is not there to lead the player into
        // the new project.
        PopupManager.Instance!.PopAllFromStack();

        host.PlayAlongUntil(() => Scene?.ProjectName == entered && TaskManager.Instance.IsProjectIntroSpeechCompleted);
        Assert.Equal(1, TaskManager.Instance.CurrectProjectIndex);
        Assert.NotNull(Scenes.Find("TaskButton"));
        Assert.Null(Scenes.Find("NewProjectButton"));
    }

    [Fact]
    public void HoldingTheMapLetsAVariantBeChangedOrLeftAlone()
    {
        using var host = VillageDriver.At(project: 0, done: 6);
        var analytics = Record();
        var (index, decoration) = Scene.Decorations.Index().First(task => task.Item.HasOptions);
        // A hold of 0.8 seconds must not open edit mode, while one of 1.1 must, so the threshold
        // lies between them.
        host.HoldMap(0.8f);
        Assert.False(VillageDriver.Panel.EditModeEnabled);
        host.HoldMap(1.1f);

        Edit();
        host.Choose(2);
        Edit();
        host.TapOn("Option2");
        // Option buttons count from one and variants from zero, so "Option2" previews variant 1.
        // Cancelling must then bring back variant 2, chosen before.
        AssertShows(decoration, 1);
        host.TapOn("CancelOption");
        host.TapOn("Close");
        host.Run(0.5f);

        AssertShows(decoration, 2);
        Assert.Equal(2, CustomDataManager.Instance.GetInt(ProjectKeys.Option(Project.Name, index)));
        // Two edits, two events: the first records the change from 0 to 2, and the cancelled one
        // carries no options.
        Assert.Equal(["""{"old":0,"new":2}""", null], analytics.Values("event_task_edit", "options"));
        // A tint left over from editing would stay on the map after the panel closes.
        Assert.All(decoration.After!.GetAllInChildren<Visual>(), visual => Assert.Equal(Color.White, visual.Tint));
        Assert.Equal((true, false), (HomeScreen.Instance!.IsHomeScreenModeActive, MapScollController.Instance!.View.IsLocked));

        void Edit()
        {
            host.Run(0.3f);
            host.Tap(decoration.EditButton!.Children[0]);
        }
    }

    private static RecordedAnalytics Record()
    {
        var analytics = new RecordedAnalytics();
        analytics.Install();
        CustomAnalyticsEvent.CheckDependencies(null);
        return analytics;
    }

    /// <summary>
    /// Sequences are compared in order, so a leftover image from another variant fails as surely as
    /// a missing one. A task without a result for the variant must show no image or rig at all.
    /// </summary>
    private static void AssertShows(DecorationTask task, int variant)
    {
        Assert.False(task.Before?.IsLive ?? false);
        var shown = task.decorationObj.GetAllInChildren<Visual>(liveOnly: true).Where(visual => visual is Image or Rig);
        var wanted = task.Result(variant)?.GetAllInChildren<Visual>().Where(visual => visual is Image or Rig) ?? [];
        Assert.Equal(wanted, shown);
    }
}
