using Tidewick.Desktop;
using Tidewick.Engine;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;
using TestServer = Tidewick.Tests.Server.TestServer;

namespace Tidewick.Tests.Backend;

/// <summary>
/// Both tournaments against the game's own server in this process, on a clock that the test moves for the game and the server alike.
/// The game stands still while the server works on an answer, so a slow machine sees the same frames as a fast one.
/// </summary>
public sealed class TournamentTests : IDisposable
{
    private const string Pearls = "Pearl-20261228", Trophies = "DTrophy-20261230";

    /// <summary>Game time in which every answered wait here is over, and the most a win's collection may take.</summary>
    private const float GameSeconds = 60;

    /// <summary>Only for a server that has stopped answering: it bounds no frame.</summary>
    private static readonly TimeSpan ServerPatience = TimeSpan.FromMinutes(2);

    private readonly TestServer server = Task.Run(() => TestServer.Start("sqlite")).GetAwaiter().GetResult();
    private readonly ManualClock clock = new() { UtcNow = TestServer.Monday };
    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-tournament-").FullName;
    private OnlineServices? online;
    private HeadlessHost? host;
    private HeldServer? transport;
    private readonly List<eGamePopups> introduced = [];

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    private static Tournament1Manager Pearl => Hub.t1Manager;

    private static Tournament2Manager Cup => Hub.t2Manager;

    private static UserData Player => UserData.Current;

    private HeadlessHost Host => host!;

    public void Dispose()
    {
        host?.Dispose();
        online?.Dispose();
        Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ThePearlsStartOnMondayMultiplyAWinStreakEndAndPayTheirPrizesOnceEvenWhenTheGameDiesAtTheChest()
    {
        Start();
        Assert.Equal((Pearls, null), (Pearl.CurrentTournament?.TournamentId, Pearl.CurrentTournament?.GroupData));
        Assert.Null(Cup.CurrentTournament);

        // The first win joins the group and brings the qualification prize; each win of the streak is worth a step more.
        Assert.Equal(1, WinLevel());
        Assert.Equal((1, 1), (OwnScore(Pearls), Pearl.ScoreMultiplierIndex));
        Assert.True(Player.Lives.InfiniteDuration >= Pearl.Config.QualificationInfiniteLivesDuration);
        Assert.Equal(0, WinLevel());
        Assert.Equal((3, 2), (OwnScore(Pearls), Pearl.ScoreMultiplierIndex));
        Assert.Equal([eGamePopups.TOURNAMENT1_INTRO_POPUP], introduced);

        // Enough for the top of the group by the end, whatever the rivals do.
        Await(done => Pearl.PostScore(400, done, dontPostZero: true));
        Advance(TimeSpan.FromDays(3));
        Home();
        var icon = Tournament1Icon.Instance!;
        Assert.True(icon.Node.FindDeep("Claim")!.Active);

        var coins = Player.CoinsCount;
        var prize = Pearl.Config.Rewards[0];
        Host.TapOn("Tournament1Icon");
        Answered(() => new Sight()["strClaim"] is not null);
        Host.TapOn("strClaim");
        Answered(() => PopupManager.Instance?.TopPopup()?.Popup == eGamePopups.TOURNAMENT1_REWARD_POPUP);
        Host.Run(0.3f);

        // The chest is still shut, and the prize is already the player's.
        Assert.True(PopupManager.Instance!.TopPopup()!.Node.FindDeep("Chest")!.Active);
        Assert.Equal(coins + prize.CoinReward, Player.CoinsCount);

        // The next start comes back at the level the player reached: a lower one would pass for a level gained on another device, and
        // take over the cloud's copy, which the prize may not have reached before the kill.
        var reached = Player.CurrentMatchThreeLevel;
        Host.Kill();
        Start(reached);
        Assert.Equal(coins + prize.CoinReward, Player.CoinsCount);
        // The claimed tournament is gone for good, and the next one, which began on Thursday, starts from a clean slate.
        Assert.Null(Pearl.OldTournamentData);
        Assert.Equal(("Pearl-20261231", 0, false), (Pearl.CurrentTournament?.TournamentId, Pearl.ScoreMultiplierIndex, Pearl.QualificationRewardGiven));
        Assert.False(Tournament1Icon.Instance!.Node.FindDeep("Claim")!.Active);
        Assert.Empty(TournamentPrize.Waiting(1));
        Assert.NotEqual(eGamePopups.TOURNAMENT1_REWARD_POPUP, PopupManager.Instance?.TopPopup()?.Popup);
    }

    [Fact]
    public void TheCupStartsOnWednesdayAndWinsCountItsPointsWithoutAMultiplier()
    {
        Advance(TimeSpan.FromDays(2));
        Start();
        Assert.Equal(Trophies, Cup.CurrentTournament?.TournamentId);

        Assert.Equal(2, WinLevel());
        Assert.Equal(0, WinLevel());
        Assert.Equal(2, OwnScore(Trophies));
        Assert.True(Cup.QualificationRewardGiven);
    }

    [Fact]
    public void PostsThatOverlapCarryTheCacheOnceAndAResumeSendsWhatWasRefused()
    {
        Start();
        Pearl.PostScore(0, null, dontPostZero: true);
        transport!.Broken = true;
        Await(done => Pearl.PostScore(5, done, dontPostZero: true));
        Assert.Equal(5, Pearl.CachedScore);

        transport.Broken = false;
        transport.Held = true;
        Pearl.PostScore(3, null, dontPostZero: true);
        Pearl.PostScore(2, null, dontPostZero: true);
        Host.Run(0.2f);
        transport.Held = false;
        Answered(() => Pearl.Posting.IsCompleted);

        Assert.Equal((10, 0), (OwnScore(Pearls), Pearl.CachedScore));

        // What a refused post left in the cache goes out a second after the player comes back to the game.
        transport.Broken = true;
        Await(done => Pearl.PostScore(4, done, dontPostZero: true));
        transport.Broken = false;
        Host.Away(TimeSpan.FromSeconds(30));
        Host.Run(0.9f);
        Assert.Equal(4, Pearl.CachedScore);
        Answered(() => Pearl.CachedScore == 0 && transport.Pending == 0);
        Assert.Equal((14, 0), (OwnScore(Pearls), Pearl.CachedScore));
    }

    [Fact]
    public void ARankingAskedForWhilePointsAreOnTheirWayCountsThem()
    {
        Start();
        var held = transport!.HoldPosts();
        Pearl.PostScore(5, null, dontPostZero: true);
        bool? found = null;
        Pearl.GetTournamentScores(answer => found = answer);

        // The ranking sets out only once the post has reached the server, whichever the server would have answered first.
        Assert.True(SpinWait.SpinUntil(() => transport.Pending == 1, ServerPatience), "The server did not answer.");
        held.SetResult();
        Answered(() => found is not null);
        Assert.True(found);
        Assert.Equal(5, Pearl.CurrentTournament!.GroupData!.Players!.Single(row => row.PlayerId == Hub.PlayerId).Score);
    }

    [Fact]
    public void AStoredTournamentIsUsedWithoutAskingUntilItEndsAndAnEndedOneWithAGroupWaitsForItsClaimOffline()
    {
        Start();
        Assert.Equal(1, WinLevel());
        Assert.NotNull(Pearl.CurrentTournament!.GroupData);

        var calls = transport!.Calls;
        Pearl.GetTournamentDetails(null);
        Assert.Equal(calls, transport.Calls);

        Outside.Network = new LocalNetwork { Reachability = Reachability.NotReachable };
        Advance(TimeSpan.FromDays(3));
        Pearl.GetTournamentDetails(null);
        Assert.Equal((null, Pearls), (Pearl.CurrentTournament, Pearl.OldTournamentData?.TournamentId));
        Assert.Equal(calls, transport.Calls);

        // A post to an ended tournament drops the points and keeps nothing for later.
        Pearl.PostScore(4, null, dontPostZero: true);
        Assert.Equal(0, Pearl.CachedScore);
    }

    [Fact]
    public void ATournamentThatDoesNotRunTakesNothingFromAWin()
    {
        Start();
        Pearl.Config.UnlockLevel = 100;
        Assert.False(Pearl.IsUnlocked);
        MetaIngameDataBridge.Tournament2Collectables = 3;
        Assert.Equal(0, WinLevel());

        Assert.Equal((0, false, false), (MetaIngameDataBridge.Tournament2Collectables, Pearl.QualificationRewardGiven, Cup.QualificationRewardGiven));
        Assert.Equal(0, Pearl.ScoreMultiplierIndex);
    }

    [Fact]
    public void AnIconSetUpBeforeTheSignInShowsItsTournamentOnceTheSignInComes()
    {
        Start(visitHome: false);
        Answered(() => Tournament1Icon.Instance is { Node.Active: true, SetUpOffline: false });
        Assert.Equal(Pearls, Pearl.CurrentTournament?.TournamentId);
    }

    private void Start(int level = 30, bool visitHome = true)
    {
        host = FlowDriver.Home(FlowDriver.Winnable, level, () =>
        {
            online = new OnlineServices(server.Client(), TestServer.IdentityKey, Outside.Credentials, server.Clock);
            online.Install();
            Outside.GameServer = transport = new HeldServer(Outside.GameServer);
            Player.SetPlayerName("Robin");
            Preferences.SetInt("PowerRushDisabled", 1);
        }, new HeadlessOptions { DataFolder = folder, Clock = clock });
        // A start may take the cloud's copy of the save over, and begin again from the splash with it.
        // The sign-in goes past the held transport, so only here does the game step while it waits.
        Host.RunUntilReal(() => Hub.IsAuthenticated && Hub.IsProfileLoaded);
        Host.RunUntil(() => HomeScreen.Instance is { IsHomeScreenModeActive: true } && LoadingScreen.Instance is { IsBusy: false }, what: "the player is home");
        if (visitHome)
        {
            Home();
        }
    }

    /// <summary>Back on the home screen, whose icons ask for the tournaments afresh.</summary>
    private void Home()
    {
        MainUI.Instance!.RedirectToScreen(eGameScreens.HOME);
        Tournament1Icon.Instance?.Init();
        Tournament2Icon.Instance?.Init();
        Answered(() => transport!.Pending == 0);
        Host.Run(0.5f);
    }

    /// <returns>How many prizes it brought, each collected by a tap.</returns>
    private int WinLevel()
    {
        var level = Player.CurrentMatchThreeLevel;
        LocalDataManager.Instance!.LoadLevelAssets(LevelSession.BundleOf(level, FlowDriver.Winnable.ToText()));
        Host.EnterLevel().Win().TapThrough("Collect");
        Host.AwaitHome();
        var (prizes, quiet) = (0, 0);
        for (var glance = 0; glance < GameSeconds * 10; glance++)
        {
            AwaitAnswers();
            Host.Run(0.1f);
            var front = PopupManager.Instance?.TopPopup();
            if (front?.Popup is eGamePopups.TOURNAMENT1_REWARD_POPUP or eGamePopups.TOURNAMENT2_REWARD_POPUP
                && front.Node.FindDeep("Tap")!.Require<Button>().Interactable)
            {
                prizes++;
                Host.TapOn("Tap");
            }
            else if (front?.Popup is eGamePopups.TOURNAMENT1_INTRO_POPUP or eGamePopups.TOURNAMENT2_INTRO_POPUP)
            {
                introduced.Add(front.Popup);
                Host.TapOn("Close");
            }
            else if (front is null && transport!.Pending == 0 && Pearl.Posting.IsCompleted && Cup.Posting.IsCompleted)
            {
                // The arrival may still have popups to show.
                if (++quiet == 20)
                {
                    return prizes;
                }

                continue;
            }

            quiet = 0;
        }

        throw new TimeoutException($"The collection did not end: {PopupManager.Instance?.TopPopup()?.Popup} is in front.");
    }

    /// <summary>Steps the game until the condition holds, each frame only once the server has answered every call.</summary>
    private void Answered(Func<bool> condition)
    {
        for (var frames = (int)(GameSeconds * GameTime.FramesPerSecond); !condition(); frames--)
        {
            Assert.True(frames > 0, $"Still not true after {GameSeconds} s of game time.");
            AwaitAnswers();
            if (!condition())
            {
                Host.Step();
            }
        }
    }

    /// <summary>Waits in real time, without a frame, for the calls in flight; a held transport keeps its answers for the test.</summary>
    private void AwaitAnswers() => Assert.True(
        SpinWait.SpinUntil(() => transport is null || transport.Held || transport.Pending == 0, ServerPatience),
        "The server did not answer.");

    private void Await(Action<Action<bool>> call)
    {
        var answered = false;
        call(_ => answered = true);
        Answered(() => answered);
    }

    private void Advance(TimeSpan span)
    {
        clock.Advance(span);
        server.Clock.Advance(span);
    }

    private int OwnScore(string tournament)
    {
        var token = Outside.Accounts.AccessToken;
        var client = new GameServerClient(new HttpGameServer(server.Client(), () => token));
        var rows = Task.Run(() => client.GetTournamentEventScores(tournament)).GetAwaiter().GetResult();
        return rows.Single(row => row.UserId == Hub.PlayerId).Score;
    }

    /// <summary>The real transport, which a test can make fail every call, or hold every answer until it lets them go.</summary>
    private sealed class HeldServer(IGameServerTransport real) : IGameServerTransport
    {
        private readonly FaultyGameServer broken = new(GameServerFault.ErrorStatus);

        public bool Broken { get; set; }

        public bool Held { get; set; }

        private int calls, pending;

        public int Calls => calls;

        public int Pending => pending;

        private Task posts = Task.CompletedTask;

        /// <summary>Keeps the tournament posts from the server until the test lets them go.</summary>
        public TaskCompletionSource HoldPosts()
        {
            var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            posts = held.Task;
            return held;
        }

        public async Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
        {
            Interlocked.Increment(ref calls);
            Interlocked.Increment(ref pending);
            try
            {
                // Away from the game's frames, so that the answer comes whether or not the game steps meanwhile.
                if (endpoint == nameof(GameServerClient.PostTournamentEventScore))
                {
                    await posts.ConfigureAwait(false);
                }

                var answer = await Task.Run(() => (Broken ? broken : real).Call<TResult>(service, endpoint, arguments)).ConfigureAwait(false);
                while (Held)
                {
                    await Task.Delay(5).ConfigureAwait(false);
                }

                return answer;
            }
            finally
            {
                Interlocked.Decrement(ref pending);
            }
        }
    }
}
