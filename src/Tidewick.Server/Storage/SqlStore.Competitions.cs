/*
 * Adds points to members of competitions, puts new members into numbered groups as they arrive,
 * and reads those groups back. Post first tries a plain update of an existing member. Only when
 * that finds no row does it open a transaction, in which the competition's open_group and
 * open_count decide the newcomer's group. Group, MembershipOf and LatestOpen read the group_no
 * stored then, and Close sets the flag that LatestOpen filters on.
 */
using Dapper;

namespace Tidewick.Server.Storage;

/// <summary>The leagues' and tournaments' groups in plain SQL: joins, posts and the standings of a group.</summary>
public abstract partial class SqlStore
{
    // A join's row is the post's, with the group that the member is put in.
    private static DynamicParameters Joining(object post, int group)
    {
        var join = new DynamicParameters(post);
        join.Add("group", group);
        return join;
    }

    public async Task Post(string kind, string competition, long playerId, PublicFace face, int points, long postedAt, int groupSize)
    {
        var row = new
        {
            competition,
            playerId,
            kind,
            points,
            postedAt,
            face.Name,
            face.Pic,
            face.Country,
            face.TeamId,
            face.TeamName,
            face.Level,
        };
        // A post of 0 points leaves the score and posted_at alone. With a score of 40 posted at
        // 100, a post of 0 at 200 keeps 40 and 100, while a post of 5 gives 45 and 200.
        const string Add =
            $"""
            UPDATE members SET score = score + @points, posted_at = CASE WHEN @points <> 0 THEN @postedAt ELSE posted_at END, {FaceUpdate}
            WHERE competition = @competition AND player_id = @playerId
            """;

        await using var db = await Connect();

        // A member's post is one statement; only a join needs a transaction.
        if (await db.ExecuteAsync(Add, row) == 1)
        {
            return;
        }

        await using var tx = await db.BeginTransactionAsync();

        // Joins of one competition wait for each other on its row, so no two of them can take the last place of a group.
        await db.ExecuteAsync(
            "INSERT INTO competitions (id, open_group, open_count) VALUES (@competition, 1, 0) ON CONFLICT (id) DO NOTHING", row, tx);
        // The insert above guarantees a row, whether it was just made or was there before, so
        // QuerySingle has one to return.
        var head = await db.QuerySingleAsync<OpenGroup>(
            $"SELECT open_group AS GroupNo, open_count AS Count FROM competitions WHERE id = @competition{ForUpdate}", row, tx);
        var (open, count) = (head.GroupNo, head.Count);
        // The update is tried again because another post of the same player may have inserted the
        // member since the first try. In that case the points are added here and the group
        // counters stay as they are.
        if (await db.ExecuteAsync(Add, row, tx) == 0)
        {
            // With a groupSize of 50, a count of 50 in group 3 opens group 4, and the update below
            // stores 4 and 1. A count of 49 stays in group 3 and stores 50.
            if (count >= groupSize)
            {
                (open, count) = (open + 1, 0);
            }

            await db.ExecuteAsync(
                """
                INSERT INTO members (competition, player_id, kind, group_no, score, posted_at, joined_at,
                    name, pic, country, team_id, team_name, level)
                VALUES (@competition, @playerId, @kind, @group, @points, @postedAt, @postedAt,
                    @Name, @Pic, @Country, @TeamId, @TeamName, @Level)
                """,
                Joining(row, open),
                tx);
            await db.ExecuteAsync(
                "UPDATE competitions SET open_group = @open, open_count = @count WHERE id = @competition",
                new { competition, open, count = count + 1 }, tx);
        }

        await tx.CommitAsync();
    }

    public async Task<Membership?> MembershipOf(string competition, long playerId)
    {
        await using var db = await Connect();
        return await db.QuerySingleOrDefaultAsync<Membership>(
            "SELECT competition AS Competition, group_no AS GroupNo, closed AS Closed FROM members WHERE competition = @competition AND player_id = @playerId",
            new { competition, playerId });
    }

    public async Task<Membership?> LatestOpen(string kind, long playerId)
    {
        await using var db = await Connect();
        // Of several open memberships of this kind the one joined last wins; null means that none
        // is open.
        return await db.QueryFirstOrDefaultAsync<Membership>(
            """
            SELECT competition AS Competition, group_no AS GroupNo, closed AS Closed FROM members
            WHERE player_id = @playerId AND kind = @kind AND closed = 0 ORDER BY joined_at DESC LIMIT 1
            """,
            new { kind, playerId });
    }

    public async Task<List<MemberRow>> Group(string competition, int groupNo)
    {
        await using var db = await Connect();
        // The rows come in no set order, so ranking is left to the caller. The pass is read from
        // players as it is now, while name, level and team are the copies kept in members.
        var rows = await db.QueryAsync<MemberRow>(
            """
            SELECT m.player_id AS PlayerId, m.group_no AS GroupNo, m.name AS Name, m.pic AS Pic, m.country AS Country, m.team_id AS TeamId,
                m.team_name AS TeamName, m.level AS Level, m.score AS Score, m.posted_at AS PostedAt, m.joined_at AS JoinedAt,
                p.pass_id AS PassId, p.pass_until AS PassUntil
            FROM members m JOIN players p ON p.id = m.player_id
            WHERE m.competition = @competition AND m.group_no = @groupNo
            """,
            new { competition, groupNo });
        return rows.AsList();
    }

    public async Task Close(string competition, long playerId)
    {
        await using var db = await Connect();
        // Only the flag changes: the row keeps its score and group, so Group still returns the
        // member. Closing twice has the same result as closing once.
        await db.ExecuteAsync(
            "UPDATE members SET closed = 1 WHERE competition = @competition AND player_id = @playerId", new { competition, playerId });
    }

    /// <summary>
    /// Dapper fills this by name from the aliases GroupNo and Count in Post, so the two must stay
    /// alike.
    /// </summary>
    private sealed class OpenGroup
    {
        public int GroupNo { get; set; }
        public int Count { get; set; }
    }
}
