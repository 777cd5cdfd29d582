/*
 * Plays league journeys by tapping through the running game: joining, winning stages, the end of
 * the week, the claim and the next league. Each test starts a LeagueDriver, drives its host, and
 * reads the outcome from the league manager, the player's data and the popup on top. Join and
 * OpenJoinPanel lead from the home screen into the league, and Drain clears popups out of the way
 * before the invitation is tapped. What hangs on the server's answer is awaited with WaitReal. The
 * managers, the player's data and Outside.Network are reached through statics, so a test's state
 * is shared by all that its host runs.
 */
using Tidewick.Engine;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tests.Backend;

/// <summary>A week of the league, played through the pointer against the game's own server, on a clock that the test moves.</summary>
public sealed class LeagueJourneyTests
{
    private static LeagueManager Leagues => LeagueDriver.Leagues;

    private static UserData Player => UserData.Current;

    [Fact]
    public void APlayerPastTheLastLevelClimbsAWeeksLeagueClaimsItsPrizeOnceAndJoinsTheNextWeek()
    {
        using var league = LeagueDriver.Start(prepare: StagesAreQuickWins);
        var host = league.Host;
        Join(league);
        var first = Leagues.CurrentLeague!.LeagueId;

        // Three wins take the stage counter from 1 to 4 and earn three times the configured
        // trophies. Popups are drained after each win, as one left open would stand between the
        // next round and the play button.
        for (var stage = 1; stage <= 3; stage++)
        {
            host.EnterLevel().Win().TapThrough("Collect").AwaitHome();
            Drain(host);
        }

        // The home screen can be back before the server has taken the last trophies, so the count
        // is awaited before the cache is expected to be empty.
        league.WaitReal(() => Player.LeagueTrophiesCount == 3 * Leagues.TrophiesRewardConfig);
        Assert.Equal((4, 0), (Player.CurrentLeagueStage, Leagues.CachedTrophies));
        var board = Board(league);
        Assert.Equal(20, board.Count);
        // Three wins at 10 trophies each make the 30 that the fetched board holds for this player.
        Assert.Contains(board, member => member.PlayerId == BackendServiceManager.Instance.PlayerId && member.Score == 30);

        // The week ends while the game is away; back on the home screen, the league has only its claim to offer.
        host.Away(TimeSpan.FromDays(5));
        // Once its week is over, the joined league is found in OldLeague, and Board reads its
        // players from there.
        league.WaitReal(() => Leagues.OldLeague is not null);
        Assert.Equal(20, Board(league).Count);
        // Prize and coins are noted before the claim, because claiming empties OldLeague and
        // raises the coins.
        var prize = Leagues.OldLeague!.RankReward!;
        var coins = Player.CoinsCount;
        host.TapOn("PlayButton");
        var popup = (LeaguePopup)host.AwaitPopup(LEAGUE_POPUP);
        league.WaitReal(() => popup.OffersClaim);
        host.TapOn("strClaim");
        league.WaitReal(() => PopupManager.Instance!.TopPopup()?.Popup == LEAGUE_REWARD_POPUP);
        host.TapThrough("Next");
        host.RunUntil(() => PopupManager.Instance!.TopPopup() is null);

        // An exact sum shows that the prize was paid once: a second payment would leave the coins
        // one CoinReward too high.
        Assert.Equal(coins + prize.CoinReward, Player.CoinsCount);
        Assert.Equal((null, false), (Leagues.OldLeague, Leagues.IsLeagueActive));
        // Holds as well when no league is saved at all; what matters is that the claimed one is
        // not loaded again.
        Assert.NotEqual(first, LeagueData.LoadLeagueData()?.LeagueId);
        // The claim also puts the player's own counters back, from stage 4 and 30 trophies to
        // stage 1 and none.
        Assert.Equal((1, 0), (Player.CurrentLeagueStage, Player.LeagueTrophiesCount));

        Join(league);
        Assert.NotEqual(first, Leagues.CurrentLeague!.LeagueId);
        Assert.Equal(1, Player.CurrentLeagueStage);
    }

    [Fact]
    public void AStageWhoseLeagueEndsWhileItsPopupStandsOpenIsNotStarted()
    {
        using var league = LeagueDriver.Start(prepare: StagesAreQuickWins);
        var host = league.Host;
        Join(league);
        host.TapOn("PlayButton");
        host.AwaitPopup(LEVEL_GOALS_LEAGUE);
        host.Away(TimeSpan.FromDays(5));
        league.WaitReal(() => Leagues.OldLeague is not null);

        // The popup was opened for a league that was still running, so the tap has to be judged by
        // the state at that moment and not by the state at opening.
        host.TapOn("Play");
        // A scene that must not load gives nothing to wait for, so the game runs on for a while
        // before the test looks.
        host.Run(2);
        Assert.False(Scenes.IsLoaded("game"));
        Assert.NotEqual(LEVEL_GOALS_LEAGUE, PopupManager.Instance!.TopPopup()?.Popup);
    }

    [Fact]
    public void AStageWhoseLeagueEndsOnTheWayInLeadsBackWithoutTakingALife()
    {
        using var league = LeagueDriver.Start(prepare: StagesAreQuickWins);
        var host = league.Host;
        Join(league);
        host.TapOn("PlayButton");
        host.AwaitPopup(LEVEL_GOALS_LEAGUE);
        // Read before the tap on Play, so that a life taken at any point of the way in would show
        // in the comparison at the end.
        var lives = LivesManager.Instance!.LivesCount;
        host.TapOn("Play");
        host.Away(TimeSpan.FromDays(5));
        league.WaitReal(() => Leagues.OldLeague is not null);

        // The three conditions belong together: the main scene is there, the game scene is gone,
        // and the loading screen has finished. Lives compared any earlier could still change on
        // the way back.
        host.RunUntil(() => Scenes.IsLoaded("mainui") && !Scenes.IsLoaded("game") && LoadingScreen.Instance is { IsBusy: false });
        Assert.Equal(lives, LivesManager.Instance!.LivesCount);
    }

    [Fact]
    public void AnEndedLeagueWhosePlaceEarnsNothingIsSettledByClosingItsBoard()
    {
        using var league = LeagueDriver.Start(prepare: () =>
        {
            StagesAreQuickWins();
            // Removes the entries at indexes 1 to 19 and keeps the one at index 0; RemoveRange
            // throws if the list is shorter than 20. The player joins but wins nothing, and ends
            // on a place without a reward.
            LoadedGameConfigurations.Instance.LeagueConfig.Rewards.RemoveRange(1, 19);
        });
        var host = league.Host;
        Join(league);
        host.Away(TimeSpan.FromDays(5));
        // The group's data is awaited too, since a missing reward says something about the
        // player's place only once the ranking is there.
        league.WaitReal(() => Leagues.OldLeague is { GroupData: not null });
        Assert.Null(Leagues.OldLeague!.RankReward);

        var coins = Player.CoinsCount;
        host.TapOn("PlayButton");
        var popup = (LeaguePopup)host.AwaitPopup(LEAGUE_POPUP);
        league.WaitReal(() => new Sight()["Close"] is not null);
        Assert.False(popup.OffersClaim);
        host.TapOn("Close");
        // Closing the board settles the league just as a claim would: it stops being active, and
        // no popup is left on top.
        league.WaitReal(() => !Leagues.IsLeagueActive && PopupManager.Instance!.TopPopup() is null);

        // No reward means no coins, yet OldLeague is emptied all the same, which leaves the way
        // free for the join that follows.
        Assert.Equal((null, coins), (Leagues.OldLeague, Player.CoinsCount));
        Join(league);
        host.EnterLevel().Win().TapThrough("Collect").AwaitHome();
        Assert.Equal(2, Player.CurrentLeagueStage);

        // The stage's trophies count once the server has taken them, which may be after the home screen is back.
        league.WaitReal(() => Player.LeagueTrophiesCount > 0);
        Assert.Equal((Leagues.TrophiesRewardConfig, 0), (Player.LeagueTrophiesCount, Leagues.CachedTrophies));
    }

    [Fact]
    public void AJoinThatCannotBeSentCountsNothingAndNotNowLeadsBackToTheVillage()
    {
        using var league = LeagueDriver.Start();
        var host = league.Host;
        Drain(host);
        host.TapOn("strEnterLeague");
        league.WaitReal(() => new Sight()["LeagueEnter"] is not null);

        // The network goes only after the join panel is up, so that the join itself is the one
        // step that fails.
        Outside.Network = new LocalNetwork { Reachability = Reachability.NotReachable };
        host.TapOn("LeagueEnter");
        host.Run(0.5f);
        Assert.Equal((false, 0), (Leagues.IsLeagueActive, Leagues.ParticipationCount));
        // The panel stays after the failed join, so the player can try again or leave.
        Assert.NotNull(new Sight()["LeagueEnter"]);

        Outside.Network = new LocalNetwork();
        host.TapOn("LeagueClose");
        // The village is recognised by its scene, which bears the current project's name, together
        // with the home screen's mode. Either alone could match before the way back is finished.
        league.WaitReal(() => AddressableManager.Instance.PreviousScene?.Name == TaskManager.Instance.CurrentProject.Name
            && HomeScreen.Instance is { IsHomeScreenModeActive: true });
        Assert.NotNull(new Sight()["strEnterLeague"]);
    }

    [Fact]
    public void AWeekThatEndsBeforeThePlayerJoinsGivesWayToTheNextWeeksLeagueOnTheWayBackIn()
    {
        using var league = LeagueDriver.Start();
        var host = league.Host;
        OpenJoinPanel(league);
        // Kept to tell the two weeks apart: the league joined at the end must have another id.
        var ended = Leagues.CurrentLeague!.LeagueId;

        // The week runs out while the join panel waits; the server takes no join for it any more.
        league.Later(TimeSpan.FromDays(7));
        host.TapOn("LeagueEnter");
        league.WaitReal(() => new Sight()["LeagueEnter"] is not null);
        Assert.False(Leagues.IsLeagueActive);
        host.TapOn("LeagueClose");
        league.WaitReal(() => HomeScreen.Instance is { IsHomeScreenModeActive: true } && new Sight()["strEnterLeague"] is not null);

        OpenJoinPanel(league);
        host.TapOn("LeagueEnter");
        league.WaitReal(() => Leagues.IsLeagueActive);
        Assert.NotEqual(ended, Leagues.CurrentLeague!.LeagueId);
        // The join that was refused and the one that was accepted must both have taken the loading
        // panel down.
        Assert.False(MainUI.Instance!.LoadingPanel.Active);
    }

    [Fact]
    public void AJoinAnsweredAfterItsSceneHasGoneIsCountedAndTakesTheLoadingPanelAway()
    {
        using var league = LeagueDriver.Start();
        var host = league.Host;
        Drain(host);
        host.TapOn("strEnterLeague");
        league.WaitReal(() => new Sight()["LeagueEnter"] is not null);

        // The panel is taken away, as by a scene change, before the server has answered the join.
        var controller = Scenes.Find<LeagueController>()!;
        // OnEnter is called directly and the node switched off straight after it, with no frame
        // run in between, so the answer finds its panel already gone.
        controller.OnEnter();
        controller.Node.Active = false;
        // Shows that the join is still out; without this the test could pass with a join that was
        // answered before the panel went.
        Assert.True(MainUI.Instance!.LoadingPanel.Active);
        league.WaitReal(() => Leagues.IsLeagueActive);
        host.Run(0.5f);

        Assert.False(MainUI.Instance.LoadingPanel.Active);
        Assert.Equal(1, Leagues.ParticipationCount);
    }

    /// <summary>Every stage is a level that the first move wins.</summary>
    private static void StagesAreQuickWins()
    {
        var text = FlowDriver.Winnable.ToText();
        // Stages 1.txt to 60.txt share one text, so whichever of them a league serves is won
        // alike. The managers must already be loaded, which is why tests hand this method over as
        // the prepare step.
        LocalDataManager.Instance!.LoadStageAssets(LevelSession.BundleOf([.. Enumerable.Range(1, 60).Select(stage => ($"{stage}.txt", text))]));
        LoadedGameConfigurations.Instance.LevelMovesConfig.LevelMoves.Clear();
    }

    /// <summary>Takes the invitation on the home screen into the league's scene, and joins there.</summary>
    private static void Join(LeagueDriver league)
    {
        var host = league.Host;
        OpenJoinPanel(league);
        host.TapOn("LeagueEnter");
        league.WaitReal(() => Leagues.IsLeagueActive);
        // TryRunUntil returns false instead of failing, which leaves room for a message with what
        // is on screen, the popup on top and the home screen's mode.
        if (!host.TryRunUntil(() => HomeScreen.Instance is { IsHomeScreenModeActive: true } && new Sight()["PlayButton"] is not null))
        {
            Assert.Fail($"{new Sight()} / {PopupManager.Instance!.TopPopup()?.Popup} / {HomeScreen.Instance?.IsHomeScreenModeActive}");
        }
    }

    /// <summary>Takes the invitation on the home screen, as far as the join panel of the league's scene.</summary>
    private static void OpenJoinPanel(LeagueDriver league)
    {
        Drain(league.Host);
        league.Host.TapOn("strEnterLeague");
        league.WaitReal(() => new Sight()["LeagueEnter"] is not null);
    }

    /// <summary>Puts away whatever the home screen shows on arrival.</summary>
    private static void Drain(HeadlessHost host)
    {
        // Each round waits up to two seconds for a popup, so one that opens only after another was
        // put away is caught too. The loop ends at the first wait that finds none.
        while (host.TryRunUntil(() => PopupManager.Instance!.TopPopup() is not null, timeoutSeconds: 2))
        {
            PopupManager.Instance!.PopFromStack();
        }
    }

    /// <summary>
    /// Fetches the scores and returns the group's players, of the running league or, when there is
    /// none, of the ended one. The callback's argument is ignored, so it falls to the caller's
    /// assertions to notice a fetch that failed.
    /// </summary>
    private static List<PlayerData> Board(LeagueDriver league)
    {
        var done = false;
        Leagues.GetLeagueScores(_ => done = true);
        league.WaitReal(() => done);
        return (Leagues.CurrentLeague ?? Leagues.OldLeague)!.GroupData!.Players!;
    }
}
