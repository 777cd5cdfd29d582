/*
 * Stores each player's latest attempts with the levels they cover, and counts how first tries at a
 * level ended. SaveAttempts replaces a player's body and level rows in one transaction, and
 * AttemptsAt goes through those level rows to find bodies. RecordFirstAttempt counts a try only
 * when its player and level are new together, spreading the counts over shard rows that Tallies
 * adds up again.
 */
using Dapper;

namespace Tidewick.Server.Storage;

/// <summary>What players did at each level in plain SQL: their attempts, and the tallies of first tries won and lost.</summary>
public abstract partial class SqlStore
{
    public async Task SaveAttempts(long playerId, string body, IReadOnlyCollection<int> levels, long now)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        await db.ExecuteAsync(
            """
            INSERT INTO attempts (player_id, body, updated_at) VALUES (@playerId, @body, @now)
            ON CONFLICT (player_id) DO UPDATE SET body = excluded.body, updated_at = excluded.updated_at
            """,
            new { playerId, body, now }, tx);
        // The old level rows go first, so that a level missing from the new set no longer leads to
        // this player's body.
        await db.ExecuteAsync("DELETE FROM attempt_levels WHERE player_id = @playerId", new { playerId }, tx);
        // A repeated level would insert the same pair twice, and an empty set would leave VALUES
        // without a row, which is not valid SQL.
        var distinct = levels.Distinct().ToArray();
        if (distinct.Length > 0)
        {
            var values = new DynamicParameters(new { playerId });
            for (var i = 0; i < distinct.Length; i++)
            {
                values.Add($"level{i}", distinct[i]);
            }

            await db.ExecuteAsync(
                $"INSERT INTO attempt_levels (level, player_id) VALUES {string.Join(", ", distinct.Select((_, i) => $"(@level{i}, @playerId)"))}",
                values, tx);
        }
        await tx.CommitAsync();
    }

    public async Task<List<string>> AttemptsAt(int level, int count)
    {
        await using var db = await Connect();
        // When more players match than count allows, those with the highest ids are taken,
        // whatever the age of their attempts.
        var bodies = await db.QueryAsync<string>(
            """
            SELECT a.body FROM attempt_levels l JOIN attempts a ON a.player_id = l.player_id
            WHERE l.level = @level ORDER BY l.player_id DESC LIMIT @count
            """,
            new { level, count });
        return bodies.AsList();
    }

    public async Task RecordFirstAttempt(long playerId, int level, bool win)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        // The insert is itself the test for a first try: it changes 0 rows when the pair exists,
        // and the tally is then left alone.
        var first = await db.ExecuteAsync(
            "INSERT INTO first_attempts (player_id, level, win) VALUES (@playerId, @level, @win) ON CONFLICT (player_id, level) DO NOTHING",
            new { playerId, level, win = win ? 1 : 0 }, tx);
        if (first == 1)
        {
            // A new shard row starts at one attempt. On an existing row with 10 attempts and 4
            // fails, a loss gives 11 and 5, a win 11 and 4.
            await db.ExecuteAsync(
                """
                INSERT INTO level_counts (level, shard, attempts, fails) VALUES (@level, @shard, 1, @fail)
                ON CONFLICT (level, shard) DO UPDATE SET attempts = level_counts.attempts + 1, fails = level_counts.fails + excluded.fails
                """,
                new { level, shard = Shard(playerId), fail = win ? 0 : 1 }, tx);
        }

        await tx.CommitAsync();
    }

    public async Task<List<LevelTally>> Tallies(IReadOnlyCollection<int> levels)
    {
        if (levels.Count == 0)
        {
            return [];
        }

        await using var db = await Connect();
        // A level without recorded tries is missing from the result instead of coming back with
        // zeros.
        var tallies = await db.QueryAsync<LevelTally>(
            $"""
            SELECT level AS Level, SUM(attempts) AS Attempts, SUM(fails) AS Fails FROM level_counts
            WHERE {AnyOf("level", "@levels")} GROUP BY level HAVING SUM(attempts) > 0
            """,
            new { levels = levels.Distinct().ToArray() });
        return tallies.AsList();
    }
}
