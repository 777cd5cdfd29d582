/*
 * Checks signing in by device, attaching and using an outside identity, the refusal of bad
 * credentials and bodies, and what the server logs. A test starts a server, signs players in by
 * device name and calls the account endpoints with the bearer token each player got. Identity
 * tokens are signed here with the server's test key and dated by the server's own clock, so a test
 * decides which part of a token is wrong. Most of the account tests run once per storage engine.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Tests.Server;

public sealed class AccountTests
{
    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task ADeviceKeepsItsAccountAcrossVisitsAndRestarts(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var first = await server.Player("device-a");
        var other = await server.Player("device-b");

        // The restart comes between the two visits, so the account has to be found again in
        // storage and not in the memory of the running server.
        await server.Restart();
        var again = await server.Player("device-a");

        Assert.True(first.Id > 0);
        Assert.Equal(first.Id, again.Id);
        Assert.NotEqual(first.Id, other.Id);
        // A visit hands out a new token although the account stays the same, so tokens must not be
        // used to recognise an account.
        Assert.NotEqual(first.Token, again.Token);
        Assert.Equal(first.Id, (long)(await Me(again))!["playerId"]!);
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task CallsWithoutAValidBearerAreRefused(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var player = await server.Player("device-a");

        // In turn: no header, a scheme without a token, an unknown token, the right token under
        // the wrong scheme, and the right token with one character too many.
        foreach (var header in (string?[])[null, "Bearer", "Bearer nonsense", $"Basic {player.Token}", $"Bearer {player.Token}x"])
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/accounts/me");
            if (header is not null)
            {
                // The normal Add checks the format and would throw on malformed values, so they
                // would not reach the server.
                request.Headers.TryAddWithoutValidation("Authorization", header);
            }

            var answer = await server.Client().SendAsync(request);

            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        }
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task AnAttachedIdentityLeadsASecondDeviceToTheSameAccount(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var first = await server.Player("first-phone");
        var second = await server.Player("second-phone");
        var google = Token(IdentityTokens.Google, "alice", server);

        Assert.True((bool)(await Identity(first, "free", google))!["free"]!);
        var attached = await Identity(first, "attach", google);
        Assert.Equal(["google"], attached!["providers"]!.AsArray().Select(provider => (string)provider!));
        Assert.False((bool)(await Identity(first, "free", google))!["free"]!);
        // The identity already belongs to the first account. Attaching it elsewhere is refused
        // rather than moving it, and the checks after this rely on it still leading to the first.
        await Identity(second, "attach", google, HttpStatusCode.Conflict);

        var login = await Identity(second, "login", google);
        Assert.Equal(first.Id, (long)login!["playerId"]!);
        // The copy gets a client of its own, because changing the header on the shared one would
        // also sign the second phone in as the first player.
        var switched = second with { Client = server.Client() };
        switched.Client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", (string)login["token"]!);
        Assert.Equal(first.Id, (long)(await Me(switched))!["playerId"]!);

        Assert.Empty((await Identity(first, "detach", google))!["providers"]!.AsArray());
        // Once detached, the identity leads to no account, so a login with it is refused and does
        // not create one.
        await Identity(second, "login", google, HttpStatusCode.NotFound);
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task OnlyTokensThatTheKeySignedForTheProviderAreTaken(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var player = await server.Player("phone");
        var now = server.Clock.GetUtcNow().ToUnixTimeSeconds();
        // Signed with the right key and one second past its end, so the time is the one thing
        // wrong with it.
        var expired = IdentityTokens.Sign(new(IdentityTokens.Google, "bob", now - 1), TestServer.IdentityKey);

        // Each call spoils one thing: the key, the provider that the token was signed for, the end
        // of the text, the expiry, and a subject with a NUL in it although the signature is right.
        // The last names a provider that is not taken, which is a bad request (400) and not a
        // failed sign-in (401).
        await Identity(player, "attach", Token(IdentityTokens.Google, "bob", server, key: "another key, as long as the first"), HttpStatusCode.Unauthorized);
        await Identity(player, "attach", Token(IdentityTokens.Apple, "bob", server), HttpStatusCode.Unauthorized, provider: "google");
        await Identity(player, "attach", Token(IdentityTokens.Google, "bob", server)[..^2], HttpStatusCode.Unauthorized);
        await Identity(player, "attach", expired, HttpStatusCode.Unauthorized);
        await Identity(player, "attach", Token(IdentityTokens.Google, "bob\0", server), HttpStatusCode.Unauthorized);
        await Identity(player, "attach", Token(IdentityTokens.Google, "bob", server), provider: "facebook", expected: HttpStatusCode.BadRequest);

        // Signing out may use the token of a sign-in long past.
        await Identity(player, "attach", Token(IdentityTokens.Google, "bob", server));
        Assert.Empty((await Identity(player, "detach", expired))!["providers"]!.AsArray());
    }

    /// <summary>
    /// Covers text that is not JSON, JSON of the wrong shape, a missing, numeric or empty device
    /// id, and half of a surrogate pair, which JSON can escape but which is no valid text.
    /// </summary>
    [Theory]
    [InlineData("not json", HttpStatusCode.BadRequest)]
    [InlineData("[\"device\"]", HttpStatusCode.BadRequest)]
    [InlineData("{}", HttpStatusCode.BadRequest)]
    [InlineData("{\"deviceId\": 42}", HttpStatusCode.BadRequest)]
    [InlineData("{\"deviceId\": \"\"}", HttpStatusCode.BadRequest)]
    [InlineData("{\"deviceId\": \"\\ud800\"}", HttpStatusCode.BadRequest)]
    [InlineData("{\"deviceId\": \"LARGE\"}", HttpStatusCode.RequestEntityTooLarge)]
    public async Task BadSignInBodiesGetAShortReason(string body, HttpStatusCode expected)
    {
        await using var server = await TestServer.Start("sqlite");

        // Attribute arguments must be constants, so the long id is put in here: 100,000 characters
        // are refused for their size with 413, not 400.
        var answer = await server.Client().PostAsync(
            "/accounts/device", new StringContent(body.Replace("LARGE", new string('x', 100_000)), Encoding.UTF8, "application/json"));
        var reason = await answer.Content.ReadAsStringAsync();

        Assert.Equal(expected, answer.StatusCode);
        Assert.InRange(reason.Length, 1, 100);
        // The word would show up in a stack trace, which must not reach the caller.
        Assert.DoesNotContain(" at ", reason);
    }

    [Fact]
    public async Task TheLogHasOneLinePerRequestAndNoSecret()
    {
        await using var server = await TestServer.Start("sqlite");
        var player = await server.Player("a-secret-device-id");
        var google = Token(IdentityTokens.Google, "carol", server);
        // Signing in has written lines of its own; they go, so that the two calls below are all
        // that is counted.
        server.LogLines.Clear();

        await Me(player);
        await Identity(player, "attach", google);

        // Collection fails unless there are exactly two lines in this order, so an extra line per
        // request would show as well.
        Assert.Collection(
            server.LogLines,
            line => Assert.Contains("GET /accounts/me 200", line),
            line => Assert.Contains("POST /accounts/identity/attach 200", line));
        Assert.DoesNotContain(server.LogLines, line => line.Contains(player.Token) || line.Contains(google) || line.Contains("carol"));
    }

    [Fact]
    public async Task ACallThatFailsInsideIsLoggedAsTheFailureItsCallerSaw()
    {
        await using var server = await TestServer.Start("sqlite");
        var player = await server.Player("device-a");
        // The table is dropped through a connection of the test's own, so the running server
        // learns of it only when its query fails. Without pooling the connection is really closed
        // here and keeps no hold on the file.
        await using (var db = new SqliteConnection($"Data Source={server.Database};Pooling=False"))
        {
            await db.OpenAsync();
            await using var drop = new SqliteCommand("DROP TABLE profiles", db);
            await drop.ExecuteNonQueryAsync();
        }

        server.LogLines.Clear();
        var answer = await player.Client.PostAsync("/GameServer/DownloadProfileData", TestServer.Json(new { }));

        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        Assert.Equal("The server failed to answer.", await answer.Content.ReadAsStringAsync());
        Assert.Single(server.LogLines, line => line.Contains("POST /GameServer/DownloadProfileData 500"));
        // The status has to be logged after the failure was turned into an answer; a line written
        // earlier could still claim 200.
        Assert.DoesNotContain(server.LogLines, line => line.Contains("DownloadProfileData 200"));
    }

    /// <summary>
    /// Keys such as Host or server mean Postgres. A file path stays SQLite even when it contains
    /// host=, as in the last case.
    /// </summary>
    [Theory]
    [InlineData("Host=db.example;Username=game;Password=secret", Database.Engine.Postgres)]
    [InlineData("server=10.0.0.1;database=tidewick", Database.Engine.Postgres)]
    [InlineData("Data Source=/var/lib/game.db", Database.Engine.Sqlite)]
    [InlineData("players.db", Database.Engine.Sqlite)]
    [InlineData("/srv/host=one/players.db", Database.Engine.Sqlite)]
    public void TheDatabaseIsTakenFromWhatTheCommandLineGives(string text, Database.Engine expected)
    {
        var database = Database.Parse(text);

        Assert.Equal(expected, database.Kind);
        // The text form may end up in output, so the password of the first case must be missing
        // from it.
        Assert.DoesNotContain("secret", database.ToString());
    }

    /// <summary>
    /// Valid for one hour from the server's clock, not the machine's, since the tests set that
    /// clock themselves.
    /// </summary>
    private static string Token(string provider, string subject, TestServer server, string key = TestServer.IdentityKey) =>
        IdentityTokens.Sign(new(provider, subject, server.Clock.GetUtcNow().AddHours(1).ToUnixTimeSeconds()), key);

    /// <summary>
    /// The provider is sent beside the token and not taken from it, which lets a test make the two
    /// disagree.
    /// </summary>
    private static Task<JsonNode?> Identity(
        TestPlayer player, string action, string token, HttpStatusCode expected = HttpStatusCode.OK, string provider = "google") =>
        player.Post($"/accounts/identity/{action}", new { provider, idToken = token }, expected);

    /// <summary>
    /// GetStringAsync throws on a status that is not a success, so a refused token fails the test
    /// here.
    /// </summary>
    private static async Task<JsonNode?> Me(TestPlayer player) => JsonNode.Parse(await player.Client.GetStringAsync("/accounts/me"));
}
