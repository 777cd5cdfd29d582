/*
 * Checks what callers get when the game server or the social network has nothing to offer.
 * GameServerClient turns a failing transport into default results and reports the endpoint to its
 * callback, while the local social login answers through callbacks that have run by the time each
 * call returns.
 */
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Tests.Services;

// No host here: a call that outlives its time-out resumes off the game's thread, which a host that is not stepped never runs.
public sealed class GameServerAndSocialTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(GameServerFault.Throws)]
    [InlineData(GameServerFault.ErrorStatus)]
    [InlineData(GameServerFault.Unreadable)]
    [InlineData(GameServerFault.Silent)]
    public async Task AGameServerThatCannotAnswerGivesTheDefaults(GameServerFault? fault)
    {
        // With no fault given, the local server is used, and it is expected to fail the calls just
        // like the faulty ones.
        IGameServerTransport transport = fault is { } kind ? new FaultyGameServer(kind) : new LocalGameServer();
        var failures = new List<string>();
        // The short time-out keeps the case of a silent server quick, as no answer would end that
        // wait.
        var client = new GameServerClient(transport, (endpoint, _) => failures.Add(endpoint)) { Timeout = TimeSpan.FromMilliseconds(1) };

        Assert.False(await client.PostScore("Ann", "", "NZ", "", "", 31, 40, DateTime.UtcNow.Ticks));
        Assert.Empty(await client.GetLeagueScores("L1"));
        Assert.Null(await client.GetLeagueDetails());
        // One report for each call, in call order: a default result alone would not tell a failure
        // from an empty league.
        Assert.Equal(["PostScore", "GetLeagueScores", "GetLeagueDetails"], failures);
    }

    [Fact]
    public void TheLocalSocialNetworkInitialisesWithNobodyLoggedInAndNoLinks()
    {
        var social = new LocalSocialLogin();
        var answers = new List<string>();

        social.Initialize(() => answers.Add("initialised"), shown => answers.Add($"shown {shown}"));
        social.FetchAppLink(link => answers.Add(link.Url));
        social.FetchDeferredAppLink(link => answers.Add(link.Url));
        social.Request("/me/friends", answer => answers.Add(answer.Error ?? answer.Json));

        Assert.Equal((true, false), (social.IsInitialized, social.IsLoggedIn));
        Assert.Equal(["initialised", "", "", "Nobody is logged in."], answers);
        // This failure leaves Initialize as an exception and does not come through a callback.
        Assert.Throws<InvalidOperationException>(() => new FaultySocialLogin().Initialize(() => answers.Add("never"), _ => { }));
    }
}
