/*
 * Creates simulated teams with their members and carries their activity forward to a given moment.
 * SeedTeam writes a team and its members together, with planned_to starting at the creation time.
 * Plan loads the team's state, hands it to a callback and writes the returned steps through the
 * same helpers that real players' actions use. Moving planned_to in that same transaction keeps a
 * stretch of time from being planned twice.
 */
using Dapper;
using Tidewick.Wire;

namespace Tidewick.Server.Storage;

/// <summary>The simulated teams: made once, then each one's plan written up to the moment it is looked at.</summary>
public abstract partial class SqlStore
{
    public async Task SeedTeam(SeededTeam seeded, long now)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        var team = seeded.Team;

        // A name that a real team already took keeps its team: the simulated one is simply not made.
        var id = await db.ExecuteScalarAsync<long?>(
            """
            INSERT INTO teams (name, name_key, badge, description, is_public, required_level, member_count, created_at, plan_key, planned_to)
            VALUES (@Name, @key, @Badge, @Description, @open, @RequiredLevel, @count, @now, @PlanKey, @now)
            ON CONFLICT DO NOTHING RETURNING id
            """,
            new
            {
                team.Name,
                key = NameKey(team.Name),
                team.Badge,
                team.Description,
                open = team.IsPublic ? 1 : 0,
                team.RequiredLevel,
                count = seeded.Members.Count,
                now,
                seeded.PlanKey,
            },
            tx);
        // No id means that the insert met a conflict; the members are then skipped and the commit
        // has nothing to write.
        if (id is { } made)
        {
            foreach (var (player, face, joinedAt) in seeded.Members)
            {
                // The first member in the list becomes the owner. AddMember is not used here
                // because member_count already holds the whole list's size, and it would raise the
                // count again.
                await db.ExecuteAsync(
                    """
                    INSERT INTO team_members (player_id, team_id, is_owner, joined_at, last_online, name, level, stars)
                    VALUES (@player, @made, @owner, @joinedAt, @joinedAt, @Name, @Level, @Stars)
                    """,
                    new { player, made, owner = player == seeded.Members[0].Id ? 1 : 0, joinedAt, face.Name, face.Level, face.Stars }, tx);
            }
        }

        await tx.CommitAsync();
    }

    public async Task Plan(long teamId, long now, Func<PlanState, PlanSteps> plan)
    {
        await using var db = await Connect();
        await using var tx = await db.BeginTransactionAsync();
        // These tests come after the team's row is taken, so a caller that had to wait sees the
        // planned_to its predecessor wrote. A team without a plan key, or one already planned up
        // to now, is left as it is.
        if (await LockTeam(db, tx, teamId) is not { PlanKey: not null } team || team.PlannedTo >= now)
        {
            return;
        }

        // The window starts an hour before planned_to, so the callback also sees who joined
        // shortly before the stretch it has to fill.
        var joins = await db.QueryAsync<FeedRow>(
            $"SELECT {FeedColumns} FROM team_feed WHERE team_id = @teamId AND kind = @kind AND sent_at > @since",
            new { teamId, kind = TeamActivityKind.Joined, since = team.PlannedTo - TimeSpan.TicksPerHour }, tx);
        var state = new PlanState(team, await MembersOf(db, tx, teamId), await AsksOf(db, tx, teamId, 0), await RequestsOf(db, tx, teamId), joins.AsList());
        var steps = plan(state);

        foreach (var (key, entry) in steps.Said)
        {
            await Post(db, tx, entry, key);
        }

        // Asks are stored before gifts because Give looks a request up by its requester and
        // asked_at, and may need one from these very steps.
        foreach (var ask in steps.Asked)
        {
            await PutAsk(db, tx, ask);
        }

        foreach (var (requester, askedAt, helper, name, at) in steps.Sent)
        {
            // The planned askedAt makes Give refuse if the requester's stored request is a
            // different one. The result is ignored, so a gift that no longer fits is dropped.
            await Give(db, tx, teamId, requester, helper, name, at, ServerConstants.MAX_LIVES_PER_REQUEST, askedAt);
        }

        foreach (var (requester, accept) in steps.Answered)
        {
            // AnswerRequest judges room by the row it is given, while AddMember raises the count
            // only in the database. With a limit of 50 and 49 members, the second accept must read
            // 50 to be turned away.
            team = await LockTeam(db, tx, teamId) ?? team;
            await AnswerRequest(db, tx, team, requester, accept, now, ServerConstants.MAX_TEAM_MEMBERS);
        }

        foreach (var (member, at) in steps.Seen)
        {
            // The time only moves forward: a planned sighting older than the stored one changes
            // nothing.
            await db.ExecuteAsync(
                "UPDATE team_members SET last_online = @at WHERE player_id = @member AND last_online < @at", new { member, at }, tx);
        }

        await db.ExecuteAsync("UPDATE teams SET planned_to = @now WHERE id = @teamId", new { now, teamId }, tx);
        await tx.CommitAsync();
    }
}
