/*
 * Calls the game endpoints as the game's own client does and checks what the server stores, ranks
 * and gives back. Covered are the leaderboard, profile copies, level statistics, the battle pass,
 * the deletion of accounts and the answers to malformed calls. Players talk through the typed Game
 * client, whose errors collect in Failures, or through the raw Client where a status or a
 * cancellation matters. Two tests hold a profile write up inside the store by means of a shared
 * helper, in order to let another call overtake it. The clock belongs to the server and moves only
 * when a test moves it.
 */
using System.Net;
using System.Text;
using Tidewick.Wire;

namespace Tidewick.Tests.Server;

public sealed class GameServerTests
{
    /// <summary>
    /// Texts that break careless handling: a quote that could end an SQL string, markup with
    /// letters outside ASCII and a character outside the basic plane, an empty text, and a line
    /// break with double quotes. Tests pick them by index, so the order matters.
    /// </summary>
    private static readonly string[] Literal = ["'; DROP TABLE players; --", "<b>Ümit</b> 🐧", "", "line\nbreak \"quoted\""];

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task TheLeaderboardRanksByLevelThenTrophiesThenTheEarlierPost(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var (first, second, third, fourth) = (await server.Player("a"), await server.Player("b"), await server.Player("c"), await server.Player("d"));
        // Posted from the expected last to the expected first, so that the order of arrival cannot
        // produce the right ranking by chance. Third and fourth tie on 40 and 10.
        foreach (var (player, level, trophies, code) in (ValueTuple<TestPlayer, int, int, string>[])
            [(fourth, 40, 10, "FR"), (third, 40, 10, "GB"), (second, 40, 90, "GB"), (first, 99, 0, "GB")])
        {
            Assert.True(await player.Game.PostScore("P", "", code, "", "", level, trophies, 0));
            // The second between posts gives them different times, and the earlier post decides
            // the tie.
            server.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        var board = (await third.Game.GetLeaderboard("GB"))!;
        // The board is filled up to 50 rows with entries that are not real players; a positive id
        // marks the real ones.
        var world = board.WorldLB.Where(row => row.PlayerId > 0).Select(row => row.PlayerId);
        var country = board.CountryLB.Where(row => row.PlayerId > 0).Select(row => row.PlayerId);

        // Level 99 comes first in spite of 0 trophies, then 90 trophies beat 10 at level 40, and
        // fourth stands before third because it posted earlier. The country list leaves fourth
        // out, as it posted FR.
        Assert.Equal([first.Id, second.Id, fourth.Id, third.Id], world);
        Assert.Equal([first.Id, second.Id, third.Id], country);
        Assert.Equal(50, board.WorldLB.Count);
        // Ranks count the filled-in rows too and run from 1 without gaps or shared places.
        Assert.Equal(Enumerable.Range(1, 50), board.WorldLB.Select(row => (int)row.Rank));
        // The player's own entry is worked out beside the list and has to agree with the row in
        // it.
        Assert.Equal(board.WorldLB.Single(row => row.PlayerId == third.Id).Rank, board.SelfWorld.Rank);
        Assert.Equal(board.CountryLB.Single(row => row.PlayerId == third.Id).Rank, board.SelfCountry.Rank);
        Assert.All(board.CountryLB, row => Assert.DoesNotContain(row.Stats, stat => stat.Name == "Level" && stat.Value == "0"));
        Assert.Equal("10", ServerUtilStats.GetStatString(board.SelfWorld.Stats, "Trophies", ""));

        // A post replaces the row: the leader falls back below the others.
        await first.Game.PostScore("P", "", "GB", "", "", 1, 0, 0);
        var after = (await first.Game.GetLeaderboard("GB"))!;
        Assert.True(after.SelfWorld.Rank > after.WorldLB.Single(row => row.PlayerId == third.Id).Rank);
        Assert.Empty(first.Failures.Concat(third.Failures));
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task PostingTheSameScoreAgainKeepsItsPlaceAmongEqualOnes(string engine)
    {
        // The game posts at every start and after a change of name: that is no reason to fall behind a later equal score.
        await using var server = await TestServer.Start(engine);
        var (early, late) = (await server.Player("early"), await server.Player("late"));
        // Early posts twice with the same level and trophies, the second time a minute after Late.
        // Its time must stay that of the first post while its name changes.
        foreach (var (player, name) in (ValueTuple<TestPlayer, string>[])[(early, "Early"), (late, "Late"), (early, "Renamed")])
        {
            Assert.True(await player.Game.PostScore(name, "", "GB", "", "", 40, 10, 0));
            server.Clock.Advance(TimeSpan.FromMinutes(1));
        }

        var board = (await late.Game.GetLeaderboard("GB"))!;
        Assert.Equal([early.Id, late.Id], board.WorldLB.Where(row => row.PlayerId > 0).Select(row => row.PlayerId));
        Assert.Equal("Renamed", ServerUtilStats.GetStatString(board.WorldLB.First(row => row.PlayerId == early.Id).Stats, "PlayerName", ""));
        Assert.Empty(early.Failures.Concat(late.Failures));
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task TextsAndProfilesComeBackLiterallyAndOnlyToTheirOwner(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var owner = await server.Player("owner");
        var stranger = await server.Player("stranger");
        // The keys are numbered Key0 to Key3 and the list keeps its order, so the values can be
        // compared in sequence below.
        var profile = new DataContainer { DataItemList = [.. Literal.Select((text, i) => new DataItem { DataKey = $"Key{i}", DataValue = text })] };

        // A player without a stored copy gets null, which is told apart from an empty container.
        Assert.Null(await owner.Game.DownloadProfileData());
        Assert.True(await owner.Game.UploadProfileData(profile));
        var back = (await owner.Game.DownloadProfileData())!;
        // The same texts also go through the score row as name, picture and team, because these
        // fields are shown to other players.
        await owner.Game.PostScore(Literal[1], Literal[0], "GB", Literal[3], "", 30, 0, 0);

        Assert.Equal(Literal, back.DataItemList.Select(item => item.DataValue));
        // The stranger asks with its own token and has no copy, so null here shows that the
        // owner's is not handed out.
        Assert.Null(await stranger.Game.DownloadProfileData());
        var row = (await stranger.Game.GetLeaderboard("GB"))!.WorldLB.Single(row => row.PlayerId == owner.Id);
        Assert.Equal(Literal[1], ServerUtilStats.GetStatString(row.Stats, "PlayerName", ""));
        Assert.Equal(Literal[0], ServerUtilStats.GetStatString(row.Stats, "ProfilePic", ""));
        Assert.Equal(Literal[3], ServerUtilStats.GetStatString(row.Stats, "TeamId", ""));
        Assert.Empty(owner.Failures.Concat(stranger.Failures));
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task ACloudCopyGivenUpWhileTheServerHeldItNeverLandsOverTheNextOne(string engine)
    {
        // The game sends its next copy once it has given the one before up; the server may still hold that one, as a busy
        // database would, and let the newer copy pass it.
        await using var server = await TestServer.Start(engine);
        var player = await server.Player("patient");
        // Must be set up before the first upload, since it is the next write to arrive that gets
        // held.
        var (held, freed) = HoldTheFirstProfileWrite(server);

        using var givingUp = new CancellationTokenSource();
        // Sent through the raw client, which takes a cancellation token, and not awaited, because
        // it cannot finish while the write is held.
        var older = player.Client.PostAsync("/GameServer/UploadProfileData", TestServer.Json(new { dataContainer = Save(level: "10") }), givingUp.Token);
        // Waits until the write has really reached the store. Cancelling sooner could stop the
        // call before it got that far, and nothing would be left to overtake.
        await held;
        await givingUp.CancelAsync();
        // This write passes the held one and is finished before the next line lets the older go
        // on. The late write then has the chance to put level 10 over 11.
        Assert.True(await player.Game.UploadProfileData(Save(level: "11")));
        freed.SetResult();

        // In memory the call given up on still ends only once the server has answered it; over a socket it has ended already.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => older);
        // A log line may be written after the caller has its answer, so the test waits up to a
        // minute for both lines before it reads them.
        Assert.True(SpinWait.SpinUntil(() => server.LogLines.Count(line => line.Contains("POST /GameServer/UploadProfileData")) == 2, TimeSpan.FromMinutes(1)));
        // Read after both requests are over, so the older write has had its turn and level 11 has
        // still stayed.
        Assert.Equal("11", (await player.Game.DownloadProfileData())!.GetValue("CurrentMatchThreeLevel"));
        // The call given up on is logged as 499, a status for a client that went away, and not as
        // a failure of the server.
        Assert.Contains(server.LogLines, line => line.Contains("POST /GameServer/UploadProfileData 499"));
        Assert.DoesNotContain(server.LogLines, line => line.StartsWith("Error") || line.StartsWith("Critical") || line.StartsWith("Warning"));
        Assert.Empty(player.Failures);
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task ACloudCopyHeldUpWhileItsAccountIsDeletedLeavesNoCopyBehind(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var player = await server.Player("leaving");
        var (held, freed) = HoldTheFirstProfileWrite(server);

        var copy = player.Game.UploadProfileData(Save(level: "10"));
        // The account must exist when the upload starts and be gone when it writes. Waiting here
        // fixes that order.
        await held;
        Assert.Equal("deleted", await player.Game.DeleteAccount());
        freed.SetResult();

        // The upload reports failure, because the account it was meant for no longer exists by the
        // time the write goes on.
        Assert.False(await copy);
        // Asks the store directly, as the player's token is refused once the account is deleted.
        Assert.Null(await server.Store.LoadProfile(player.Id));
        Assert.Empty(player.Failures);
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task AttemptsAndFirstAttemptsBecomeStatistics(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var (winner, loser) = (await server.Player("winner"), await server.Player("loser"));
        // One set that covers the levels 25 and 10025, with a loss on the first and a win on the
        // second.
        var attempts = new LevelAttemptInfoData { LevelAttempts = [new(25, LevelAttemptInfo.eAttemptResult.Lose), new(10025, LevelAttemptInfo.eAttemptResult.Win)], MinLevel = 25 };

        // Without data both queries give an empty list and no error.
        Assert.Empty(await winner.Game.GetLevelAttemptInfoData(10025, 10));
        Assert.Empty(await winner.Game.GetLevelFailRate([20, 21]));
        Assert.True(await loser.Game.UpdateLevelAttemptInfoData(attempts));
        Assert.True(await winner.Game.UpdateLevelFirstAttemptInfoData(20, true));
        Assert.True(await loser.Game.UpdateLevelFirstAttemptInfoData(20, false));
        // The loser has a first attempt at level 20 on record already, so this win must not count.
        Assert.True(await loser.Game.UpdateLevelFirstAttemptInfoData(20, true));
        Assert.True(await loser.Game.UpdateLevelFirstAttemptInfoData(21, false));

        var stored = Assert.Single(await winner.Game.GetLevelAttemptInfoData(10025, 10));
        Assert.Equal([25, 10025], stored.LevelAttempts.Select(attempt => attempt.Level));
        Assert.Equal(LevelAttemptInfo.eAttemptResult.Win, stored.LevelAttempts[1].Result);
        // Level 30 lies between the two stored levels but is not one of them, so the set is not
        // found under it.
        Assert.Empty(await winner.Game.GetLevelAttemptInfoData(30, 10));
        // Level 20 has one loss in two first attempts, so 0.5, and level 21 one in one, so 1.
        // Level 22 has no attempts and is left out, not reported as 0. The answer is in order of
        // level although 21 was asked for first.
        Assert.Equal([(20, 0.5f), (21, 1f)], (await winner.Game.GetLevelFailRate([21, 20, 22])).Select(rate => (rate.Level, rate.FailRate)));
        Assert.Empty(winner.Failures.Concat(loser.Failures));
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task TheBattlePassIsStampedOnThePlayersRowsUntilItEnds(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var player = await server.Player("pass-holder");
        var leagueId = (await player.Game.GetLeagueDetails())!.LeagueId;
        // The league, score and tournament rows are made before the pass is activated, so the
        // activation has to reach rows that exist already.
        await player.Game.PostScore("P", "", "GB", "", "", 30, 0, 0);
        await player.Game.PostLeagueTrophies(leagueId, "P", "", "", "", "GB", 30, 0, 0);
        var tournament = (await player.Game.GetTournamentEventDetails("Pearl"))!.TournamentEventId;
        await player.Game.PostTournamentEventScore("Pearl", tournament, "P", "", "", "", 1, 0);

        // Neither 0 days nor a number of days far too large for a date is taken, and the second is
        // refused without a server error.
        Assert.False(await player.Game.ActivateBattlePass(0, "bp-12"));
        Assert.False(await player.Game.ActivateBattlePass(int.MaxValue, "bp-12"));
        Assert.True(await player.Game.ActivateBattlePass(2, "bp-12"));

        Assert.Equal("bp-12", ServerUtilStats.GetStatString((await player.Game.GetLeaderboard("GB"))!.SelfWorld.Stats, "BattlePassId", ""));
        Assert.Equal("bp-12", (await player.Game.GetLeagueScores(leagueId)).Single(row => row.UserId == player.Id).BattlePassId);
        Assert.Equal("bp-12", (await player.Game.GetTournamentEventScores(tournament)).Single(row => row.UserId == player.Id).BattlePassId);
        // At exactly two days the pass is over. The league runs for seven, so the row is still
        // there and just its pass id is empty.
        server.Clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal("", (await player.Game.GetLeagueScores(leagueId)).Single(row => row.UserId == player.Id).BattlePassId);
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task DeletingTheAccountWipesThePlayerEverywhere(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var leaving = await server.Player("leaving");
        var staying = await server.Player("staying");
        var leagueId = (await leaving.Game.GetLeagueDetails())!.LeagueId;
        foreach (var player in (TestPlayer[])[leaving, staying])
        {
            await player.Game.PostScore("P", "", "GB", "", "", 30, 0, 0);
            await player.Game.PostLeagueTrophies(leagueId, "P", "", "", "", "GB", 30, 1, 0);
            // The staying player wins level 40 and the leaving one loses it, so the fail rate is
            // 0.5 until the deletion takes the loss away.
            await player.Game.UpdateLevelFirstAttemptInfoData(40, player == staying);
        }

        await leaving.Game.UploadProfileData(new DataContainer { DataItemList = [new() { DataKey = "CoinsCount", DataValue = "5" }] });
        await leaving.Game.UpdateLevelAttemptInfoData(new() { LevelAttempts = [new(40, LevelAttemptInfo.eAttemptResult.Lose)], MinLevel = 40 });

        Assert.Equal("deleted", await leaving.Game.DeleteAccount());

        // The raw client shows the status itself: the old token is refused, although the same
        // client was accepted before.
        var answer = await leaving.Client.PostAsync("/GameServer/DownloadProfileData", new StringContent("{}"));
        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        Assert.DoesNotContain((await staying.Game.GetLeaderboard("GB"))!.WorldLB, row => row.PlayerId == leaving.Id);
        Assert.DoesNotContain(await staying.Game.GetLeagueScores(leagueId), row => row.UserId == leaving.Id);
        Assert.Empty(await staying.Game.GetLevelAttemptInfoData(40, 10));
        // Zero and not an empty list: the win of the staying player still counts, while the loss
        // has gone with its owner.
        Assert.Equal(0f, Assert.Single(await staying.Game.GetLevelFailRate([40])).FailRate);
        var left = (await staying.Game.GetLeaderboard("GB"))!;
        Assert.Equal(staying.Id, Assert.Single(left.WorldLB, row => row.PlayerId > 0).PlayerId);
        // The own rank is compared again because the deletion moved the rows, and a rank kept from
        // before would now be off.
        Assert.Equal(left.WorldLB.Single(row => row.PlayerId == staying.Id).Rank, left.SelfWorld.Rank);
        // The same device name leads to a new account, so nothing of the deleted one can be picked
        // up again by signing in.
        Assert.NotEqual(leaving.Id, (await server.Player("leaving")).Id);
    }

    /// <summary>
    /// The bodies cover broken JSON, a wrong outer shape, wrong types, a number of 2 to the 32nd
    /// that no int can hold, a missing level, and null where a list or an entry is needed. The last
    /// case shows that endpoint names are matched by exact case.
    /// </summary>
    [Theory]
    [InlineData("PostScore", "not json", HttpStatusCode.BadRequest)]
    [InlineData("PostScore", "[1, 2]", HttpStatusCode.BadRequest)]
    [InlineData("PostScore", """{"playerName": "P", "level": "ten", "trophies": 0, "scoreAtUTCTicks": 0}""", HttpStatusCode.BadRequest)]
    [InlineData("PostScore", """{"playerName": "P", "level": 4294967296, "trophies": 0, "scoreAtUTCTicks": 0}""", HttpStatusCode.BadRequest)]
    [InlineData("PostScore", """{"playerName": 5, "level": 1, "trophies": 0, "scoreAtUTCTicks": 0}""", HttpStatusCode.BadRequest)]
    [InlineData("PostScore", """{"playerName": "P", "trophies": 0, "scoreAtUTCTicks": 0}""", HttpStatusCode.BadRequest)]
    [InlineData("UpdateLevelFirstAttemptInfoData", """{"level": 20, "win": 1}""", HttpStatusCode.BadRequest)]
    [InlineData("UploadProfileData", """{"dataContainer": {"DataItemList": 7}}""", HttpStatusCode.BadRequest)]
    [InlineData("GetLevelFailRate", """{"levels": ["a"]}""", HttpStatusCode.BadRequest)]
    [InlineData("UpdateLevelAttemptInfoData", """{"info": {"LevelAttempts": null, "MinLevel": 20}}""", HttpStatusCode.BadRequest)]
    [InlineData("UpdateLevelAttemptInfoData", """{"info": {"LevelAttempts": [null], "MinLevel": 20}}""", HttpStatusCode.BadRequest)]
    [InlineData("GetLevelFailRate", "HUGE", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("Nothing", "{}", HttpStatusCode.NotFound)]
    [InlineData("postscore", "{}", HttpStatusCode.NotFound)]
    public async Task BadCallsGetAShortReasonAndNeverAServerError(string endpoint, string body, HttpStatusCode expected)
    {
        await using var server = await TestServer.Start("sqlite");
        var player = await server.Player("sender");
        // Built here because an attribute argument must be a constant: 1,100,000 ones with their
        // commas come to about 2.2 million characters. The other bodies do not contain the word
        // and stay as they are.
        body = body.Replace("HUGE", $$"""{"levels": [{{string.Join(",", Enumerable.Repeat(1, 1_100_000))}}]}""");

        var answer = await player.Client.PostAsync($"/GameServer/{endpoint}", new StringContent(body, Encoding.UTF8, "application/json"));
        var reason = await answer.Content.ReadAsStringAsync();

        Assert.Equal(expected, answer.StatusCode);
        // The reason must be there but short; a dumped exception would exceed 100 characters or
        // show the word of a stack trace.
        Assert.InRange(reason.Length, 1, 100);
        Assert.DoesNotContain(" at ", reason);
    }

    /// <summary>Holds the next profile write up, as a busy database would, until the test frees it.</summary>
    private static (Task Held, TaskCompletionSource Freed) HoldTheFirstProfileWrite(TestServer server)
    {
        // The first source runs its waiter elsewhere. Otherwise SetResult could run the rest of
        // the test inside the server's write, before that write has begun to wait to be freed.
        var (held, freed) = (new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously), new TaskCompletionSource());
        // Shared by the calls of the function below, which captures the variable itself and not
        // its value.
        var first = 1;
        server.Store.ProfileWriteWaits = async () =>
        {
            // Exchange hands the 1 to a single caller even when two writes arrive at once. Later
            // writes get 0 and pass straight through, without which the newer copy could not
            // overtake the held one.
            if (Interlocked.Exchange(ref first, 0) == 1)
            {
                held.SetResult();
                await freed.Task;
            }
        };
        return (held.Task, freed);
    }

    /// <summary>
    /// A copy with just the level in it, which is enough to tell which of two uploads was kept.
    /// </summary>
    private static DataContainer Save(string level) =>
        new() { DataItemList = [new() { DataKey = "CurrentMatchThreeLevel", DataValue = level }] };
}
