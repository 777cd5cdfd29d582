/*
 * Builds a SQLite file as it stood after the first schema step alone, starts the embedded server
 * on it and checks that old rows still count. The old file is made by running Schema.Steps[0] and
 * inserting a player with the matching board and tally rows. A new player then signs in, posts a
 * score and reads the results through GameServerClient, so the later steps must have carried the
 * old data along.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tidewick.Server.Hosting;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Tests.Server;

public sealed class SchemaTests
{
    [Fact]
    public async Task ADatabaseOfTheFirstBuildIsBroughtUpToDateWithItsCounts()
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-schema-");
        var path = Path.Combine(folder.FullName, "old.db");
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            // The steps are templates: {id} must be replaced with SQLite's own key column before a
            // statement can run.
            var first = Tidewick.Server.Storage.Schema.Steps[0].Select(statement => statement.Replace("{id}", "INTEGER PRIMARY KEY AUTOINCREMENT"));
            foreach (var statement in first.Concat(
                [
                    "CREATE TABLE schema_steps (step INTEGER NOT NULL)",
                    "INSERT INTO schema_steps VALUES (1)",
                    "INSERT INTO players (created_at, name, country, level, posted_at, on_board) VALUES (0, 'Old', 'GB', 60, 1, 1)",
                    "INSERT INTO board_levels VALUES ('*', 60, 1), ('GB', 60, 1)",
                    "INSERT INTO level_tallies VALUES (20, 4, 1)",
                ]))
            {
                using var command = new SqliteCommand(statement, old);
                command.ExecuteNonQuery();
            }
        }

        try
        {
            await using var server = await EmbeddedServer.Start(path, TestServer.IdentityKey);
            using var client = server.CreateClient();
            var signedIn = JsonNode.Parse(await (await client.PostAsync("/accounts/device", TestServer.Json(new { deviceId = "new" }))).Content.ReadAsStringAsync())!;
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", (string)signedIn["token"]!);
            var game = new GameServerClient(new HttpGameServer(client, () => (string)signedIn["token"]!));

            await game.PostScore("New", "", "GB", "", "", 2, 0, 0);
            var board = (await game.GetLeaderboard("GB"))!;

            // The old tally of level 20 holds 4 and 1, and 1 / 4 = 0.25.
            Assert.Equal(0.25f, Assert.Single(await game.GetLevelFailRate([20])).FailRate);
            // The caller's rank is given twice, in the list and on its own, and the two must
            // agree.
            Assert.Equal(board.CountryLB.Single(row => row.PlayerId == (long)signedIn["playerId"]!).Rank, board.SelfCountry.Rank);
            // Old was the first row of an AUTOINCREMENT table, so its id is 1.
            Assert.Contains(board.CountryLB, row => row.PlayerId == 1);
        }
        finally
        {
            // Pooled connections keep the file open, and an open file can stop the folder from
            // being deleted.
            SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }
}
