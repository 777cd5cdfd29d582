/*
 * Drives the team endpoints from the side of several players, each test on a fresh server for
 * every engine that TestServer lists. Players call through their typed Teams client, and most
 * refusals are read from its false, null or JoinStatus. A player's Failures holds the calls that
 * the client could only answer with a default, so the closing checks on it tell an ordinary
 * refusal from an error. Limits that depend on time are crossed by advancing server.Clock, not by
 * waiting.
 */
using System.Net;
using Tidewick.Wire;

namespace Tidewick.Tests.Server;

/// <summary>The team service on a shared server: two or more real players, and no simulated teams.</summary>
public sealed class TeamServiceTests
{
    /// <summary>
    /// Follows an open team from its making through search to a second member. The calls carry the
    /// player's name, level and stars, which the server shows to the other members.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task PlayersMakeFindAndJoinAnOpenTeam(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var ada = await server.Player("ada");
        var bo = await server.Player("bo");

        var made = await ada.Teams.CreateTeam(Team("Gulls of Tide", open: true), "Ada", 40, 120);
        Assert.Equal("Gulls of Tide", made!.team!.name);
        Assert.Equal(ada.Id.ToString(), Assert.Single(made.team.members!).id);
        Assert.Equal(TeamRoleData.Owner, made.team.members![0].role!.id);

        // Names are unique whatever their case, and a member makes no second team.
        Assert.Null(await bo.Teams.CreateTeam(Team("GULLS OF TIDE", open: true), "Bo", 30, 10));
        Assert.Null(await ada.Teams.CreateTeam(Team("Another", open: true), "Ada", 40, 120));
        // The refused CreateTeam calls are dropped from the lists here, so that the check at the
        // end speaks only of the calls that follow.
        ada.Failures.Clear();
        bo.Failures.Clear();

        var found = (await bo.Teams.SearchTeam("gulls"))!.teams!;
        Assert.Equal(made.team.id, Assert.Single(found).id);
        // In an SQL LIKE pattern a bare % matches everything. Finding nothing shows that it is
        // taken as a plain character, which the team's name does not contain.
        Assert.Empty((await bo.Teams.SearchTeam("%"))!.teams!);
        Assert.Contains((await bo.Teams.SearchTeam(""))!.teams!, team => team.id == made.team.id);

        Assert.Equal(JoinStatus.Joined, (await bo.Teams.JoinTeam(made.team.id, "Bo", 30, 10))!.status);
        Assert.Equal(JoinStatus.AlreadyInTeam, (await bo.Teams.JoinTeam(made.team.id, "Bo", 30, 10))!.status);
        // GetMyTeam also brings the caller's own details up to date: Ada made the team at level
        // 40, and the member list below shows the 41 given here.
        var mine = (await ada.Teams.GetMyTeam("Ada", 41, 125))!.team!;
        Assert.Equal((2, 2), (mine.memberCount, mine.members!.Count));
        Assert.Equal(["Ada", "Bo"], mine.members.Select(member => member.name));
        Assert.Equal(41, mine.members[0].level);
        var feed = (await ada.Teams.GetTeamActivities())!.activities!;
        Assert.Contains(feed, entry => entry.kind == TeamActivityKind.Joined && entry.senderName == "Bo" && entry.message == TeamMarkers.Joined);
        Assert.Empty(ada.Failures.Concat(bo.Failures));
    }

    /// <summary>
    /// Walks requests to join through their whole life: refused for level, waiting, accepted or
    /// declined, and gone once answered.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task AClosedTeamTakesMembersOnlyThroughItsLeader(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var (ada, bo, cy, di) = (await server.Player("ada"), await server.Player("bo"), await server.Player("cy"), await server.Player("di"));
        var team = (await ada.Teams.CreateTeam(Team("Lantern Folk", open: false, requiredLevel: 20), "Ada", 50, 0))!.team!;
        Assert.False(team.isPublic);
        Assert.Equal("20", team.GetMetaDataValue(TeamMetadata.RequiredLevel));

        // The required level is 20, so 19 is just too low and 20 is just enough. Di is turned away
        // before any request is made, and the leader's list below holds only the other two.
        Assert.Equal(JoinStatus.LevelTooLow, (await di.Teams.JoinTeam(team.id, "Di", 19, 0))!.status);
        Assert.Equal(JoinStatus.Requested, (await bo.Teams.JoinTeam(team.id, "Bo", 20, 0))!.status);
        // Asking again while the first request waits is a conflict and adds no second entry.
        Assert.Equal(JoinStatus.Conflict, (await bo.Teams.JoinTeam(team.id, "Bo", 20, 0))!.status);
        Assert.Equal(JoinStatus.Requested, (await cy.Teams.JoinTeam(team.id, "Cy", 33, 0))!.status);
        Assert.Null((await bo.Teams.GetMyTeam("Bo", 20, 0))!.team);

        var requests = (await ada.Teams.GetTeamActivities())!.joinRequests!;
        // Requests are listed in the order they were made, Bo before Cy.
        Assert.Equal([bo.Id.ToString(), cy.Id.ToString()], requests.Select(request => request.id));

        // Only the leader answers, and only a request that is there.
        Assert.False(await bo.Teams.AnswerJoinRequest(new() { requesterId = cy.Id.ToString(), accept = true }));
        Assert.True(await ada.Teams.AnswerJoinRequest(new() { requesterId = bo.Id.ToString(), accept = true }));
        Assert.True(await ada.Teams.AnswerJoinRequest(new() { requesterId = cy.Id.ToString(), accept = false }));
        // Declining removed Cy's request, so a later yes finds nothing to accept.
        Assert.False(await ada.Teams.AnswerJoinRequest(new() { requesterId = cy.Id.ToString(), accept = true }));

        Assert.Equal(team.id, (await bo.Teams.GetMyTeam("Bo", 20, 0))!.team!.id);
        Assert.Null((await cy.Teams.GetMyTeam("Cy", 33, 0))!.team);
        Assert.Empty((await ada.Teams.GetTeamActivities())!.joinRequests!);
        Assert.Empty((await bo.Teams.GetTeamActivities())!.joinRequests!);

        // The leader edits; a member may not.
        Assert.False(await bo.Teams.EditTeam(new() { isPublic = true, metadata = Metadata("clan_badge_2", "mine now", 0) }));
        Assert.True(await ada.Teams.EditTeam(new() { isPublic = true, metadata = Metadata("clan_badge_2", "Open to all", -50) }));
        // Of the leader's edit, openness and description are taken over, and the required level of
        // -50 is stored as 0. The badge stays clan_badge_4 from the team's making, although the
        // edit named clan_badge_2.
        var edited = (await cy.Teams.GetTeam(team.id))!;
        Assert.Equal((true, "Open to all", "0", "clan_badge_4"),
            (edited.isPublic, edited.GetMetaDataValue(TeamMetadata.Description), edited.GetMetaDataValue(TeamMetadata.RequiredLevel), edited.GetMetaDataValue(TeamMetadata.Badge)));
        Assert.Empty(new[] { ada, bo, cy, di }.SelectMany(player => player.Failures));
    }

    /// <summary>
    /// Follows one life from request to gift to claim, and tries each step with the wrong player,
    /// at the wrong time or twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task ALifeIsSentOncePerRequestAndClaimedOnce(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var (ada, bo, cy) = (await server.Player("ada"), await server.Player("bo"), await server.Player("cy"));
        var team = (await ada.Teams.CreateTeam(Team("Puffins", open: true), "Ada", 10, 0))!.team!;
        await bo.Teams.JoinTeam(team.id, "Bo", 10, 0);

        // Bo has not asked yet, so there is no request to answer.
        Assert.False(await ada.Teams.SendLife(bo.Id.ToString()));
        var asked = (await bo.Teams.RequestLives())!;
        // The clock stands still between the calls, so the time of the next request can be
        // compared exactly. Until then a second request gives null, which is an ordinary answer
        // here and no failure.
        Assert.Equal(server.Clock.Now.UtcDateTime.AddHours(4), asked.nextRequest);
        Assert.Null(await bo.Teams.RequestLives());

        // Cy is outside the team, and Bo cannot help himself. Ada's first life counts and her
        // second for the same request does not.
        Assert.False(await cy.Teams.SendLife(bo.Id.ToString()));
        Assert.False(await bo.Teams.SendLife(bo.Id.ToString()));
        Assert.True(await ada.Teams.SendLife(bo.Id.ToString()));
        Assert.False(await ada.Teams.SendLife(bo.Id.ToString()));

        var request = Assert.Single((await ada.Teams.GetTeamActivities())!.requesters!);
        // The count is the same for everyone, but helped is seen from the caller's side: true for
        // Ada, who sent a life, and false for Bo just below.
        Assert.Equal((bo.Id.ToString(), 1, true), (request.id, request.helpCount, request.helped));
        Assert.False(Assert.Single((await bo.Teams.GetTeamActivities())!.requesters!).helped);

        var gift = Assert.Single((await bo.Teams.GetMyTeam("Bo", 10, 0))!.gifting!.gifters!);
        Assert.Equal((ada.Id.ToString(), "Ada"), (gift.id, gift.name));
        Assert.Equal(1, (await ada.Teams.GetMyTeam("Ada", 10, 0))!.gifting!.helpCount);
        // A gift is found by its receiver, its giver and its exact time. Ada cannot claim what she
        // gave, and a time one tick off, 100 nanoseconds, matches nothing.
        Assert.False(await ada.Teams.ClaimLife(new() { gifterId = gift.id, gifted = gift.gifted }));
        Assert.False(await bo.Teams.ClaimLife(new() { gifterId = gift.id, gifted = gift.gifted.AddTicks(1) }));
        Assert.True(await bo.Teams.ClaimLife(new() { gifterId = gift.id, gifted = gift.gifted }));
        Assert.False(await bo.Teams.ClaimLife(new() { gifterId = gift.id, gifted = gift.gifted }));
        Assert.Empty((await bo.Teams.GetMyTeam("Bo", 10, 0))!.gifting!.gifters!);

        // After the wait a new request may be helped again, by the same mate.
        server.Clock.Advance(TimeSpan.FromHours(4));
        // Sending is limited per request and not per pair of players, so Ada's earlier life does
        // not stand in the way.
        Assert.NotNull(await bo.Teams.RequestLives());
        Assert.True(await ada.Teams.SendLife(bo.Id.ToString()));
        Assert.Single((await bo.Teams.GetMyTeam("Bo", 10, 0))!.gifting!.gifters!);

        // A request of yesterday is no longer shown, and a gift waits until it is claimed.
        server.Clock.Advance(TimeSpan.FromHours(25));
        Assert.Empty((await ada.Teams.GetTeamActivities())!.requesters!);
        Assert.Single((await bo.Teams.GetMyTeam("Bo", 10, 0))!.gifting!.gifters!);
        Assert.Empty(new[] { ada, bo, cy }.SelectMany(player => player.Failures));
    }

    /// <summary>
    /// Two counts run side by side: one for the hour, which limits the helper, and one for the
    /// week, which is only shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task AMemberSendsAtMostTenLivesAnHourAndTheTeamCountsTheWeeksHelps(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var helper = await server.Player("helper");
        var team = (await helper.Teams.CreateTeam(Team("Helpers", open: true), "Helper", 10, 0))!.team!;
        var askers = new List<TestPlayer>();
        // A player can help the same request only once, so reaching the hourly limit takes a
        // separate asker for each life.
        for (var i = 0; i < 12; i++)
        {
            var asker = await server.Player($"asker {i}");
            await asker.Teams.JoinTeam(team.id, $"Asker {i}", 10, 0);
            Assert.NotNull(await asker.Teams.RequestLives());
            askers.Add(asker);
        }

        var sent = new List<bool>();
        foreach (var asker in askers.Take(11))
        {
            sent.Add(await helper.Teams.SendLife(asker.Id.ToString()));
        }

        Assert.Equal([.. Enumerable.Repeat(true, 10), false], sent);
        var gifting = (await helper.Teams.GetMyTeam("Helper", 10, 0))!.gifting!;
        // All ten lives were sent at the same clock time, so the hour ends exactly one hour from
        // now. The refused eleventh is not counted.
        Assert.Equal((10, server.Clock.Now.UtcDateTime.AddHours(1)), (gifting.helpCount, gifting.helpResets));

        server.Clock.Advance(TimeSpan.FromHours(1));
        // A full hour is enough: the limit is lifted at the very moment it resets. The eleventh
        // asker's request is still open, as the refused life did not use it up.
        Assert.True(await helper.Teams.SendLife(askers[10].Id.ToString()));
        var mine = (await helper.Teams.GetMyTeam("Helper", 10, 0))!;
        // The hourly count starts again at 1, while the week's count goes on to 10 + 1 = 11, for
        // the team and for the helper alike.
        Assert.Equal((1, 11, 11), (mine.gifting!.helpCount, mine.team!.helpCount, mine.team.members!.Single(member => member.id == helper.Id.ToString()).helpCount));
    }

    /// <summary>
    /// Covers how a message is cleaned, which ones are refused, how many may come in a short time
    /// and how many the feed keeps.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task ChatIsPlainTextOfLimitedLengthAndAFloodIsHeldBack(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var (ada, bo) = (await server.Player("ada"), await server.Player("bo"));
        var team = (await ada.Teams.CreateTeam(Team("Chatters", open: true), "Ada", 10, 0))!.team!;

        // The line break and the right-to-left override before "all" leave two spaces, the bell
        // character vanishes, and the outer spaces are trimmed. Markup stays as the characters
        // that were typed.
        var said = (await ada.Teams.SendChatMessage("  <color=red>Hi</color>\n\u202Eall\u0007  "))!;
        Assert.Equal(("<color=red>Hi</color>  all", TeamActivityKind.Text, "Ada"), (said.message, said.kind, said.senderName));
        Assert.Equal(said.id, (await ada.Teams.GetTeamActivities())!.activities!.Last().id);

        // Not a member, too long, empty: refused.
        Assert.Null(await bo.Teams.SendChatMessage("hello"));
        Assert.Null(await ada.Teams.SendChatMessage(new string('a', TeamServiceClient.MaxMessageLength + 1)));
        Assert.Null(await ada.Teams.SendChatMessage(" \t "));
        // One refusal is Bo's and two are Ada's. Unlike a false answer elsewhere, each is recorded
        // as a failure.
        Assert.Equal(3, ada.Failures.Count + bo.Failures.Count);
        Assert.NotNull(await ada.Teams.SendChatMessage(new string('a', TeamServiceClient.MaxMessageLength)));

        // With the greeting and the longest message, these three make five accepted messages at
        // one clock time, and the next is one too many.
        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(await ada.Teams.SendChatMessage($"line {i}"));
        }

        // Posted directly because the typed client would give null for any refusal and hide the
        // status.
        var flood = await ada.Post($"{TeamServiceClient.ServiceName}/{nameof(TeamServiceClient.SendChatMessage)}", new { message = "one more" }, HttpStatusCode.TooManyRequests);
        Assert.Null(flood);
        server.Clock.Advance(TimeSpan.FromSeconds(31));
        Assert.NotNull(await ada.Teams.SendChatMessage("later"));
        // Five before the pause and one after it: refused messages leave nothing in the feed.
        Assert.Equal(6, (await ada.Teams.GetTeamActivities())!.activities!.Count(entry => entry.kind == TeamActivityKind.Text));

        // The feed keeps its newest entries.
        for (var i = 0; i < Tidewick.Server.Storage.SqlStore.FeedKept; i++)
        {
            // Five messages fit before the flood limit, so the clock moves on ahead of each group
            // of five. That includes the first group, since "later" was sent just before.
            if (i % 5 == 0)
            {
                server.Clock.Advance(TimeSpan.FromSeconds(31));
            }

            Assert.NotNull(await ada.Teams.SendChatMessage($"news {i}"));
        }

        server.Clock.Advance(TimeSpan.FromSeconds(31));
        Assert.NotNull(await ada.Teams.SendChatMessage("the last"));
        // Opening the store on the same database shows what is kept, whatever the endpoint would
        // return.
        await using var store = Tidewick.Server.Storage.Database.Parse(server.Database).Open();
        var kept = await ((Tidewick.Server.Storage.ITeamStore)store).Feed(long.Parse(team.id), 10_000);
        // The loop wrote FeedKept messages and "the last" makes one more. All of these are there,
        // and everything before "news 0" is gone.
        Assert.Equal((Tidewick.Server.Storage.SqlStore.FeedKept + 1, "news 0", "the last"), (kept.Count, kept[0].Message, kept[^1].Message));
        Assert.Empty(ada.Failures.Skip(3));
    }

    /// <summary>
    /// Covers the ways out of a team, by removal and by choice, and what becomes of the team each
    /// time.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task MembersLeaveAreRemovedAndTheTeamPassesToTheLongestStanding(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var (ada, bo, cy) = (await server.Player("ada"), await server.Player("bo"), await server.Player("cy"));
        var team = (await ada.Teams.CreateTeam(Team("Driftwood", open: true), "Ada", 10, 0))!.team!;
        await bo.Teams.JoinTeam(team.id, "Bo", 10, 0);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        await cy.Teams.JoinTeam(team.id, "Cy", 10, 0);

        // A member cannot remove another, the leader cannot remove herself, and a second removal
        // finds nobody there.
        Assert.False(await bo.Teams.KickTeamMember(cy.Id.ToString()));
        Assert.False(await ada.Teams.KickTeamMember(ada.Id.ToString()));
        Assert.True(await ada.Teams.KickTeamMember(cy.Id.ToString()));
        Assert.False(await ada.Teams.KickTeamMember(cy.Id.ToString()));
        Assert.Null((await cy.Teams.GetMyTeam("Cy", 10, 0))!.team);

        Assert.True(await ada.Teams.LeaveTeam());
        Assert.False(await ada.Teams.LeaveTeam());
        var kept = (await bo.Teams.GetMyTeam("Bo", 10, 0))!.team!;
        // With Cy gone, Bo is the only one left when Ada leaves, and becomes owner without doing
        // anything.
        Assert.Equal((1, TeamRoleData.Owner), (kept.memberCount, Assert.Single(kept.members!).role!.id));
        var feed = (await bo.Teams.GetTeamActivities())!.activities!;
        // The feed runs from oldest to newest. The announcement is a marker followed by the new
        // leader's name, so a reader of the feed has to split the two.
        Assert.Equal([TeamMarkers.Kicked, TeamMarkers.Left, TeamMarkers.Announcement + "Bo"],
            feed.Where(entry => entry.kind is TeamActivityKind.Left or TeamActivityKind.Announcement).Select(entry => entry.message));

        // The last member out closes the team.
        Assert.True(await bo.Teams.LeaveTeam());
        Assert.Null(await cy.Teams.GetTeam(team.id));
        Assert.Empty((await cy.Teams.SearchTeam("driftwood"))!.teams!);
        Assert.Empty(new[] { ada, bo }.SelectMany(player => player.Failures));
    }

    /// <summary>
    /// Sends more players at a team than it can hold, at the same time and through two server
    /// instances, then checks that an accepted request obeys the same limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task ATeamHoldsFiftyMembersEvenWhenTheyAllJoinAtOnce(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var owner = await server.Player("owner");
        var late = await server.Player("late");
        // The team starts closed so that Late's call becomes a waiting request. It is opened only
        // afterwards, and the request has to outlive that change for the last part of the test.
        var team = (await owner.Teams.CreateTeam(Team("The Fifty", open: false), "Owner", 10, 0))!.team!;
        Assert.Equal(JoinStatus.Requested, (await late.Teams.JoinTeam(team.id, "Late", 10, 0))!.status);
        Assert.True(await owner.Teams.EditTeam(new() { isPublic = true, metadata = Metadata("clan_badge_4", "A friendly crew", 0) }));
        var players = new List<TestPlayer>();
        // The owner already holds one place, so MAX_TEAM_MEMBERS + 5 players compete for
        // MAX_TEAM_MEMBERS - 1 places and six are left over.
        for (var i = 1; i <= ServerConstants.MAX_TEAM_MEMBERS + 5; i++)
        {
            players.Add(await server.Player($"member {i}"));
        }

        // Through a second instance too, as behind a load balancer.
        await using var sibling = await server.Sibling();
        // Players at even positions use the first instance and those at odd positions the second.
        // A lock inside one process could not keep this count right; the limit has to hold in the
        // database they share.
        var statuses = await Task.WhenAll(players.Select((player, i) =>
            (i % 2 == 0 ? player.Teams : new TeamServiceClient(new Tidewick.Services.HttpGameServer(sibling.CreateClient(), () => player.Token)))
                .JoinTeam(team.id, $"Member {i}", 10, 0)));

        Assert.Equal(ServerConstants.MAX_TEAM_MEMBERS - 1, statuses.Count(answer => answer?.status == JoinStatus.Joined));
        Assert.Equal(6, statuses.Count(answer => answer?.status == JoinStatus.Full));
        var full = (await owner.Teams.GetTeam(team.id))!;
        Assert.Equal((ServerConstants.MAX_TEAM_MEMBERS, ServerConstants.MAX_TEAM_MEMBERS), (full.memberCount, full.members!.Count));
        // A full team is left out of the search, even though it is open.
        Assert.DoesNotContain((await owner.Teams.SearchTeam(""))!.teams!, listed => listed.id == team.id);

        // The leader's yes to a full team is refused, and the request waits until there is room.
        var asked = new JoinRequestReponseRequestData { requesterId = late.Id.ToString(), accept = true };
        Assert.False(await owner.Teams.AnswerJoinRequest(asked));
        // The client's false alone could also mean a missing request; the recorded 409 shows that
        // this one was refused for a conflict.
        Assert.Contains("409", Assert.Single(owner.Failures));
        Assert.Equal(late.Id.ToString(), Assert.Single((await owner.Teams.GetTeamActivities())!.joinRequests!).id);
        Assert.Null((await late.Teams.GetMyTeam("Late", 10, 0))!.team);
        // Task.WhenAll keeps the order of its tasks, so a position in statuses is the same
        // player's position in players.
        var leaver = players[statuses.ToList().FindIndex(answer => answer?.status == JoinStatus.Joined)];
        Assert.True(await leaver.Teams.LeaveTeam());
        Assert.True(await owner.Teams.AnswerJoinRequest(asked));
        Assert.Equal(team.id, (await late.Teams.GetMyTeam("Late", 10, 0))!.team!.id);
        // One member left and Late came in, so the team is exactly full again.
        Assert.Equal(ServerConstants.MAX_TEAM_MEMBERS, (await owner.Teams.GetTeam(team.id))!.memberCount);
    }

    /// <summary>
    /// Fills a chest to its target and opens it. Stars are shared by the team, but whether the
    /// chest was collected is kept for each member.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task TheClanChestFillsWithItsMembersStarsAndOpensOnceForEach(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var (ada, bo) = (await server.Player("ada"), await server.Player("bo"));
        var team = (await ada.Teams.CreateTeam(Team("Chest Hunters", open: true), "Ada", 10, 0))!.team!;
        await bo.Teams.JoinTeam(team.id, "Bo", 10, 0);

        var chest = (await ada.Teams.GetClanChest())!;
        Assert.Equal((0, 100, false, "ClanChest-20261228"), (chest.currentStars, chest.targetStars, chest.collected, chest.eventId));
        Assert.Equal(new DateTime(2027, 1, 4, 8, 0, 0, DateTimeKind.Utc), chest.endsAt);
        // An unfilled chest cannot be collected. Six stars in one call are refused too, while the
        // loop below shows that five are accepted.
        Assert.False(await ada.Teams.CollectClanChest());
        Assert.False(await ada.Teams.AddChestStars(6));
        ada.Failures.Clear();

        // Twenty calls of 5 stars make exactly the target of 100, taken in turns, so that each
        // member brings 50.
        for (var i = 0; i < 20; i++)
        {
            Assert.True(await (i % 2 == 0 ? ada : bo).Teams.AddChestStars(5));
        }

        chest = (await bo.Teams.GetClanChest())!;
        Assert.Equal(100, chest.currentStars);
        Assert.Equal([50, 50], chest.members!.Select(member => member.stars));
        Assert.True(await ada.Teams.CollectClanChest());
        Assert.False(await ada.Teams.CollectClanChest());
        Assert.True((await ada.Teams.GetClanChest())!.collected);
        // Ada's collecting leaves the chest closed for Bo, who can still open it himself.
        Assert.False((await bo.Teams.GetClanChest())!.collected);
        Assert.True(await bo.Teams.CollectClanChest());

        // A new week starts an empty chest.
        server.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal((0, false), ((await ada.Teams.GetClanChest())!.currentStars, (await ada.Teams.GetClanChest())!.collected));
        Assert.Empty(new[] { ada, bo }.SelectMany(player => player.Failures));
    }

    /// <summary>
    /// Sends what the typed client would not, and expects a definite refusal status each time and
    /// no server error.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task OddInputIsRefusedAndOnlyTheBearerActs(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var ada = await server.Player("ada");
        var path = $"{TeamServiceClient.ServiceName}/{nameof(TeamServiceClient.CreateTeam)}";
        var face = new { playerName = "Ada", level = 10, stars = 0 };

        // The names are too short with 2 characters and too long with 25. The badges are one that
        // is a path and one numbered 20, each with a name that would pass.
        foreach (var (name, badge) in new[] { ("ab", "clan_badge_1"), (new string('n', 25), "clan_badge_1"), ("Fine Name", "../../etc/passwd"), ("Fine Name", "clan_badge_20") })
        {
            await ada.Post(path, new { request = new { name, isPublic = true, metadata = Metadata(badge, "", 0) }, face.playerName, face.level, face.stars }, HttpStatusCode.BadRequest);
        }

        // A string where a record belongs is the caller's error, so it must give 400.
        await ada.Post(path, new { request = "not a record", face.playerName, face.level, face.stars }, HttpStatusCode.BadRequest);
        await ada.Post($"{TeamServiceClient.ServiceName}/Nothing", new { }, HttpStatusCode.NotFound);
        // An id that is no number gives null, while a well-formed one that no team has gives the
        // status NotFound.
        Assert.Null(await ada.Teams.GetTeam("not a number"));
        Assert.Equal(JoinStatus.NotFound, (await ada.Teams.JoinTeam("123456", "Ada", 10, 0))!.status);

        // This client carries no token. The answer is 401 although the empty body lacks every
        // argument as well.
        var answer = await server.Client().PostAsync(path, TestServer.Json(new { }));
        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
    }

    /// <summary>
    /// Gives a valid request, so that a test names only what it is about. The default level of 0
    /// keeps nobody out.
    /// </summary>
    private static CreateTeamRequestData Team(string name, bool open, int requiredLevel = 0) =>
        new() { name = name, isPublic = open, metadata = Metadata("clan_badge_4", "A friendly crew", requiredLevel) };

    /// <summary>
    /// Metadata values are text, so the level is sent as a string and compared as one, such as
    /// "20". Nothing is checked here, which lets a test send a bad badge or a negative level.
    /// </summary>
    private static List<KeyValue> Metadata(string badge, string desc, int requiredLevel) =>
        [new(TeamMetadata.Badge, badge), new(TeamMetadata.Description, desc), new(TeamMetadata.RequiredLevel, requiredLevel.ToString())];
}
