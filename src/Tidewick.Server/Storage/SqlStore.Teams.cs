/*
 * Keeps teams, their members, the requests to join and the feed, and supplies the row locks and
 * helpers that the lives and the simulated teams also use. Join, AnswerJoin and RemoveMember take
 * the team through LockTeam before a member through LockMember, so two changes do not hold one row
 * each and wait for the other's. AddMember and RemoveMember move member_count along with the
 * member rows and post the change to the feed. The private helpers leave the commit to their
 * caller, and a return without one rolls everything back.
 */
using System.Data.Common;
using Dapper;
using Tidewick.Wire;

namespace Tidewick.Server.Storage;

/// <summary>The teams in plain SQL. A change to a team takes the team's row first, and only then its members' rows.</summary>
public abstract partial class SqlStore
{
    /// <summary>
    /// Dapper fills TeamRow by these aliases, and a column left out would silently keep its
    /// default. Join depends on the member count and Plan on the two plan columns.
    /// </summary>
    private const string TeamColumns =
        "id AS Id, name AS Name, badge AS Badge, description AS Description, is_public AS IsPublic, required_level AS RequiredLevel, "
        + "member_count AS MemberCount, plan_key AS PlanKey, planned_to AS PlannedTo";

    /// <summary>
    /// LockMember reads the same list, and AskLives and SendLife take their waits and windows from
    /// it, so it has to hold more than a member list shows.
    /// </summary>
    private const string MemberColumns =
        "player_id AS PlayerId, team_id AS TeamId, is_owner AS IsOwner, joined_at AS JoinedAt, last_online AS LastOnline, name AS Name, "
        + "level AS Level, stars AS Stars, help_week AS HelpWeek, week_helps AS WeekHelps, window_helps AS WindowHelps, "
        + "window_ends AS WindowEnds, next_ask AS NextAsk";

    private const string RequestColumns =
        "team_id AS TeamId, player_id AS PlayerId, name AS Name, level AS Level, stars AS Stars, requested_at AS RequestedAt";

    /// <summary>
    /// The plan_key that Post writes is not read back here.
    /// </summary>
    private const string FeedColumns =
        "id AS Id, team_id AS TeamId, kind AS Kind, sender_id AS SenderId, sender_name AS SenderName, message AS Message, sent_at AS SentAt";

    /// <summary>The entries of a team's feed that are kept.</summary>
    public const int FeedKept = 500;

    public async Task<TeamMemberRow?> MemberOf(long player)
    {
        await using var db = await Connect();
        // This is a plain read that holds no lock, so a change that depends on the answer has to
        // use LockMember within its transaction.
        return await db.QuerySingleOrDefaultAsync<TeamMemberRow>($"SELECT {MemberColumns} FROM team_members WHERE player_id = @player", new { player });
    }

    public async Task<TeamRow?> Team(long teamId)
    {
        await using var db = await Connect();
        return await db.QuerySingleOrDefaultAsync<TeamRow>($"SELECT {TeamColumns} FROM teams WHERE id = @teamId", new { teamId });
    }

    public async Task<List<TeamMemberRow>> Members(long teamId)
    {
        await using var db = await Connect();
        return await MembersOf(db, null, teamId);
    }

    /// <summary>
    /// Without a pattern the list offers only teams that have room; with one, full teams are found
    /// too. The pattern goes to LIKE as it is, so the caller puts it in the lower case of NameKey,
    /// adds the wildcards and escapes literal ones with a backslash.
    /// </summary>
    public async Task<List<TeamRow>> SearchTeams(string? pattern, int limit)
    {
        await using var db = await Connect();
        var rows = pattern is null
            ? await db.QueryAsync<TeamRow>(
                $"SELECT {TeamColumns} FROM teams WHERE member_count < @full ORDER BY member_count DESC, id LIMIT @limit",
                new { full = ServerConstants.MAX_TEAM_MEMBERS, limit })
            : await db.QueryAsync<TeamRow>(
                $"SELECT {TeamColumns} FROM teams WHERE name_key LIKE @pattern ESCAPE '\\' ORDER BY member_count DESC, id LIMIT @limit",
                new { pattern, limit });
        return rows.AsList();
    }

    public async Task<(TeamMade Result, long TeamId)> CreateTeam(NewTeam team, long owner, MemberFace face, long now)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        // A founder must not be in a team yet, since AddMember itself does not test for it.
        if (await LockMember(db, tx, owner) is not null)
        {
            return (TeamMade.AlreadyInTeam, 0);
        }

        // The insert also tests the name: a conflict on name_key returns no id. " Blue Cats " and
        // "blue cats" share one key, so the second is refused. The count starts at 0 because
        // AddMember raises it to 1 for the owner.
        var id = await db.ExecuteScalarAsync<long?>(
            """
            INSERT INTO teams (name, name_key, badge, description, is_public, required_level, member_count, created_at)
            VALUES (@Name, @key, @Badge, @Description, @open, @RequiredLevel, 0, @now)
            ON CONFLICT (name_key) DO NOTHING RETURNING id
            """,
            new { team.Name, key = NameKey(team.Name), team.Badge, team.Description, open = team.IsPublic ? 1 : 0, team.RequiredLevel, now }, tx);
        if (id is not { } made)
        {
            return (TeamMade.NameTaken, 0);
        }

        await AddMember(db, tx, made, owner, face, now, isOwner: true);
        await tx.CommitAsync();
        return (TeamMade.Made, made);
    }

    public async Task<bool> EditTeam(long owner, bool isPublic, string description, int requiredLevel)
    {
        await using var db = await Connect();
        // Ownership is checked inside the statement. For a player who leads no team the subquery
        // is null, no id equals it, and the result is false.
        return await db.ExecuteAsync(
            """
            UPDATE teams SET is_public = @open, description = @description, required_level = @requiredLevel
            WHERE id = (SELECT team_id FROM team_members WHERE player_id = @owner AND is_owner = 1)
            """,
            new { open = isPublic ? 1 : 0, description, requiredLevel, owner }) == 1;
    }

    /// <summary>
    /// The order of the tests decides the answer when several apply: a player of too low a level
    /// gets LevelTooLow even if the team is also full.
    /// </summary>
    public async Task<string> Join(long teamId, long player, MemberFace face, long now, int maxMembers)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        // The team's row is taken before its count is read, so two players cannot both see the
        // last place as free.
        var team = await LockTeam(db, tx, teamId);
        string status;
        if (team is null)
        {
            status = JoinStatus.NotFound;
        }
        else if (await LockMember(db, tx, player) is not null)
        {
            status = JoinStatus.AlreadyInTeam;
        }
        else if (face.Level < team.RequiredLevel)
        {
            status = JoinStatus.LevelTooLow;
        }
        else if (team.MemberCount >= maxMembers)
        {
            status = JoinStatus.Full;
        }
        else if (team.IsPublic == 1)
        {
            await AddMember(db, tx, teamId, player, face, now, isOwner: false);
            status = JoinStatus.Joined;
        }
        else
        {
            // A team that is not public stores a request with the player's face as it is now,
            // which AnswerRequest later uses for the new member. A request already waiting is kept
            // unchanged and reported as Conflict.
            var asked = await db.ExecuteAsync(
                """
                INSERT INTO join_requests (team_id, player_id, name, level, stars, requested_at) VALUES (@teamId, @player, @Name, @Level, @Stars, @now)
                ON CONFLICT (team_id, player_id) DO NOTHING
                """,
                new { teamId, player, face.Name, face.Level, face.Stars, now }, tx);
            status = asked == 1 ? JoinStatus.Requested : JoinStatus.Conflict;
        }

        // The refusals commit as well; they have written nothing, so the commit only ends the
        // transaction.
        await tx.CommitAsync();
        return status;
    }

    public async Task<JoinAnswer> AnswerJoin(long owner, long requester, bool accept, long now, int maxMembers)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        // This read takes no lock. It only finds the team, whose row must be taken before any
        // member's.
        var lead = await db.QuerySingleOrDefaultAsync<TeamMemberRow>(
            $"SELECT {MemberColumns} FROM team_members WHERE player_id = @owner AND is_owner = 1", new { owner }, tx);
        if (lead is null || await LockTeam(db, tx, lead.TeamId) is not { } team)
        {
            return JoinAnswer.NotAsked;
        }

        // AnswerRequest deletes the request even if there is no room, so a full team is caught
        // here and the request stays for a later answer. A refusal needs no place and goes on.
        if (accept && team.MemberCount >= maxMembers)
        {
            // The count tells a request that has to wait from one that was never made or is
            // already gone.
            var asked = await db.ExecuteScalarAsync<long>(
                "SELECT COUNT(*) FROM join_requests WHERE team_id = @Id AND player_id = @requester", new { team.Id, requester }, tx);
            return asked > 0 ? JoinAnswer.Full : JoinAnswer.NotAsked;
        }

        var answered = await AnswerRequest(db, tx, team, requester, accept, now, maxMembers);
        await tx.CommitAsync();
        return answered ? JoinAnswer.Answered : JoinAnswer.NotAsked;
    }

    public async Task<bool> Leave(long player, long now)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        // RemoveMember returns false before it writes anything, so committing after it does no
        // harm.
        var left = await RemoveMember(db, tx, player, now, TeamMarkers.Left);
        await tx.CommitAsync();
        return left;
    }

    public async Task<bool> Kick(long owner, long member, long now)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        var lead = await db.QuerySingleOrDefaultAsync<TeamMemberRow>(
            $"SELECT {MemberColumns} FROM team_members WHERE player_id = @owner AND is_owner = 1", new { owner }, tx);
        var target = await db.QuerySingleOrDefaultAsync<TeamMemberRow>(
            $"SELECT {MemberColumns} FROM team_members WHERE player_id = @member", new { member }, tx);
        // Only a leader may remove someone, and only from their own team. Leaders cannot remove
        // themselves this way; they go through Leave.
        if (lead is null || target is null || owner == member || target.TeamId != lead.TeamId)
        {
            return false;
        }

        var kicked = await RemoveMember(db, tx, member, now, TeamMarkers.Kicked);
        await tx.CommitAsync();
        return kicked;
    }

    public async Task TouchMember(long player, MemberFace face, long now)
    {
        await using var db = await Connect();
        // Only the copy in the member's row is renewed. Feed entries, requests and gifts written
        // earlier keep the name they were stored with. A player without a team matches no row.
        await db.ExecuteAsync(
            "UPDATE team_members SET name = @Name, level = @Level, stars = @Stars, last_online = @now WHERE player_id = @player",
            new { face.Name, face.Level, face.Stars, now, player });
    }

    public async Task<List<JoinRequestRow>> JoinRequests(long teamId)
    {
        await using var db = await Connect();
        return await RequestsOf(db, null, teamId);
    }

    public async Task<List<long>> TeamsAsked(long player)
    {
        await using var db = await Connect();
        return (await db.QueryAsync<long>("SELECT team_id FROM join_requests WHERE player_id = @player", new { player })).AsList();
    }

    public async Task<List<FeedRow>> Feed(long teamId, int count)
    {
        await using var db = await Connect();
        // Sorting downwards picks the newest entries, and the reversal puts them in reading order:
        // of ids 1 to 10, a count of 3 fetches 10, 9, 8 and returns 8, 9, 10.
        var rows = (await db.QueryAsync<FeedRow>(
            $"SELECT {FeedColumns} FROM team_feed WHERE team_id = @teamId ORDER BY id DESC LIMIT @count", new { teamId, count })).AsList();
        rows.Reverse();
        return rows;
    }

    public async Task<(SayResult Result, FeedRow? Said)> Say(long player, string message, long now, int burst, long since)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        // The member's row is taken before the messages are counted, so two messages sent at once
        // by one player are judged one after the other.
        if (await LockMember(db, tx, player) is not { } member)
        {
            return (SayResult.NotInTeam, null);
        }

        // Only the player's own text entries later than since count, not the joins or leaves
        // posted in their name. With a burst of 3, the fourth message in that span is refused.
        var recent = await db.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM team_feed WHERE sender_id = @player AND kind = @kind AND sent_at > @since",
            new { player, kind = TeamActivityKind.Text, since }, tx);
        if (recent >= burst)
        {
            return (SayResult.TooMany, null);
        }

        var said = new FeedRow { TeamId = member.TeamId, Kind = TeamActivityKind.Text, SenderId = player, SenderName = member.Name, Message = message, SentAt = now };
        // The new id goes into the returned row so that the caller has the entry as stored.
        said.Id = await Post(db, tx, said, planKey: null) ?? 0;

        // A team keeps the newest part of its feed, far more than a player scrolls back through.
        await db.ExecuteAsync(
            """
            DELETE FROM team_feed WHERE team_id = @TeamId
                AND id < (SELECT id FROM team_feed WHERE team_id = @TeamId ORDER BY id DESC LIMIT 1 OFFSET @kept)
            """,
            new { said.TeamId, kept = FeedKept }, tx);
        await tx.CommitAsync();
        return (SayResult.Said, said);
    }

    public async Task ForgetPlayer(long player, long now)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        // The result does not matter here: a player without a team still has the rows below to be
        // deleted. A member's open request for lives goes inside this call, and a team led by the
        // player gets its new leader.
        await RemoveMember(db, tx, player, now, TeamMarkers.Left);
        // Gifts are deleted by receiver only, so those the player sent stay with the people who
        // got them.
        foreach (var statement in (string[])
        [
            "DELETE FROM join_requests WHERE player_id = @player",
            "DELETE FROM lives_helps WHERE requester_id = @player OR helper_id = @player",
            "DELETE FROM gifts WHERE receiver_id = @player",
            "DELETE FROM chest_stars WHERE player_id = @player",
            "DELETE FROM chest_opened WHERE player_id = @player",
        ])
        {
            await db.ExecuteAsync(statement, new { player }, tx);
        }

        await tx.CommitAsync();
    }

    /// <summary>The form of a name that no two teams may share.</summary>
    internal static string NameKey(string name) => name.Trim().ToLowerInvariant();

    /// <summary>
    /// The lock lasts until the transaction ends, hence the required tx. Call this before
    /// LockMember wherever both are needed, and trust MemberCount only from a row read this way.
    /// </summary>
    private Task<TeamRow?> LockTeam(DbConnection db, DbTransaction tx, long teamId) =>
        db.QuerySingleOrDefaultAsync<TeamRow>($"SELECT {TeamColumns} FROM teams WHERE id = @teamId{ForUpdate}", new { teamId }, tx);

    /// <summary>
    /// Null also serves as the answer that a player is in no team, which CreateTeam, Join and
    /// AnswerRequest test for.
    /// </summary>
    private Task<TeamMemberRow?> LockMember(DbConnection db, DbTransaction tx, long player) =>
        db.QuerySingleOrDefaultAsync<TeamMemberRow>($"SELECT {MemberColumns} FROM team_members WHERE player_id = @player{ForUpdate}", new { player }, tx);

    /// <summary>
    /// Equal stars are ordered by the earlier join and then the lower id, so the order does not
    /// vary between calls.
    /// </summary>
    private static async Task<List<TeamMemberRow>> MembersOf(DbConnection db, DbTransaction? tx, long teamId) =>
        (await db.QueryAsync<TeamMemberRow>(
            $"SELECT {MemberColumns} FROM team_members WHERE team_id = @teamId ORDER BY stars DESC, joined_at, player_id", new { teamId }, tx)).AsList();

    private static async Task<List<JoinRequestRow>> RequestsOf(DbConnection db, DbTransaction? tx, long teamId) =>
        (await db.QueryAsync<JoinRequestRow>(
            $"SELECT {RequestColumns} FROM join_requests WHERE team_id = @teamId ORDER BY requested_at, player_id", new { teamId }, tx)).AsList();

    /// <summary>
    /// Null means that the entry met a conflict and was not stored. Plan passes a key with each of
    /// its entries, and the other callers pass null.
    /// </summary>
    private static Task<long?> Post(DbConnection db, DbTransaction tx, FeedRow entry, string? planKey) =>
        db.ExecuteScalarAsync<long?>(
            """
            INSERT INTO team_feed (team_id, kind, sender_id, sender_name, message, sent_at, plan_key)
            VALUES (@TeamId, @Kind, @SenderId, @SenderName, @Message, @SentAt, @planKey)
            ON CONFLICT DO NOTHING RETURNING id
            """,
            new { entry.TeamId, entry.Kind, entry.SenderId, entry.SenderName, entry.Message, entry.SentAt, planKey }, tx);

    /// <summary>
    /// Nothing is checked here: the caller must hold the team's row and have made sure that there
    /// is room and that the player is in no team.
    /// </summary>
    private static async Task AddMember(DbConnection db, DbTransaction tx, long teamId, long player, MemberFace face, long now, bool isOwner)
    {
        await db.ExecuteAsync(
            """
            INSERT INTO team_members (player_id, team_id, is_owner, joined_at, last_online, name, level, stars)
            VALUES (@player, @teamId, @owner, @now, @now, @Name, @Level, @Stars)
            """,
            new { player, teamId, owner = isOwner ? 1 : 0, now, face.Name, face.Level, face.Stars }, tx);
        // The count is kept by hand, so any other way of inserting a member has to raise it too.
        await db.ExecuteAsync("UPDATE teams SET member_count = member_count + 1 WHERE id = @teamId", new { teamId }, tx);

        // A player in a team asks no other.
        await db.ExecuteAsync("DELETE FROM join_requests WHERE player_id = @player", new { player }, tx);
        // Plan reads these Joined entries back to learn who came in lately.
        await Post(db, tx, new() { TeamId = teamId, Kind = TeamActivityKind.Joined, SenderId = player, SenderName = face.Name, Message = TeamMarkers.Joined, SentAt = now }, null);
    }

    /// <summary>
    /// The result tells whether a request was there to answer, not whether the player got in.
    /// </summary>
    private async Task<bool> AnswerRequest(DbConnection db, DbTransaction tx, TeamRow team, long requester, bool accept, long now, int maxMembers)
    {
        var request = await db.QuerySingleOrDefaultAsync<JoinRequestRow>(
            $"SELECT {RequestColumns} FROM join_requests WHERE team_id = @Id AND player_id = @requester", new { team.Id, requester }, tx);
        if (request is null)
        {
            return false;
        }

        // The request is used up by either answer, and also when the player turns out to be unable
        // to join.
        await db.ExecuteAsync("DELETE FROM join_requests WHERE team_id = @Id AND player_id = @requester", new { team.Id, requester }, tx);
        // The count comes from the row passed in, so the caller must have read it since the last
        // change to the team. The requester may have entered another team after asking, which
        // LockMember reveals.
        if (accept && team.MemberCount < maxMembers && await LockMember(db, tx, requester) is null)
        {
            // The new member starts with the name, level and stars stored with the request, until
            // TouchMember renews them.
            await AddMember(db, tx, team.Id, requester, new(request.Name, request.Level, request.Stars), now, isOwner: false);
        }

        return true;
    }

    /// <summary>
    /// Takes a member out of their team. The last one out closes the team; a leader who goes hands the team to the member
    /// who has been in it longest, which the feed announces.
    /// </summary>
    private async Task<bool> RemoveMember(DbConnection db, DbTransaction tx, long player, long now, string marker)
    {
        // The team's id has to be known before its row can be locked, so it is first read without
        // a lock. The player may have moved or left before both locks are held, which is why the
        // membership is read again and its team compared.
        if (await db.QuerySingleOrDefaultAsync<long?>("SELECT team_id FROM team_members WHERE player_id = @player", new { player }, tx) is not { } teamId
            || await LockTeam(db, tx, teamId) is null
            || await LockMember(db, tx, player) is not { } member || member.TeamId != teamId)
        {
            return false;
        }

        await db.ExecuteAsync("DELETE FROM team_members WHERE player_id = @player", new { player }, tx);
        // A request for lives belongs to the team it was made in, so it goes with the membership.
        await db.ExecuteAsync("DELETE FROM lives_asks WHERE player_id = @player", new { player }, tx);
        await db.ExecuteAsync("UPDATE teams SET member_count = member_count - 1 WHERE id = @teamId", new { teamId }, tx);
        // The search runs after the deletion, so the one leaving cannot be found. The earliest
        // join wins, then the lower id, and null means that the team is now empty.
        var heir = await db.QueryFirstOrDefaultAsync<TeamMemberRow>(
            $"SELECT {MemberColumns} FROM team_members WHERE team_id = @teamId ORDER BY joined_at, player_id LIMIT 1", new { teamId }, tx);
        if (heir is null)
        {
            // The feed is deleted with the team, so the last member's going is not posted.
            foreach (var table in (string[])["team_feed", "join_requests", "lives_asks", "chest_stars"])
            {
                await db.ExecuteAsync($"DELETE FROM {table} WHERE team_id = @teamId", new { teamId }, tx);
            }

            await db.ExecuteAsync("DELETE FROM teams WHERE id = @teamId", new { teamId }, tx);
            return true;
        }

        // Leaving and being removed share the kind Left; only the marker in the message tells them
        // apart.
        await Post(db, tx, new() { TeamId = teamId, Kind = TeamActivityKind.Left, SenderId = player, SenderName = member.Name, Message = marker, SentAt = now }, null);
        // The old leader's row is already deleted, so raising the heir leaves the team with one
        // owner. When an ordinary member goes, the leader stays.
        if (member.IsOwner == 1)
        {
            await db.ExecuteAsync("UPDATE team_members SET is_owner = 1 WHERE player_id = @PlayerId", new { heir.PlayerId }, tx);
            // The heir is the sender, and the message is the marker followed directly by the
            // heir's name.
            await Post(db, tx, new()
            {
                TeamId = teamId,
                Kind = TeamActivityKind.Announcement,
                SenderId = heir.PlayerId,
                SenderName = heir.Name,
                Message = TeamMarkers.Announcement + heir.Name,
                SentAt = now,
            }, null);
        }

        return true;
    }
}
