using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Tidewick.Server.Hosting;

namespace Tidewick.Tests.Server;

/// <summary>The standalone server on a real socket, where the web server's own limits stand beside the game's.</summary>
public sealed class SocketTests
{
    [Fact]
    public async Task ABodyTooLargeIsRefusedAlsoWhenItComesWithoutItsLength()
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-socket-").FullName;
        try
        {
            await using var app = await ServerHost.Create(
                ["--database", Path.Combine(folder, "server.db"), "--urls", "http://127.0.0.1:0", "--MaxBodyBytes", "65536"], builder => builder.Logging.ClearProviders());
            await app.StartAsync();
            using var client = new HttpClient { BaseAddress = new Uri(app.Urls.Single()) };
            var signedIn = JsonNode.Parse(await (await client.PostAsync("/accounts/device", TestServer.Json(new { deviceId = "socket" }))).Content.ReadAsStringAsync())!;
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", (string)signedIn["token"]!);

            // A little over the limit: what the server leaves unread when it answers fits in the socket's buffers, so the
            // answer is not lost to a connection closed under the sender. Without a length it goes out in chunks.
            var body = Encoding.UTF8.GetBytes($"{{\"x\": \"{new string('x', 65536 + (20 * 1024))}\"}}");
            var answer = await client.PostAsync("/GameServer/UploadProfileData", new StreamContent(new UnknownLength(body)));

            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
            Assert.Equal("The body is too large.", await answer.Content.ReadAsStringAsync());

            await app.StopAsync();
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class UnknownLength(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;
    }
}
