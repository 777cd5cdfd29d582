using Tidewick.Wire;

namespace Tidewick.Tests.Server;

/// <summary>The simulated teams of the game's own server, which give a newcomer a clan life with nobody else around.</summary>
public sealed class SimulatedTeamTests
{
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task ANewcomerIsTakenInGreetedHelpedAndChattedTo(string engine)
    {
        await using var server = await TestServer.Start(engine, simulatedTeams: true);
        await server.Restart();
        await using (await server.Sibling())
        {
        }

        var newcomer = await server.Player("newcomer");
        var suggested = (await newcomer.Teams.SearchTeam(""))!.teams!;
        Assert.Equal(6, suggested.Count);
        Assert.All(suggested, team => Assert.InRange(team.memberCount, 7, 18));
        var closed = Assert.Single(suggested, team => team.name == "Saltmarsh Sisters");
        Assert.False(closed.isPublic);

        // The simulated leader answers a request to join within a few minutes.
        Assert.Equal(JoinStatus.Requested, (await newcomer.Teams.JoinTeam(closed.id, "Robin", 25, 30))!.status);
        Assert.Null((await newcomer.Teams.GetMyTeam("Robin", 25, 30))!.team);
        server.Clock.Advance(TimeSpan.FromMinutes(4));
        var mine = (await newcomer.Teams.GetMyTeam("Robin", 25, 30))!.team!;
        Assert.Equal((closed.id, closed.memberCount + 1), (mine.id, mine.memberCount));
        Assert.Single(mine.members!, member => member.role!.id == TeamRoleData.Owner && member.id.StartsWith('-'));

        server.Clock.Advance(TimeSpan.FromMinutes(4));
        var feed = (await newcomer.Teams.GetTeamActivities())!.activities!;
        Assert.Contains(feed, entry => entry.kind == TeamActivityKind.Text && entry.message.Contains("Robin") && entry.senderId.StartsWith('-'));

        // Asked for lives, two or three mates send one each within the half hour; each is claimed once.
        Assert.NotNull(await newcomer.Teams.RequestLives());
        server.Clock.Advance(TimeSpan.FromMinutes(40));
        var gifts = (await newcomer.Teams.GetMyTeam("Robin", 25, 30))!.gifting!.gifters!;
        Assert.InRange(gifts.Count, 2, 3);
        foreach (var gift in gifts)
        {
            Assert.True(await newcomer.Teams.ClaimLife(new() { gifterId = gift.id, gifted = gift.gifted }));
            Assert.False(await newcomer.Teams.ClaimLife(new() { gifterId = gift.id, gifted = gift.gifted }));
        }

        // Over a day the team chats and asks for lives of its own, which the newcomer can answer once each.
        for (var hour = 0; hour < 24; hour++)
        {
            server.Clock.Advance(TimeSpan.FromHours(1));
            await newcomer.Teams.GetTeamActivities();
        }

        var day = (await newcomer.Teams.GetTeamActivities())!;
        Assert.True(day.activities!.Count(entry => entry.kind == TeamActivityKind.Text && entry.senderId.StartsWith('-')) >= 5);
        var ask = day.requesters!.First(request => request.id.StartsWith('-'));
        Assert.True(await newcomer.Teams.SendLife(ask.id));
        Assert.False(await newcomer.Teams.SendLife(ask.id));

        // The same team at the same moment, from another instance.
        await using var sibling = await server.Sibling();
        var twin = new TeamServiceClient(new Tidewick.Services.HttpGameServer(sibling.CreateClient(), () => newcomer.Token));
        Assert.Equal(day.activities!.Select(entry => entry.id), (await twin.GetTeamActivities())!.activities!.Select(entry => entry.id));

        // The simulated members bring stars to the chest, but leave some for the newcomer.
        server.Clock.Advance(TimeSpan.FromDays(3));
        var chest = (await newcomer.Teams.GetClanChest())!;
        Assert.InRange(chest.currentStars, 10, chest.targetStars - 1);
        Assert.Equal(chest.currentStars, chest.members!.Sum(member => member.stars));
        Assert.False(await newcomer.Teams.CollectClanChest());
        while ((await newcomer.Teams.GetClanChest())!.currentStars < chest.targetStars)
        {
            Assert.True(await newcomer.Teams.AddChestStars(3));
        }

        Assert.True(await newcomer.Teams.CollectClanChest());
        Assert.False(await newcomer.Teams.CollectClanChest());

        // The newcomer leaves; the simulated team goes on without them.
        Assert.True(await newcomer.Teams.LeaveTeam());
        Assert.Equal(closed.memberCount, (await newcomer.Teams.GetTeam(closed.id))!.memberCount);
        Assert.Empty(newcomer.Failures);
    }
}
