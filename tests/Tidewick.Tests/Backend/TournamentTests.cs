using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;
using TestServer = Tidewick.Tests.Server.TestServer;

namespace Tidewick.Tests.Backend;

/// <summary>Both tournaments against the game's own server in this process, on a clock that the test moves for the game and the server alike.</summary>
public sealed class TournamentTests : IDisposable
{
    private const string Pearls = "Pearl-20261228", Trophies = "DTrophy-20261230";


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
        Host.RunUntilReal(() => new Sight()["strClaim"] is not null);
        Host.TapOn("strClaim");
        Host.RunUntilReal(() => PopupManager.Instance?.TopPopup()?.Popup == eGamePopups.TOURNAMENT1_REWARD_POPUP);
        Host.Run(0.3f);

        // The chest is still shut, and the prize is already the player's.
        Assert.True(PopupManager.Instance!.TopPopup()!.Node.FindDeep("Chest")!.Active);
        Assert.Equal(coins + prize.CoinReward, Player.CoinsCount);

        Host.Kill();
        Start();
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
        Host.RunUntilReal(() => Pearl.Posting.IsCompleted);

        Assert.Equal((10, 0), (OwnScore(Pearls), Pearl.CachedScore));

        // What a refused post left in the cache goes out a second after the player comes back to the game.
        transport.Broken = true;
        Await(done => Pearl.PostScore(4, done, dontPostZero: true));
        transport.Broken = false;
        Host.Away(TimeSpan.FromSeconds(30));
        Host.Run(0.9f);
        Assert.Equal(4, Pearl.CachedScore);
        Host.RunUntilReal(() => Pearl.CachedScore == 0 && transport.Pending == 0);
        Assert.Equal((14, 0), (OwnScore(Pearls), Pearl.CachedScore));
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
        Host.RunUntilReal(() => Tournament1Icon.Instance is { Node.Active: true, SetUpOffline: false });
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
        Host.RunUntilReal(() => transport!.Pending == 0);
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
        for (var deadline = DateTime.UtcNow.AddSeconds(30); DateTime.UtcNow < deadline;)
        {
            Host.Run(0.1f);
            Thread.Sleep(2);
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

    private void Await(Action<Action<bool>> call)
    {
        var answered = false;
        call(_ => answered = true);
        Host.RunUntilReal(() => answered);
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

        public async Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
        {
            Interlocked.Increment(ref calls);
            Interlocked.Increment(ref pending);
            try
            {
                var answer = await (Broken ? broken : real).Call<TResult>(service, endpoint, arguments);
                while (Held)
                {
                    await Task.Delay(5);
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
