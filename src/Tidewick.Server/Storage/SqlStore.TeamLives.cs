/*
 * Runs the exchange of lives between team mates from request to gift to claim, and keeps the
 * weekly chest and the board of teams. AskLives stores a player's request, SendLife checks the
 * helper's allowance, and Give then records the help, the request's count and the gift in the
 * caller's transaction. A help is tied to its request by asked_at, so a newer request starts with
 * no helpers. PutAsk, Give and AsksOf work on a connection passed in, which lets Plan use them
 * inside its own transaction.
 */
using System.Data.Common;
using Dapper;

namespace Tidewick.Server.Storage;

/// <summary>Lives asked for, sent and claimed within a team, and the weekly chest's stars.</summary>
public abstract partial class SqlStore
{
    public async Task<AskRow?> AskLives(long player, long now, long nextAsk)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        // Null stands both for a player without a team and for one who asks too early. A next_ask
        // equal to now is already allowed.
        if (await LockMember(db, tx, player) is not { } member || member.NextAsk > now)
        {
            return null;
        }

        var ask = new AskRow { PlayerId = player, TeamId = member.TeamId, Name = member.Name, AskedAt = now };
        await PutAsk(db, tx, ask);
        // The wait is written in the same transaction as the request, so neither is kept without
        // the other.
        await db.ExecuteAsync("UPDATE team_members SET next_ask = @nextAsk WHERE player_id = @player", new { nextAsk, player }, tx);
        await tx.CommitAsync();
        return ask;
    }

    public async Task<bool> SendLife(long helper, long requester, long now, LifeRules rules)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        if (helper == requester || await LockMember(db, tx, helper) is not { } giver)
        {
            return false;
        }

        // A window that has ended counts as empty. With 4 helps and an end of 1000, the count is 4
        // at 999 and 0 at 1000.
        var helps = giver.WindowEnds > now ? giver.WindowHelps : 0;
        // Passing the giver's own team limits Give to requests made in that team. Leaving with
        // false skips the commit, which also undoes a help row that Give had already inserted.
        if (helps >= rules.MaxPerWindow || !await Give(db, tx, giver.TeamId, requester, helper, giver.Name, now, rules.MaxPerRequest))
        {
            return false;
        }

        // The first help sets the window's end and later ones keep it, so the window does not
        // slide. The weekly count goes up within the same week and starts again at 1 when
        // help_week differs.
        await db.ExecuteAsync(
            """
            UPDATE team_members SET window_helps = @helps, window_ends = @ends,
                week_helps = CASE WHEN help_week = @Week THEN week_helps + 1 ELSE 1 END, help_week = @Week
            WHERE player_id = @helper
            """,
            new { helps = helps + 1, ends = giver.WindowEnds > now ? giver.WindowEnds : now + rules.WindowTicks, rules.Week, helper }, tx);
        await tx.CommitAsync();
        return true;
    }

    public async Task<bool> ClaimLife(long player, long gifter, long giftedAt)
    {
        await using var db = await Connect();
        // The test for claimed = 0 sits in the update itself, so of two claims of one gift only
        // the first changes a row and returns true.
        return await db.ExecuteAsync(
            "UPDATE gifts SET claimed = 1 WHERE receiver_id = @player AND gifter_id = @gifter AND gifted_at = @giftedAt AND claimed = 0",
            new { player, gifter, giftedAt }) == 1;
    }

    public async Task<List<GiftRow>> Gifts(long player, int limit)
    {
        await using var db = await Connect();
        // The oldest gifts come first, so a limit holds back the newest ones until earlier ones
        // are claimed.
        var gifts = await db.QueryAsync<GiftRow>(
            """
            SELECT gifter_id AS GifterId, gifter_name AS GifterName, gifted_at AS GiftedAt FROM gifts
            WHERE receiver_id = @player AND claimed = 0 ORDER BY gifted_at, gifter_id LIMIT @limit
            """,
            new { player, limit });
        return gifts.AsList();
    }

    public async Task<List<AskRow>> Asks(long teamId, long viewer)
    {
        await using var db = await Connect();
        return await AsksOf(db, null, teamId, viewer);
    }

    public async Task<bool> AddChestStars(string week, long player, int stars)
    {
        await using var db = await Connect();
        // The team is taken from the player's present membership. A player without one gives the
        // SELECT no row, so nothing is stored and the result is false. Otherwise stars add up
        // within the week: 3 and then 4 make 7.
        return await db.ExecuteAsync(
            """
            INSERT INTO chest_stars (week, team_id, player_id, stars)
            SELECT @week, team_id, player_id, @stars FROM team_members WHERE player_id = @player
            ON CONFLICT (week, team_id, player_id) DO UPDATE SET stars = chest_stars.stars + excluded.stars
            """,
            new { week, player, stars }) == 1;
    }

    public async Task<List<ChestRow>> ChestStars(string week, long teamId)
    {
        await using var db = await Connect();
        // RemoveMember leaves these rows in place while the team lives on, so the list can hold
        // players who have since left.
        var rows = await db.QueryAsync<ChestRow>(
            "SELECT player_id AS PlayerId, stars AS Stars FROM chest_stars WHERE week = @week AND team_id = @teamId", new { week, teamId });
        return rows.AsList();
    }

    public async Task<bool> OpenChest(string week, long player)
    {
        await using var db = await Connect();
        // The insert decides who opens the chest: the first call of a week returns true and a
        // repeat returns false, with no need to ask ChestOpened before.
        return await db.ExecuteAsync(
            "INSERT INTO chest_opened (week, player_id) VALUES (@week, @player) ON CONFLICT (week, player_id) DO NOTHING", new { week, player }) == 1;
    }

    public async Task<bool> ChestOpened(string week, long player)
    {
        await using var db = await Connect();
        return await db.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM chest_opened WHERE week = @week AND player_id = @player", new { week, player }) > 0;
    }

    public async Task<List<TeamBoardRow>> TeamBoard(int size)
    {
        await using var db = await Connect();
        // A team's score is the sum of its present members' stars, so it changes as they come and
        // go. The inner join leaves out a team without members, and equal scores are ordered by
        // the lower id.
        var rows = await db.QueryAsync<TeamBoardRow>(
            """
            SELECT t.id AS Id, t.name AS Name, t.badge AS Badge, CAST(SUM(m.stars) AS BIGINT) AS Score
            FROM teams t JOIN team_members m ON m.team_id = t.id
            GROUP BY t.id, t.name, t.badge ORDER BY CAST(SUM(m.stars) AS BIGINT) DESC, t.id LIMIT @size
            """,
            new { size });
        return rows.AsList();
    }

    /// <summary>
    /// Helped is 1 only if the viewer helped this very request: the join compares asked_at, so a
    /// help given to the player's previous request does not count. Callers outside a transaction
    /// pass a null tx.
    /// </summary>
    private static async Task<List<AskRow>> AsksOf(DbConnection db, DbTransaction? tx, long teamId, long viewer) =>
        (await db.QueryAsync<AskRow>(
            """
            SELECT a.player_id AS PlayerId, a.team_id AS TeamId, a.name AS Name, a.asked_at AS AskedAt, a.received AS Received,
                CASE WHEN h.helper_id IS NULL THEN 0 ELSE 1 END AS Helped
            FROM lives_asks a LEFT JOIN lives_helps h ON h.requester_id = a.player_id AND h.asked_at = a.asked_at AND h.helper_id = @viewer
            WHERE a.team_id = @teamId ORDER BY a.asked_at, a.player_id
            """,
            new { teamId, viewer }, tx)).AsList();

    /// <summary>
    /// A player has one row, which only a newer request replaces. With a request from 100 that
    /// received 3, another from 100 leaves the 3 alone, while one from 200 takes its place and
    /// starts at 0.
    /// </summary>
    private static Task PutAsk(DbConnection db, DbTransaction tx, AskRow ask) =>
        db.ExecuteAsync(
            """
            INSERT INTO lives_asks (player_id, team_id, name, asked_at, received) VALUES (@PlayerId, @TeamId, @Name, @AskedAt, 0)
            ON CONFLICT (player_id) DO UPDATE SET team_id = excluded.team_id, name = excluded.name, asked_at = excluded.asked_at, received = 0
            WHERE lives_asks.asked_at < excluded.asked_at
            """,
            ask, tx);

    /// <summary>One life from a helper to a team mate's open request, once a request and up to its limit.</summary>
    private static async Task<bool> Give(
        DbConnection db, DbTransaction tx, long teamId, long requester, long helper, string helperName, long now, int maxPerRequest, long? askedAt = null)
    {
        // The team is part of the lookup, so a request made in another team is not found.
        var ask = await db.QuerySingleOrDefaultAsync<AskRow>(
            "SELECT player_id AS PlayerId, asked_at AS AskedAt, received AS Received FROM lives_asks WHERE player_id = @requester AND team_id = @teamId",
            new { requester, teamId }, tx);
        // SendLife gives no askedAt and so helps whatever request is open; Plan names the one it
        // meant.
        if (ask is null || (askedAt is { } planned && planned != ask.AskedAt))
        {
            return false;
        }

        // The row for this requester, request and helper goes in first; a conflict means that this
        // helper has already given to it.
        var first = await db.ExecuteAsync(
            "INSERT INTO lives_helps (requester_id, asked_at, helper_id) VALUES (@requester, @AskedAt, @helper) ON CONFLICT DO NOTHING",
            new { requester, ask.AskedAt, helper }, tx);
        // Limit and increment are one statement. With a limit of 5, a count of 4 becomes 5, and
        // after that no row matches. The help row is already in the transaction by then, so a
        // caller that must not keep it has to leave without committing.
        if (first == 0 || await db.ExecuteAsync(
                "UPDATE lives_asks SET received = received + 1 WHERE player_id = @requester AND received < @maxPerRequest",
                new { requester, maxPerRequest }, tx) == 0)
        {
            return false;
        }

        await db.ExecuteAsync(
            """
            INSERT INTO gifts (receiver_id, gifter_id, gifter_name, gifted_at) VALUES (@requester, @helper, @helperName, @now)
            ON CONFLICT DO NOTHING
            """,
            new { requester, helper, helperName, now }, tx);
        return true;
    }
}
