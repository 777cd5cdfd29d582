/*
 * Checks how LeagueManager fetches, joins, posts to and ends leagues, against a server running in
 * this process. Player has to come first: it starts the game, installs the online services and
 * wraps their transport in a HeldServer, which sets the online and transport fields. Fetch, Post
 * and ServerScore then turn the manager's callbacks into plain results by stepping the host until
 * the answer is in. Device and server have a clock each, and NextWeek moves both. Tests cut and
 * restore the connection by replacing Outside.Network.
 */
using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;
using TestServer = Tidewick.Tests.Server.TestServer;

namespace Tidewick.Tests.Backend;

/// <summary>The league on the device, against the game's own server in this process, on a clock that the test moves.</summary>
public sealed class LeagueManagerTests : IDisposable
{
    /// <summary>
    /// Started on a pool thread, because blocking here on a task whose continuations want the
    /// test's own synchronization context could deadlock. xUnit creates the class anew for each
    /// test, so server and folder are not shared between tests.
    /// </summary>
    private readonly TestServer server = Task.Run(() => TestServer.Start("sqlite")).GetAwaiter().GetResult();
    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-league-").FullName;
    private OnlineServices? online;
    private HeldServer? transport;

    private static LeagueManager Leagues => BackendServiceManager.Instance.leagueManager;

    public void Dispose()
    {
        // The services go before the server they talk to, and the folder last. The host is gone by
        // then, as each test disposes of it at its own end.
        online?.Dispose();
        Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AJoinedPlayerIsRankedAndTrophiesThatCouldNotBeSentGoWithTheNextPost()
    {
        using var host = Player();
        var league = Fetch(host);
        Assert.Equal(1000, league.LevelData.Count);
        var template = Leagues.TempleteIndex;
        Assert.InRange(template, 1, 4);
        Assert.False(Leagues.IsLeagueActive);

        // A league whose template was lost takes it from its seed again as it grows, and grows as it would have.
        Leagues.TempleteIndex = 0;
        // A fetched league holds 1000 entries, and extending it adds 500. With the index at 0, the
        // template has to be worked out again from the seed.
        Leagues.ExtendLevelData();
        Assert.Equal((1500, template), (Leagues.CurrentLeague!.LevelData.Count, Leagues.TempleteIndex));
        Assert.Equal(Leagues.GetExtendedLevelData(league.Seed), Leagues.CurrentLeague.LevelData[1000..]);

        // Posting zero with dontPostZero off is how a league is joined: it was inactive before
        // this call and is active after it.
        Assert.True(Post(host, 0, dontPostZero: false));
        Assert.True(Leagues.IsLeagueActive);
        Assert.True(Post(host, 30, dontPostZero: true));
        Assert.Equal(30, ServerScore(host));

        Outside.Network = new LocalNetwork { Reachability = Reachability.NotReachable };
        // A post that fails answers false and leaves its trophies in the cache, where they add up:
        // 3 and 4 make 7.
        Assert.False(Post(host, 3, dontPostZero: true));
        Assert.False(Post(host, 4, dontPostZero: true));
        Assert.Equal(7, Leagues.CachedTrophies);

        Outside.Network = new LocalNetwork();
        // The next post takes the cache along: 2 new and 7 cached on top of the server's 30 make
        // 39.
        Assert.True(Post(host, 2, dontPostZero: true));
        Assert.Equal((0, 39), (Leagues.CachedTrophies, ServerScore(host)));
        Assert.Equal(39, UserData.Current.LeagueTrophiesCount);
        Assert.Equal(20, Leagues.CurrentLeague!.GroupData!.Players!.Count);
        Assert.InRange(Leagues.CurrentLeague.Rank, 1, 20);

        // Another copy of the save is about to be taken over: the device forgets its leagues, and leaves the save's own keys to it.
        Outside.Network = new LocalNetwork { Reachability = Reachability.NotReachable };
        // Leaves 6 trophies in the cache, so that the reset below has something to forget.
        Assert.False(Post(host, 6, dontPostZero: true));
        Leagues.ResetLeagueData();
        Assert.Equal((null, null, 0), (Leagues.CurrentLeague, Leagues.OldLeague, Leagues.CachedTrophies));
        // The reset empties what is held in memory only; the saved league can still be loaded.
        Assert.Equal(league.LeagueId, LeagueData.LoadLeagueData()!.LeagueId);
    }

    [Fact]
    public void TrophiesPostedWhileAnEarlierPostIsOutAreCountedOnce()
    {
        using var host = Player();
        Fetch(host);
        Assert.True(Post(host, 0, dontPostZero: false));

        // Set after the join, which is itself a trophy post and would otherwise be held as well.
        transport!.Hold = true;
        var answers = new List<bool>();
        Leagues.PostScore(10, answers.Add, dontPostZero: true);
        // Waits until the first post has reached the transport, so the second is certain to be
        // made while the first is unanswered.
        host.RunUntilReal(() => transport.Held > 0);
        Leagues.PostScore(20, answers.Add, dontPostZero: true);
        host.Run(0.5f);
        transport.Hold = false;
        host.RunUntilReal(() => answers.Count == 2);

        Assert.Equal([true, true], answers);
        // 10 and 20 make 30. Had the second post sent the first one's 10 along again, the server
        // would stand at 40.
        Assert.Equal((0, 30), (Leagues.CachedTrophies, ServerScore(host)));
    }

    [Fact]
    public void TrophiesLeftInTheCacheGoOutASecondAfterTheGameComesBackButNotAfterItsOwnPause()
    {
        using var host = Player();
        Fetch(host);
        Assert.True(Post(host, 0, dontPostZero: false));
        Outside.Network = new LocalNetwork { Reachability = Reachability.NotReachable };
        Assert.False(Post(host, 5, dontPostZero: true));
        Outside.Network = new LocalNetwork();

        // The connection is back already, so this flag alone keeps the 5 trophies from going out
        // on return. It covers one pause: it is not set again before the second absence, after
        // which they do go.
        BackendServiceManager.Instance.IsAppInitiatedPaused = true;
        host.Away(TimeSpan.FromSeconds(30));
        // Runs past the second after which the cache would otherwise be sent.
        host.Run(1.5f);
        Assert.Equal(5, Leagues.CachedTrophies);

        host.Away(TimeSpan.FromSeconds(30));
        host.RunUntilReal(() => Leagues.CachedTrophies == 0);
        Assert.Equal(5, ServerScore(host));
        var league = Leagues.CurrentLeague!.LeagueId;
        Assert.Equal($$"""{"cl_id":"{{league}}","t":{{Leagues.TempleteIndex}},"c":0}""", Leagues.LeagueInfoJSON);
    }

    [Fact]
    public void ALeagueWhoseSeedDoesNotFitIsAFailedFetchThatStillCallsBack()
    {
        // 4294967296 is 2 to the power of 32, one more than the largest unsigned 32-bit number.
        using var host = Player(seed: 4294967296);
        var called = false;
        Leagues.GetLeagueDetails(() => called = true);
        // The callback has to come even when the fetch fails, or whoever waits for it would wait
        // for ever.
        host.RunUntilReal(() => called);

        Assert.Null(Leagues.CurrentLeague);
        Assert.Null(LeagueData.LoadLeagueData());
        Assert.Equal("""{"cl_id":"none","t":0,"c":0}""", Leagues.LeagueInfoJSON);
    }

    [Fact]
    public void AJoinedLeagueWaitsToBeClaimedAfterItsWeekAndOneNeverJoinedMakesWayAtOnce()
    {
        using var host = Player();
        var first = Fetch(host).LeagueId;
        Assert.True(Post(host, 0, dontPostZero: false));

        NextWeek(host);
        // With expectCurrent false, Fetch asserts that there is no current league and hands back
        // the ended one.
        Fetch(host, expectCurrent: false);
        Assert.Equal(first, Leagues.OldLeague!.LeagueId);
        Assert.InRange(Leagues.OldLeague.Rank, 1, 20);

        var ended = (bool?)null;
        Leagues.EndLeague(first, answer => ended = answer);
        host.RunUntilReal(() => ended is not null);
        Assert.True(ended);
        // Ending the league on the server leaves the device's copy in place; it is cleared here
        // before the next league is fetched.
        Leagues.ClearLeagueData();
        var second = Fetch(host).LeagueId;
        Assert.NotEqual(first, second);

        // Never joined: at its end the next league is simply fetched.
        NextWeek(host);
        Assert.NotEqual(second, Fetch(host).LeagueId);
        Assert.Null(Leagues.OldLeague);
    }

    [Fact]
    public void AnEndedLeagueKeepsItsFinalPlaceWhileItIsFetchedAgain()
    {
        using var host = Player();
        Fetch(host);
        Assert.True(Post(host, 0, dontPostZero: false));
        Assert.True(Post(host, 300, dontPostZero: true));
        // Called for its effect and not for its result: fetching the scores brings the rank up to
        // date, and 300 trophies put the player first.
        ServerScore(host);
        Assert.Equal(1, Leagues.CurrentLeague!.Rank);

        // By the end of the week the rivals have caught up, which only the ended league's ranking knows: the saved league still says 1.
        NextWeek(host);
        Fetch(host, expectCurrent: false);
        var final = Leagues.OldLeague!.Rank;
        Assert.NotEqual(1, final);
        Assert.Equal(1, LeagueData.LoadLeagueData()!.Rank);

        // No frame is run after this call, so the place is checked while the new fetch is still
        // under way; it must not fall back to the saved 1.
        Leagues.GetLeagueDetails(null);
        Assert.Equal(final, Leagues.OldLeague!.Rank);
    }

    /// <summary>
    /// Returns the current league if there is one, otherwise the ended one, after checking that the
    /// kind the caller expects is there.
    /// </summary>
    private static LeagueData Fetch(HeadlessHost host, bool expectCurrent = true)
    {
        var done = false;
        Leagues.GetLeagueDetails(() => done = true);
        host.RunUntilReal(() => done);
        Assert.Equal(expectCurrent, Leagues.CurrentLeague is not null);
        return Leagues.CurrentLeague ?? Leagues.OldLeague!;
    }

    /// <summary>
    /// Answers whether the server took the post. The nullable answer tells a refusal, false, from a
    /// callback that has not come yet, null.
    /// </summary>
    private static bool Post(HeadlessHost host, int trophies, bool dontPostZero)
    {
        bool? answer = null;
        Leagues.PostScore(trophies, posted => answer = posted, dontPostZero);
        host.RunUntilReal(() => answer is not null);
        return answer!.Value;
    }

    /// <summary>
    /// Fetches the scores anew and picks out this player. It needs a current league, and Single
    /// throws if the player is missing from the group or listed twice.
    /// </summary>
    private int ServerScore(HeadlessHost host)
    {
        var done = false;
        Leagues.GetLeagueScores(_ => done = true);
        host.RunUntilReal(() => done);
        return Leagues.CurrentLeague!.GroupData!.Players!.Single(member => member.PlayerId == BackendServiceManager.Instance.PlayerId).Score;
    }

    private void NextWeek(HeadlessHost host)
    {
        // Both clocks move by the same week; with only one moved, device and server would disagree
        // about which league is running.
        server.Clock.Advance(TimeSpan.FromDays(7));
        host.Clock.Advance(TimeSpan.FromDays(7));
    }

    private HeadlessHost Player(long? seed = null)
    {
        var host = MenuDriver.Home(() =>
        {
            online = new OnlineServices(server.Client(), TestServer.IdentityKey, Outside.Credentials, server.Clock);
            online.Install();
            // Wrapped after Install, so that HeldServer passes its calls on to the transport of
            // the installed services.
            Outside.GameServer = transport = new HeldServer(Outside.GameServer) { Seed = seed };
            UserData.Current.CurrentMatchThreeLevel = LevelSession.BuiltInLevels + 1;
            UserData.Current.SetPlayerName("Robin");
        }, new HeadlessOptions { DataFolder = folder, Clock = new ManualClock { UtcNow = TestServer.Monday } });
        // Waits for the sign-in, so that a test can talk to the server as soon as it has its host.
        host.RunUntilReal(() => BackendServiceManager.Instance.IsAuthenticated);
        return host;
    }

    /// <summary>The real server, whose trophy posts a test can hold back, and whose league a test can give a seed of its own.</summary>
    private sealed class HeldServer(IGameServerTransport real) : IGameServerTransport
    {
        public bool Hold { get; set; }

        /// <summary>
        /// Counts the posts that were ever held; it does not go down when they are let go.
        /// </summary>
        public int Held { get; private set; }

        /// <summary>
        /// Null leaves the seed as the server gave it.
        /// </summary>
        public long? Seed { get; init; }

        public async Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
        {
            // Holds back trophy posts alone, and before they reach the server; other calls pass
            // even while Hold is set.
            if (endpoint == nameof(GameServerClient.PostLeagueTrophies) && Hold)
            {
                Held++;
                while (Hold)
                {
                    // Looks again every 5 milliseconds, off the caller's context, so the game can
                    // go on stepping while a post is held.
                    await Task.Delay(5).ConfigureAwait(false);
                }
            }

            var answer = await real.Call<TResult>(service, endpoint, arguments).ConfigureAwait(false);
            // Changes the answer on its way to the device; the server's own league keeps its seed.
            if (answer is LeagueDataResponse league && Seed is { } seed)
            {
                league.Seed = seed;
            }

            return answer;
        }
    }
}
