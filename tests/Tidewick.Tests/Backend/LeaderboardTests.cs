/*
 * Runs the client against a game server in this process and checks how scores are posted and
 * boards fetched and drawn. Each test calls Computer, which starts a client with its own data
 * folder and wraps the transport in BreakableServer; OpenSocial then waits for sign-in, opens the
 * screen and waits for the fetch. Setting Broken makes the server seem down midway, while OwnEntry
 * goes past the wrapper to ask what the server holds.
 */
using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;
using TestServer = Tidewick.Tests.Server.TestServer;

namespace Tidewick.Tests.Backend;

/// <summary>The boards of the social screen, against the game's own server in this process.</summary>
public sealed class LeaderboardTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own server. Task.Run keeps the
    /// start off any synchronization context of this thread, which is blocked until it ends.
    /// </summary>
    private readonly TestServer server = Task.Run(() => TestServer.Start("sqlite")).GetAwaiter().GetResult();
    private readonly List<string> folders = [];
    private OnlineServices? online;
    private BreakableServer? transport;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    private static LeaderboardManager Boards => Hub.leaderboardManager;

    private static UserData Player => UserData.Current;

    public void Dispose()
    {
        // The client services go before the server they call, and the data folders go last.
        online?.Dispose();
        Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        folders.ForEach(folder => Directory.Delete(folder, recursive: true));
    }

    [Fact]
    public void ANewPlayerSeesTheirRankOnBothBoardsAndClimbsItAfterAWin()
    {
        using var host = Computer(level: 20);
        OpenSocial(host);
        var world = LBWorldPanel.Instance!;
        Assert.Equal("Rows", world.Showing);
        // Parsing needs a plain number, and ranks past 10000 read "10000+". The lower bound of 2
        // leaves a place to climb.
        var before = int.Parse(world.SelfRow!.RankLabel.PlainText);
        Assert.InRange(before, 2, 10000);

        // The server fills the board with its simulated rivals, whose names are drawn letter for letter.
        Assert.True(world.Rows.Count > 10);
        var top = world.Rows.RowAt(0)!.Require<LBRankPanel>();
        Assert.Equal([1], top.MedalsShown);
        Assert.Equal(Boards.WorldLbList[0].UserName, top.NameLabel.PlainText);

        host.TapOn("strLBCountry");
        Assert.Equal("Rows", LBCountryPanel.Instance!.Showing);
        Assert.NotNull(LBCountryPanel.Instance.SelfRow);

        // A win posts the new level; the boards are drawn anew the next time the main interface starts.
        Player.CurrentMatchThreeLevel = 400;
        host.TapOn("strLBWorld");
        // A fetch still running could mark the boards as loaded again after the post clears that
        // mark, and the next wait would miss it.
        host.RunUntilReal(() => !Boards.IsFetching);
        Boards.PostScore().Forget();
        // A post that succeeds clears LeaderboardDataLoaded, so the next opening fetches new
        // ranks.
        host.RunUntilReal(() => !Boards.LeaderboardDataLoaded);
        Boards.InvalidateUI();
        MainUI.Instance!.RedirectToScreen(eGameScreens.HOME);
        OpenSocial(host);
        Assert.True(int.Parse(world.SelfRow!.RankLabel.PlainText) < before);
    }

    [Fact]
    public void APostThatFailsIsNotLostAndTheNextCarriesTheCurrentLevel()
    {
        using var host = Computer(level: 20);
        transport!.Broken = true;
        Boards.PostScore().Forget();
        // PostPending alone would not show that the transport was reached, so a counted call is
        // required too.
        host.RunUntilReal(() => Boards.PostPending && transport.Calls > 0);

        // The level moves from 20 to 33 before the retry, which opening the screen sends. It must
        // read the level at that moment, so the server ends with 33.
        Player.CurrentMatchThreeLevel = 33;
        transport.Broken = false;
        OpenSocial(host);
        Assert.False(Boards.PostPending);
        Assert.Equal("33", Stat(OwnEntry(), "Level"));
    }

    [Fact]
    public void APostThatFailsAfterTheBoardsLoadedIsSentAgainWhenTheyAreNextShown()
    {
        using var host = Computer(level: 20);
        OpenSocial(host);
        Assert.False(Boards.PostPending);

        transport!.Broken = true;
        Player.CurrentMatchThreeLevel = 41;
        Boards.PostScore().Forget();
        host.RunUntilReal(() => Boards.PostPending);
        // The failed post leaves the boards marked as loaded, so the retry must not depend on a
        // new list being needed.
        Assert.True(Boards.LeaderboardDataLoaded);

        transport.Broken = false;
        MainUI.Instance!.RedirectToScreen(eGameScreens.HOME);
        OpenSocial(host);
        Assert.False(Boards.PostPending);
        Assert.Equal("41", Stat(OwnEntry(), "Level"));
    }

    [Fact]
    public void WithTheServerStoppedTheBoardKeepsItsLastList()
    {
        using var host = Computer(level: 20);
        OpenSocial(host);
        var shown = Boards.WorldLbList.Count;

        transport!.Broken = true;
        // This forces a new fetch, which then fails; InvalidateUI makes the panels draw again.
        Boards.InvalidateLoad();
        Boards.InvalidateUI();
        MainUI.Instance!.RedirectToScreen(eGameScreens.HOME);
        OpenSocial(host);
        Assert.True(Boards.LastFetchFailed);
        Assert.Equal(("Rows", shown), (LBWorldPanel.Instance!.Showing, Boards.WorldLbList.Count));
    }

    [Fact]
    public void WithTheServerStoppedFromTheStartTheBoardSaysItCannotBeReached()
    {
        // No list ever arrives here, so the board has no rows to keep and reads "Failed", unlike
        // in the test above.
        using var host = Computer(level: 20, broken: true);
        OpenSocial(host);
        Assert.Equal("Failed", LBWorldPanel.Instance!.Showing);
        host.TapOn("strLBCountry");
        Assert.Equal("Failed", LBCountryPanel.Instance!.Showing);
    }

    [Fact]
    public void OfflineTheScreenShowsItsNoConnectionPanelAndAsksNothing()
    {
        using var host = Computer(level: 20);
        host.RunUntilReal(() => Hub.IsAuthenticated);
        var calls = transport!.Calls;
        Outside.Network = new LocalNetwork { Reachability = Reachability.NotReachable };
        host.TapOn("SocialIcon");
        Assert.Equal(eGameScreens.HOME, MainUI.Instance!.CurrentScreen.GameScreen);

        // The icon stays on the home screen while offline, so the test goes to the social screen
        // directly.
        MainUI.Instance.RedirectToScreen(eGameScreens.SOCIAL);
        host.Run(0.3f);
        Assert.Null(new Sight()["strLBWorld"]);
        Assert.Equal(calls, transport.Calls);
    }

    private static void OpenSocial(HeadlessHost host)
    {
        host.RunUntilReal(() => Hub.IsAuthenticated);
        host.TapOn("SocialIcon");
        host.RunUntilReal(() => !Boards.IsFetching);
        host.Run(0.3f);
    }

    /// <summary>
    /// Uses a client of its own with the player's token, so it neither fails under Broken nor adds
    /// to Calls.
    /// </summary>
    private RankEntry OwnEntry()
    {
        var token = Outside.Accounts.AccessToken;
        var client = new GameServerClient(new HttpGameServer(server.Client(), () => token));
        return Task.Run(() => client.GetLeaderboard("")).GetAwaiter().GetResult()!.SelfWorld;
    }

    private static string Stat(RankEntry entry, string name) => ServerUtilStats.GetStatString(entry.Stats, name, "");

    private HeadlessHost Computer(int level, bool broken = false)
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-computer-").FullName;
        folders.Add(folder);
        return MenuDriver.Home(() =>
        {
            online = new OnlineServices(server.Client(), TestServer.IdentityKey, Outside.Credentials, server.Clock);
            online.Install();
            // Wraps the transport in place at this moment, so it has to follow Install.
            Outside.GameServer = transport = new BreakableServer(Outside.GameServer) { Broken = broken };
            Player.CurrentMatchThreeLevel = level;
            Player.SetPlayerName("Robin");
        }, new HeadlessOptions { DataFolder = folder });
    }

    /// <summary>The real transport, which a test can make fail every call as an unreachable server would.</summary>
    private sealed class BreakableServer(IGameServerTransport real) : IGameServerTransport
    {
        private readonly FaultyGameServer broken = new(GameServerFault.ErrorStatus);

        public bool Broken { get; set; }

        public int Calls { get; private set; }

        public Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
        {
            // Counted before the choice, so failed calls count too. Broken is read at each call
            // and a change affects the next one.
            Calls++;
            return (Broken ? broken : real).Call<TResult>(service, endpoint, arguments);
        }
    }
}
