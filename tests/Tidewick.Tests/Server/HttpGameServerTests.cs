/*
 * Checks both directions of the HTTP transport under GameServerClient without a network. A private
 * message handler takes the server's place: it gives one fixed status and body, and notes the
 * address, authorization and body of the request it got. One test feeds the client bad answers and
 * looks at what it returns and reports; the other gives a good answer and looks at what was sent.
 */
using System.Net;
using System.Text;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Tests.Server;

public sealed class HttpGameServerTests
{
    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, "The server failed to answer.")]
    [InlineData(HttpStatusCode.Unauthorized, "A valid bearer token is needed.")]
    [InlineData(HttpStatusCode.OK, "<html>a captive portal</html>")]
    [InlineData(HttpStatusCode.OK, "{\"LeagueId\": 5}")]
    public async Task AnErrorOrAnUnreadableAnswerIsAFailureThatTheClientTurnsIntoItsDefault(HttpStatusCode status, string body)
    {
        var failures = new List<Exception>();
        var http = new HttpClient(new Answering(status, body)) { BaseAddress = new Uri("http://server.test/") };
        // The callback receives the error behind a default answer, which the caller itself sees
        // only as null or false.
        var client = new GameServerClient(new HttpGameServer(http, () => "secret-token"), (_, error) => failures.Add(error));

        Assert.Null(await client.GetLeagueDetails());
        Assert.False(await client.PostScore("P", "", "GB", "", "", 3, 0, 0));

        Assert.Equal(2, failures.Count);
        Assert.All(failures, failure => Assert.IsType<GameServerException>(failure));
        // ToString covers the message, the stack trace and inner exceptions, so the token may
        // stand in none of them.
        Assert.DoesNotContain(failures, failure => failure.ToString().Contains("secret-token"));
    }

    [Fact]
    public async Task ACallCarriesItsArgumentsInOrderAndTheBearer()
    {
        var answering = new Answering(HttpStatusCode.OK, "true");
        var http = new HttpClient(answering) { BaseAddress = new Uri("http://server.test/") };

        Assert.True(await new GameServerClient(new HttpGameServer(http, () => "secret-token")).PostScore("P", null, "GB", "", "", 3, 7, 9));

        Assert.Equal("http://server.test/GameServer/PostScore", answering.Uri);
        Assert.Equal("Bearer secret-token", answering.Authorization);
        // Comparing the whole text pins the order of the properties too, and shows that a null
        // argument is sent as null and not left out.
        Assert.Equal(
            """{"playerName":"P","profilePic":null,"country":"GB","teamId":"","teamName":"","level":3,"trophies":7,"scoreAtUTCTicks":9}""",
            answering.Body);
    }

    private sealed class Answering(HttpStatusCode status, string body) : HttpMessageHandler
    {
        public string? Uri { get; private set; }
        public string? Authorization { get; private set; }
        public string? Body { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Uri = request.RequestUri?.ToString();
            Authorization = request.Headers.Authorization?.ToString();
            Body = await request.Content!.ReadAsStringAsync(cancellationToken);
            return new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        }
    }
}
