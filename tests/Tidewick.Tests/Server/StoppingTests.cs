/*
 * Checks the order in which the embedded server shuts down: a request under way is answered first,
 * and one that arrives meanwhile gets 503. The test makes the first request wait by holding
 * SQLite's write lock from a connection of its own, starts the disposal, sends the late request,
 * and only then lets the lock go.
 */
using System.Net;
using Microsoft.Data.Sqlite;
using Tidewick.Server.Hosting;

namespace Tidewick.Tests.Server;

public sealed class StoppingTests
{
    [Fact]
    public async Task TheServerInsideTheGameStopsOnlyOnceARequestUnderWayHasAnsweredAndTurnsAwayThoseThatComeWhileItStops()
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-stopping-");
        var path = Path.Combine(folder.FullName, "server.db");
        try
        {
            var server = await EmbeddedServer.Start(path, TestServer.IdentityKey);
            using var client = server.CreateClient();

            // The test holds the file's write lock, so that a new device's account waits inside the server for it.
            using var holder = new SqliteConnection($"Data Source={path};Pooling=False");
            holder.Open();
            // IMMEDIATE takes the write lock at once; a plain BEGIN would take it only at the
            // first write.
            Run(holder, "BEGIN IMMEDIATE");
            var signingIn = client.PostAsync("/accounts/device", TestServer.Json(new { deviceId = "under way" }));
            // Disposal must not begin before the server has counted the request, or there would be
            // nothing for it to wait for.
            while (server.UnderWay == 0)
            {
                await Task.Delay(1);
            }

            var stopping = server.DisposeAsync().AsTask();
            await Task.WhenAny(stopping, Task.Delay(300));
            Assert.False(stopping.IsCompleted, "The server stopped under a request that had yet to reach its database.");
            // Awaited while the lock is still held, so the late request has to be answered without
            // waiting for the first.
            var late = await client.PostAsync("/accounts/device", TestServer.Json(new { deviceId = "late" }));

            Run(holder, "COMMIT");
            Assert.Equal(HttpStatusCode.OK, (await signingIn).StatusCode);
            await stopping;
            Assert.Equal(HttpStatusCode.ServiceUnavailable, late.StatusCode);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    private static void Run(SqliteConnection db, string statement)
    {
        using var command = new SqliteCommand(statement, db);
        command.ExecuteNonQuery();
    }
}
