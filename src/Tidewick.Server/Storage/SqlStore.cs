using System.Data.Common;
using Dapper;

namespace Tidewick.Server.Storage;

/// <summary>
/// The store in plain SQL that both engines understand; the few places where they differ are the members below that
/// each engine overrides. Every value reaches the database as a parameter, never inside the statement's text.
/// </summary>
public abstract partial class SqlStore : IGameStore, ITeamStore
{
    private const string World = "*";

    private const string BoardColumns =
        "id AS PlayerId, name AS Name, pic AS Pic, country AS Country, team_id AS TeamId, team_name AS TeamName, level AS Level, "
        + "trophies AS Trophies, posted_at AS PostedAt, pass_id AS PassId, pass_until AS PassUntil";

    private const string FaceUpdate =
        "name = @Name, pic = @Pic, country = @Country, team_id = @TeamId, team_name = @TeamName, level = @Level";

    /// <summary>The column type of a key that the database numbers itself and never hands out twice.</summary>
    protected abstract string GrowingKey { get; }

    /// <summary>What a read adds to hold the rows it found until the transaction ends.</summary>
    protected abstract string ForUpdate { get; }

    protected abstract Task<DbConnection> Connect();

    /// <summary>The test that a column's value is one of a list given as a parameter.</summary>
    protected virtual string AnyOf(string column, string list) => $"{column} IN {list}";

    /// <summary>Settings of the database itself, made outside any transaction.</summary>
    protected virtual Task BeforeSchema(DbConnection db) => Task.CompletedTask;

    /// <summary>Keeps two instances from bringing the tables up to date at the same moment.</summary>
    protected virtual Task LockSchema(DbConnection db, DbTransaction tx) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();

    public async Task Prepare()
    {
        await using var db = await Connect();
        await BeforeSchema(db);
        await using var tx = await db.BeginTransactionAsync();
        await LockSchema(db, tx);
        await db.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_steps (step INTEGER NOT NULL)", transaction: tx);
        var taken = await db.ExecuteScalarAsync<long?>("SELECT MAX(step) FROM schema_steps", transaction: tx) ?? 0;
        for (var step = (int)taken; step < Schema.Steps.Length; step++)
        {
            foreach (var statement in Schema.Steps[step])
            {
                await db.ExecuteAsync(statement.Replace("{id}", GrowingKey), transaction: tx);
            }

            await db.ExecuteAsync("INSERT INTO schema_steps (step) VALUES (@step)", new { step = step + 1 }, tx);
        }

        await tx.CommitAsync();
    }

    public async Task Ping()
    {
        await using var db = await Connect();
        await db.ExecuteScalarAsync<long>("SELECT 1");
    }

    public async Task<long> DeviceAccount(string deviceHash, long now)
    {
        await using var db = await Connect();
        var made = await db.ExecuteScalarAsync<long?>(
            "INSERT INTO players (device_hash, created_at) VALUES (@deviceHash, @now) ON CONFLICT (device_hash) DO NOTHING RETURNING id",
            new { deviceHash, now });
        return made ?? await db.ExecuteScalarAsync<long>("SELECT id FROM players WHERE device_hash = @deviceHash", new { deviceHash });
    }

    public async Task AddToken(string tokenHash, long playerId, long now)
    {
        await using var db = await Connect();
        await db.ExecuteAsync(
            "INSERT INTO tokens (hash, player_id, created_at) VALUES (@tokenHash, @playerId, @now)", new { tokenHash, playerId, now });
    }

    public async Task<long?> PlayerOfToken(string tokenHash)
    {
        await using var db = await Connect();
        return await db.ExecuteScalarAsync<long?>("SELECT player_id FROM tokens WHERE hash = @tokenHash", new { tokenHash });
    }

    public async Task<long?> OwnerOfIdentity(string provider, string subject)
    {
        await using var db = await Connect();
        return await db.ExecuteScalarAsync<long?>(
            "SELECT player_id FROM identities WHERE provider = @provider AND subject = @subject", new { provider, subject });
    }

    public async Task<bool> AttachIdentity(long playerId, string provider, string subject, long now)
    {
        await using var db = await Connect();
        await db.ExecuteAsync(
            """
            INSERT INTO identities (provider, subject, player_id, attached_at) VALUES (@provider, @subject, @playerId, @now)
            ON CONFLICT (provider, subject) DO NOTHING
            """,
            new { provider, subject, playerId, now });
        return await OwnerOfIdentity(provider, subject) == playerId;
    }

    public async Task DetachIdentity(long playerId, string provider, string subject)
    {
        await using var db = await Connect();
        await db.ExecuteAsync(
            "DELETE FROM identities WHERE provider = @provider AND subject = @subject AND player_id = @playerId",
            new { provider, subject, playerId });
    }

    public async Task<List<string>> ProvidersOf(long playerId)
    {
        await using var db = await Connect();
        var providers = await db.QueryAsync<string>(
            "SELECT DISTINCT provider FROM identities WHERE player_id = @playerId ORDER BY provider", new { playerId });
        return providers.AsList();
    }

    public async Task DeletePlayer(long playerId)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        var row = await db.QuerySingleOrDefaultAsync<Place>(
            $"SELECT level AS Level, country AS Country, on_board AS OnBoard FROM players WHERE id = @playerId{ForUpdate}", new { playerId }, tx);
        if (row is { OnBoard: 1 })
        {
            await Count(db, tx, playerId, [(World, row.Level, -1), (row.Country, row.Level, -1)]);
        }

        var shard = Shard(playerId);
        await db.ExecuteAsync(
            """
            UPDATE level_counts SET
                attempts = attempts - 1,
                fails = fails - (SELECT 1 - f.win FROM first_attempts f WHERE f.player_id = @playerId AND f.level = level_counts.level)
            WHERE shard = @shard AND level IN (SELECT level FROM first_attempts WHERE player_id = @playerId)
            """,
            new { playerId, shard }, tx);

        foreach (var table in (string[])["tokens", "identities", "profiles", "members", "attempts", "attempt_levels", "first_attempts"])
        {
            await db.ExecuteAsync($"DELETE FROM {table} WHERE player_id = @playerId", new { playerId }, tx);
        }

        await db.ExecuteAsync("DELETE FROM players WHERE id = @playerId", new { playerId }, tx);
        await tx.CommitAsync();
    }

    /// <summary>Holds each profile write up before it takes its turn at the database, as a busy database may: for tests.</summary>
    internal Func<Task>? ProfileWriteWaits { get; set; }

    public async Task<bool> SaveProfile(long playerId, string body, long now, CancellationToken givenUp)
    {
        await using var db = await Connect();
        if (ProfileWriteWaits is { } wait)
        {
            await wait();
        }

        await using var tx = await db.BeginTransactionAsync();

        // An account deleted while its copy was on the way keeps no copy: the deletion and this write wait for each other here.
        if (await db.ExecuteScalarAsync<long?>($"SELECT id FROM players WHERE id = @playerId{ForUpdate}", new { playerId }, tx) is null)
        {
            return false;
        }

        await db.ExecuteAsync(
            """
            INSERT INTO profiles (player_id, body, updated_at) VALUES (@playerId, @body, @now)
            ON CONFLICT (player_id) DO UPDATE SET body = excluded.body, updated_at = excluded.updated_at
            """,
            new { playerId, body, now }, tx);

        // The game sends its next copy only once it has given this one up, so a copy given up on may have been overtaken already:
        // it is dropped. This transaction holds the player's profile (its row, or the whole file) from the write above to its end,
        // so no other copy is stored between this test and the commit. A copy given up on after the test is stored, and answered
        // as stored: the game's next copy set out later still, and lands after it.
        if (givenUp.IsCancellationRequested)
        {
            await tx.RollbackAsync(CancellationToken.None);
            return false;
        }

        await tx.CommitAsync(CancellationToken.None);
        return true;
    }

    public async Task<string?> LoadProfile(long playerId)
    {
        await using var db = await Connect();
        return await db.ExecuteScalarAsync<string?>("SELECT body FROM profiles WHERE player_id = @playerId", new { playerId });
    }

    public async Task PostScore(long playerId, PublicFace face, int trophies, long postedAt)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        var was = await db.QuerySingleOrDefaultAsync<Place>(
            $"SELECT level AS Level, trophies AS Trophies, posted_at AS PostedAt, country AS Country, on_board AS OnBoard FROM players WHERE id = @playerId{ForUpdate}",
            new { playerId }, tx);
        if (was is null)
        {
            return;
        }

        // A row keeps the time that its score was first posted: the game posts the same score again at every start.
        var moved = was.OnBoard == 0 || was.Level != face.Level || was.Trophies != trophies;
        await db.ExecuteAsync(
            $"UPDATE players SET {FaceUpdate}, trophies = @trophies, posted_at = @postedAt, on_board = 1 WHERE id = @playerId",
            new { face.Name, face.Pic, face.Country, face.TeamId, face.TeamName, face.Level, trophies, postedAt = moved ? postedAt : was.PostedAt, playerId }, tx);

        List<(string Scope, int Level, int Change)> changes = [(World, face.Level, 1), (face.Country, face.Level, 1)];
        if (was.OnBoard == 1)
        {
            changes.Add((World, was.Level, -1));
            changes.Add((was.Country, was.Level, -1));
        }

        await Count(db, tx, playerId, changes);
        await tx.CommitAsync();
    }

    public async Task<BoardSlice> Board(long playerId, string? country, int size)
    {
        var scope = country ?? World;
        var within = country is null ? "" : "country = @country AND ";

        // One round trip: the best rows, the head count, the player's own row and how many real players stand above it.
        await using var db = await Connect();
        await using var answers = await db.QueryMultipleAsync(
            $"""
            SELECT {BoardColumns} FROM players WHERE {within}on_board = 1 ORDER BY level DESC, trophies DESC, posted_at, id LIMIT @size;
            SELECT CAST(COALESCE(SUM(players), 0) AS BIGINT) FROM board_counts WHERE scope = @scope;
            SELECT {BoardColumns} FROM players WHERE id = @playerId AND {within}on_board = 1;
            SELECT CAST(COALESCE(SUM(c.players), 0) AS BIGINT) FROM board_counts c, players me
                WHERE me.id = @playerId AND me.on_board = 1 AND c.scope = @scope AND c.level > me.level;
            SELECT COUNT(*) FROM players p, players me
                WHERE me.id = @playerId AND me.on_board = 1 AND {(country is null ? "" : "p.country = @country AND ")}p.on_board = 1 AND p.level = me.level
                AND (p.trophies > me.trophies OR (p.trophies = me.trophies
                    AND (p.posted_at < me.posted_at OR (p.posted_at = me.posted_at AND p.id < me.id))));
            """,
            new { country, size, scope, playerId });
        var top = (await answers.ReadAsync<BoardRow>()).AsList();
        var total = await answers.ReadSingleAsync<long>();
        var self = await answers.ReadSingleOrDefaultAsync<BoardRow>();
        var above = await answers.ReadSingleAsync<long>() + await answers.ReadSingleAsync<long>();
        return new(top, total, self, self is null ? 0 : above);
    }

    public async Task StampPass(long playerId, string eventId, long until)
    {
        await using var db = await Connect();
        await db.ExecuteAsync("UPDATE players SET pass_id = @eventId, pass_until = @until WHERE id = @playerId", new { playerId, eventId, until });
    }

    private sealed class Place
    {
        public int Level { get; set; }
        public int Trophies { get; set; }
        public long PostedAt { get; set; }
        public string Country { get; set; } = "";
        public int OnBoard { get; set; }
    }

    /// <summary>
    /// Moves the head counts of the leaderboard by level. The rows are always taken in one order, so two posts that
    /// touch the same levels wait for each other instead of locking each other out.
    /// </summary>
    private static async Task Count(DbConnection db, DbTransaction tx, long playerId, IEnumerable<(string Scope, int Level, int Change)> changes)
    {
        var net = changes
            .GroupBy(change => (change.Scope, change.Level))
            .Select(group => (group.Key.Scope, group.Key.Level, Change: group.Sum(change => change.Change)))
            .Where(change => change.Change != 0)
            .OrderBy(change => change.Scope, StringComparer.Ordinal)
            .ThenBy(change => change.Level)
            .ToArray();
        if (net.Length == 0)
        {
            return;
        }

        var values = new DynamicParameters(new { shard = Shard(playerId) });
        for (var i = 0; i < net.Length; i++)
        {
            values.Add($"scope{i}", net[i].Scope);
            values.Add($"level{i}", net[i].Level);
            values.Add($"change{i}", net[i].Change);
        }

        await db.ExecuteAsync(
            $"""
            INSERT INTO board_counts (scope, level, shard, players)
            VALUES {string.Join(", ", net.Select((_, i) => $"(@scope{i}, @level{i}, @shard, @change{i})"))}
            ON CONFLICT (scope, level, shard) DO UPDATE SET players = board_counts.players + excluded.players
            """,
            values, tx);
    }

    // Which of a count's rows a player moves.
    private static int Shard(long playerId) => (int)(playerId % 16);
}
