/*
 * Tops the players table up to a wanted number with made-up rows, then rebuilds the counts per
 * level from the whole table. Fill counts first and adds only the difference, so a second run with
 * the same number changes nothing. The rows go in through one binary COPY, which must be over
 * before the same connection can take the statements that follow.
 */
using Npgsql;
using NpgsqlTypes;

namespace Tidewick.Tools.ServerLoad;

/// <summary>Fills a PostgreSQL database with players who have posted to the leaderboard, as a long-running game would have.</summary>
internal static class Seeding
{
    private static readonly string[] Countries = ["GB", "US", "DE", "FR", "ES", "IT", "BR", "JP", "IN", "PL", "NL", "SE", "CA", "AU", "MX", "TR", "KR", "AR"];

    public static async Task<long> Players(string connection)
    {
        await using var db = new NpgsqlConnection(connection);
        await db.OpenAsync();
        await using var count = new NpgsqlCommand("SELECT COUNT(*) FROM players", db);
        return (long)(await count.ExecuteScalarAsync())!;
    }

    /// <summary>Adds players until there are <paramref name="wanted"/>: most at the early levels, a few far ahead.</summary>
    public static async Task Fill(string connection, long wanted)
    {
        var have = await Players(connection);
        if (have >= wanted)
        {
            return;
        }

        await using var db = new NpgsqlConnection(connection);
        await db.OpenAsync();
        // The fixed seed makes each run that adds rows draw the same sequence.
        var random = new Random(7);
        var now = DateTime.UtcNow.Ticks;
        await using (var writer = await db.BeginBinaryImportAsync(
            "COPY players (created_at, name, pic, country, level, trophies, posted_at, on_board) FROM STDIN (FORMAT BINARY)"))
        {
            // Names go on from the present count: with 100 rows there, the first new one is Player
            // 100.
            for (var i = have; i < wanted; i++)
            {
                var u = random.NextDouble();
                await writer.StartRowAsync();
                await writer.WriteAsync(0L, NpgsqlDbType.Bigint);
                await writer.WriteAsync($"Player {i}", NpgsqlDbType.Text);
                await writer.WriteAsync($"profile_pic_{1 + (i % 19)}", NpgsqlDbType.Text);
                await writer.WriteAsync(Countries[random.Next(Countries.Length)], NpgsqlDbType.Text);
                // Squaring leans towards low levels: u = 0.5 gives 1 + 24 = 25, so about half the
                // new players are at 25 or below, and none is above 99.
                await writer.WriteAsync(1 + (int)(99 * u * u), NpgsqlDbType.Integer);
                await writer.WriteAsync(random.Next(0, 600), NpgsqlDbType.Integer);
                await writer.WriteAsync(now - random.NextInt64(TimeSpan.TicksPerDay * 30), NpgsqlDbType.Bigint);
                await writer.WriteAsync(1, NpgsqlDbType.Integer);
            }

            // Without this call, disposing the writer cancels the import and no row is kept.
            await writer.CompleteAsync();
        }

        // The head counts by level are what ranks are read from, so they are made again from the rows.
        foreach (var statement in (string[])
            [
                "DELETE FROM board_counts",
                "INSERT INTO board_counts SELECT '*', level, id % 16, COUNT(*) FROM players WHERE on_board = 1 GROUP BY level, id % 16",
                "INSERT INTO board_counts SELECT country, level, id % 16, COUNT(*) FROM players WHERE on_board = 1 GROUP BY country, level, id % 16",
                "ANALYZE",
            ])
        {
            // The old counts must go before the inserts. A level's count is spread over up to 16
            // rows by id % 16, so its total is their sum.
            await using var command = new NpgsqlCommand(statement, db) { CommandTimeout = 600 };
            await command.ExecuteNonQueryAsync();
        }
    }
}
