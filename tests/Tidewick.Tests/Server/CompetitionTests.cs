/*
 * Checks the weekly league and the tournaments: their time windows, the seating of players in
 * groups of twenty, the adding up of scores and the computed rivals that fill free seats. Players
 * join a group with their first post, and the tests then move the server's clock to see what
 * changes over the days. Real players have positive ids and rivals negative ones, and the checks
 * tell them apart by that. Calls made through a player's game client collect their errors in
 * Failures, which most tests expect to be empty at the end.
 */
using Tidewick.Server.Game;
using Tidewick.Wire;

namespace Tidewick.Tests.Server;

public sealed class CompetitionTests
{
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task TheLeagueIsWeeklyStableAndOnThePacificWallClock(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var alice = await server.Player("alice");
        var bob = await server.Player("bob");

        var league = (await alice.Game.GetLeagueDetails())!;
        // Five days in, another player still gets the same league and seed; two more days make
        // seven, and the next league begins just where this one ended.
        server.Clock.Advance(TimeSpan.FromDays(5));
        var later = (await bob.Game.GetLeagueDetails())!;
        server.Clock.Advance(TimeSpan.FromDays(2));
        var next = (await bob.Game.GetLeagueDetails())!;

        Assert.Equal(league.LeagueId, later.LeagueId);
        Assert.Equal(league.Seed, later.Seed);
        // The time is Pacific midnight written as if it were UTC. The number therefore stands for
        // the wall clock and must be compared with times shifted in the same way.
        Assert.Equal(new DateTimeOffset(2026, 12, 28, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), league.StartTime);
        Assert.Equal(TimeSpan.FromDays(7).TotalMilliseconds, league.EndTime - league.StartTime);
        Assert.InRange(league.Seed, int.MinValue, int.MaxValue);
        Assert.InRange(league.MaxLevel, 1, 100);
        Assert.NotEqual(league.LeagueId, next.LeagueId);
        Assert.Equal(league.EndTime, next.StartTime);
        Assert.Empty(alice.Failures.Concat(bob.Failures));
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task LeagueGroupsSeatTwentyRealPlayersFirstAndRivalsFillTheRest(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var players = new List<TestPlayer>();
        for (var i = 0; i < 23; i++)
        {
            players.Add(await server.Player($"player-{i}"));
        }

        var leagueId = (await players[0].Game.GetLeagueDetails())!.LeagueId;
        // Asking for the scores does not seat the player, so there is no group to show before the
        // first post.
        Assert.Empty(await players[0].Game.GetLeagueScores(leagueId));
        foreach (var (player, i) in players.Select((player, i) => (player, i)))
        {
            // A post of 0 trophies is enough to take a seat. Posting one after another puts the
            // first 20 in one group and the last 3 in the next.
            Assert.True(await player.Game.PostLeagueTrophies(leagueId, $"P{i}", "", "", "", "GB", 30, 0, 0));
        }

        // Posts add up and do not replace each other: 0 + 7 + 5 gives the 12 checked below.
        Assert.True(await players[5].Game.PostLeagueTrophies(leagueId, "P5", "", "", "", "GB", 30, 7, 0));
        Assert.True(await players[5].Game.PostLeagueTrophies(leagueId, "P5", "", "", "", "GB", 30, 5, 0));
        // Rivals start low and gain with time; after two days some of them have trophies to show.
        server.Clock.Advance(TimeSpan.FromDays(2));
        var first = await players[0].Game.GetLeagueScores(leagueId);
        var second = await players[22].Game.GetLeagueScores(leagueId);

        Assert.Equal(20, first.Count);
        Assert.Equal(20, first.Count(row => row.UserId > 0));
        Assert.Equal(12, first.Single(row => row.UserId == players[5].Id).Trophies);
        Assert.Equal(20, second.Count);
        // The three real players of the second group leave 17 seats, which rivals take.
        Assert.Equal(3, second.Count(row => row.UserId > 0));
        Assert.Single(second, row => row.UserId == players[22].Id);
        // OrderByDescending keeps equal rows in their given order, so ties cannot fail this check.
        Assert.All([first, second], rows => Assert.Equal(rows.OrderByDescending(row => row.Trophies).Select(row => row.UserId), rows.Select(row => row.UserId)));
        Assert.Contains(second, row => row.UserId < 0 && row.Trophies > 0 && row.PlayerName.Length > 0 && row.ProfilePic.StartsWith("profile_pic_"));

        // After the end the group is still shown, but takes no more trophies.
        server.Clock.Advance(TimeSpan.FromDays(6));
        Assert.Equal(20, (await players[0].Game.GetLeagueScores(leagueId)).Count);
        Assert.False(await players[0].Game.PostLeagueTrophies(leagueId, "P0", "", "", "", "GB", 30, 3, 0));
        Assert.True(await players[0].Game.EndLeague(leagueId));
        // Ending a league a second time succeeds too, so a client may repeat the call.
        Assert.True(await players[0].Game.EndLeague(leagueId));
        Assert.Empty(players.SelectMany(player => player.Failures));
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task PostsThroughTwoInstancesAtOnceLoseNothingAndNeverSeatTwentyOne(string engine)
    {
        await using var server = await TestServer.Start(engine);
        await using var sibling = await server.Sibling();
        // Players with even numbers go through the sibling and odd ones through the first
        // instance, so both compete for the same seats.
        var players = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => server.Player($"player-{i}", i % 2 == 0 ? sibling : null)));
        var leagueId = (await players[0].Game.GetLeagueDetails())!.LeagueId;

        // The query is lazy: the 200 calls start when WhenAll runs through it, and none waits for
        // the one before. A player's own four posts overlap as well, so both the seating and the
        // adding up are put under strain.
        var posts = players.SelectMany(player => Enumerable.Range(0, 4).Select(_ => player.Game.PostLeagueTrophies(leagueId, "", "", "", "", "", 1, 3, 0)));
        var posted = await Task.WhenAll(posts);
        Assert.Empty(players.SelectMany(player => player.Failures));
        Assert.All(posted, Assert.True);

        var groups = new List<List<LeagueMemberDataResponse>>();
        foreach (var player in players)
        {
            groups.Add(await player.Game.GetLeagueScores(leagueId));
        }

        // Members of one group see the same ids, so the sorted ids joined as text single out the
        // groups. Arrays would not do as keys, because they compare by reference.
        var real = groups.Select(rows => rows.Where(row => row.UserId > 0).Select(row => row.UserId).Order().ToArray()).DistinctBy(ids => string.Join(",", ids)).ToList();
        Assert.All(groups, rows => Assert.Equal(20, rows.Count));
        Assert.Equal([20, 20, 10], real.Select(ids => ids.Length).OrderDescending());
        // The sizes alone could hide a player seated twice; 50 different ids in 50 seats rule that
        // out.
        Assert.Equal(50, real.SelectMany(ids => ids).Distinct().Count());
        // Four posts of 3 make 12; a lower number would mean that one post had overwritten
        // another.
        Assert.All(groups.SelectMany(rows => rows).Where(row => row.UserId > 0), row => Assert.Equal(12, row.Trophies));
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task RivalsFollowTheirSeededPlanAndOnlyClimb(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var player = await server.Player("alone");
        var league = (await player.Game.GetLeagueDetails())!;
        await player.Game.PostLeagueTrophies(league.LeagueId, "Me", "", "", "", "GB", 30, 0, 0);

        var snapshots = new List<List<LeagueMemberDataResponse>>();
        foreach (var days in (double[])[0.5, 1.5, 3, 6.9])
        {
            // Set from the fixed Monday and not advanced, so the listed days count from the start
            // of the week. Sorting by id puts a rival at the same index in each snapshot, which
            // the pairing below needs.
            server.Clock.Now = TestServer.Monday.AddDays(days);
            snapshots.Add((await player.Game.GetLeagueScores(league.LeagueId)).Where(row => row.UserId < 0).OrderBy(row => row.UserId).ToList());
        }

        await server.Restart();
        var window = Calendar.Find(Calendar.League, league.LeagueId)!;
        // Computed here without the server, for the 19 seats beside the one player and the moment
        // of the last snapshot. The eight hours turn UTC into Pacific winter time, on which the
        // window is based.
        var predicted = new Rivals(100).OfGroup(window, 1, 1, 19, server.Clock.GetUtcNow().UtcDateTime.AddHours(-8), 40, 420);

        Assert.All(snapshots, rows => Assert.Equal(19, rows.Count));
        // Pairs each snapshot with the next one, so four snapshots give three comparisons.
        Assert.All(snapshots.Zip(snapshots.Skip(1)), pair =>
            Assert.All(pair.First.Zip(pair.Second), rival => Assert.InRange(rival.Second.Trophies, rival.First.Trophies, int.MaxValue)));
        // The comparison above also lets equal scores pass, so this shows that the rivals climb at
        // all.
        Assert.True(snapshots[^1].Sum(row => row.Trophies) > snapshots[0].Sum(row => row.Trophies));
        Assert.Equal(predicted.OrderBy(rival => rival.Id).Select(rival => (rival.Id, rival.Name, rival.Score)), snapshots[^1].Select(row => (row.UserId, row.PlayerName, row.Trophies)));
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task TournamentsRunOnTheirOwnDaysAndStayUntilTheyAreEnded(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var player = await server.Player("player");

        // On the first day Pearl runs and DTrophy does not, which shows as an empty id and not as
        // a null answer.
        var pearl = (await player.Game.GetTournamentEventDetails("Pearl"))!;
        var trophy = (await player.Game.GetTournamentEventDetails("DTrophy"))!;
        Assert.Equal("Pearl-20261228", pearl.TournamentEventId);
        Assert.Empty(pearl.Members);
        Assert.Equal("", trophy.TournamentEventId);
        // Refused because the id belongs to a Pearl tournament and the post names DTrophy.
        Assert.False(await player.Game.PostTournamentEventScore("DTrophy", pearl.TournamentEventId, "Me", "", "", "", 5, 0));

        Assert.True(await player.Game.PostTournamentEventScore("Pearl", pearl.TournamentEventId, "Me", "", "", "", 5, 0));
        Assert.True(await player.Game.PostTournamentEventScore("Pearl", pearl.TournamentEventId, "Me", "", "", "", 4, 0));
        var joined = (await player.Game.GetTournamentEventDetails("Pearl"))!;
        // The first post seats the player and fills the group, which was empty before. The two
        // posts add up to 5 + 4 = 9.
        Assert.Equal(20, joined.Members.Count);
        Assert.Equal(9, joined.Members.Single(member => member.UserId == player.Id).Score);
        Assert.Equal(joined.Members.Select(member => member.UserId), (await player.Game.GetTournamentEventScores(pearl.TournamentEventId)).Select(member => member.UserId));

        server.Clock.Advance(TimeSpan.FromDays(3));
        var ended = (await player.Game.GetTournamentEventDetails("Pearl"))!;
        Assert.Equal(pearl.TournamentEventId, ended.TournamentEventId);
        // EndTime is in Pacific wall-clock time, so the current time is shifted the same way
        // before the two are compared.
        Assert.True(ended.EndTime <= ServerUtil.ToUnixTimeInMilieconds(ServerUtil.GetPSTFromUTC(server.Clock.GetUtcNow().UtcDateTime)));
        Assert.Equal(20, ended.Members.Count);
        Assert.Equal("DTrophy-20261230", (await player.Game.GetTournamentEventDetails("DTrophy"))!.TournamentEventId);

        Assert.True(await player.Game.EndTournament(pearl.TournamentEventId));
        Assert.True(await player.Game.EndTournament(pearl.TournamentEventId));
        var after = (await player.Game.GetTournamentEventDetails("Pearl"))!;
        // This tournament could already run before the call, as the clock has not moved since. The
        // player is held at the old one until ending it, and then starts without a group.
        Assert.Equal("Pearl-20261231", after.TournamentEventId);
        Assert.Empty(after.Members);
        Assert.Empty(player.Failures);
    }
}
