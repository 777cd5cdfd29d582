/*
 * Runs the dated competitions, from a player's first post to the closing of their place.
 * Calendar.Find turns an id, a kind and a start day, back into a window, and an id it cannot read
 * counts as a competition that is not there. Scores go in through the private Post, which checks
 * window and membership before it stores them. Groups come out through GroupOf, which adds rivals
 * to the stored rows and sorts both together by score. A closed place takes no more posts, but its
 * group can still be read.
 */
using System.Text;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Server.Game;

/// <summary>
/// Weekly leagues and the two tournaments. A player joins with the first post, into the open group of twenty; the rest
/// of a group's seats are held by simulated rivals, so a group always shows twenty players, the real ones first.
/// </summary>
internal sealed partial class GameServer
{
    // The final scores between which a rival of a league or of a tournament ends.
    private static readonly Dictionary<string, (int Low, int High)> RivalFinals = new()
    {
        [Calendar.League] = (40, 420),
        [Calendar.Pearl] = (20, 260),
        [Calendar.DTrophy] = (20, 200),
    };

    public Task<LeagueDataResponse> GetLeagueDetails()
    {
        // Not null for the league: its one schedule starts on Monday and runs seven days, so the
        // weeks leave no gap.
        var league = calendar.Current(Calendar.League)!;
        return Task.FromResult(new LeagueDataResponse
        {
            LeagueId = league.Id,
            StartTime = league.StartMs,
            EndTime = league.EndMs,
            Seed = SeedOf(league.Id),
            MaxLevel = Math.Min(settings.LeagueEntryLevel, settings.TopLevel),
        });
    }

    public async Task<bool> PostLeagueTrophies(Call call)
    {
        var leagueId = call.Text("leagueId");
        var face = call.Face(call.Int("level"));
        var trophies = call.Int("trophies");
        // Read only so that a missing or mistyped instant is refused; Post stamps the server's own
        // clock.
        call.Long("scoreAtUTCTicks");
        return await Post(Calendar.League, leagueId, call.Player, face, trophies, ServerConstants.LEAGUE_MEMBER_POOL_COUNT);
    }

    public async Task<List<LeagueMemberDataResponse>> GetLeagueScores(Call call)
    {
        var group = await GroupOf(Calendar.League, call.Text("leagueId"), call.Player);
        var ids = group.Select(member => member.PlayerId).ToList();
        return group.Select(member => new LeagueMemberDataResponse
        {
            LeagueId = member.Competition,
            UserId = member.PlayerId,
            PlayerName = member.Name,
            ProfilePic = member.Pic,
            TeamId = member.TeamId,
            TeamName = member.TeamName,
            Country = member.Country,
            Level = member.Level,
            Trophies = member.Score,
            JoinedAt = member.JoinedAt,
            GroupUserIds = ids,
            BattlePassId = member.Pass,
        }).ToList();
    }

    public async Task<TournamentEventDataResponse> GetTournamentEventDetails(Call call)
    {
        var kind = call.Text("tournamentEventType");
        if (!Calendar.IsTournament(kind))
        {
            return new();
        }

        // An ended tournament stays until the player has closed it, so that its rewards can be claimed.
        var now = calendar.PacificNow;
        // A joined tournament that still runs needs no special case, as Current finds the same
        // one. Current may give null: DTrophy runs Wednesday to Thursday and Friday to Sunday, so
        // Monday and Tuesday have none.
        var window = await store.LatestOpen(kind!, call.Player) is { } open && Calendar.Find(kind!, open.Competition) is { } joined && joined.HasEnded(now)
            ? joined
            : calendar.Current(kind!);
        // Null means not joined, which still shows the event, only without members. A closed place
        // hides the event, even while it runs.
        var membership = window is null ? null : await store.MembershipOf(window.Id, call.Player);
        if (window is null || membership is { Closed: 1 })
        {
            return new();
        }

        return new()
        {
            TournamentEventId = window.Id,
            StartTime = window.StartMs,
            EndTime = window.EndMs,
            Members = membership is null ? [] : await TournamentRows(kind!, window.Id, call.Player, membership),
        };
    }

    public async Task<bool> PostTournamentEventScore(Call call)
    {
        var kind = call.Text("tournamentEventType");
        var tournamentId = call.Text("tournamentEventId");
        var face = call.Face(0);
        var score = call.Int("score");
        call.Long("scoreAtUTCTicks");
        return Calendar.IsTournament(kind) && await Post(kind!, tournamentId, call.Player, face, score, settings.TournamentGroupSize);
    }

    public async Task<List<TournamentEventMemberDataResponse>> GetTournamentEventScores(Call call)
    {
        var tournamentId = call.Text("tournamentId");
        // The kind is what stands before the first dash: an id that starts with "League-" gives
        // "League", which is no tournament, and so an empty list.
        var kind = tournamentId?.Split('-')[0];
        return Calendar.IsTournament(kind) ? await TournamentRows(kind!, tournamentId, call.Player) : [];
    }

    public async Task<bool> EndTournament(Call call)
    {
        var tournamentId = call.Text("tournamentId");
        var kind = tournamentId?.Split('-')[0];
        // An id of no tournament kind is looked up as Pearl, whose prefix it cannot have, so End
        // closes nothing and still answers true.
        return await End(call, Calendar.IsTournament(kind) ? kind! : Calendar.Pearl, "tournamentId");
    }

    /// <summary>Closes the player's place in a league or tournament; closing again, or what was never joined, changes nothing.</summary>
    public async Task<bool> End(Call call, string kind, string argument)
    {
        if (Calendar.Find(kind, call.Text(argument)) is { } window)
        {
            await store.Close(window.Id, call.Player);
        }

        return true;
    }

    // The league's levels are drawn on the device from this seed, which stays within the range of an int.
    private static long SeedOf(string leagueId)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(leagueId))
        {
            // This is 32-bit FNV-1a: xor first, then a multiplication that must wrap around. It
            // depends on the id alone, so every server instance gives a league the same seed,
            // which string.GetHashCode would not.
            hash = (hash ^ b) * 16777619u;
        }

        return hash & int.MaxValue;
    }

    private async Task<bool> Post(string kind, string? id, long player, PublicFace face, int points, int groupSize)
    {
        // The store is asked last, only once id, time and points have passed. Zero points are
        // accepted, so a player can join with 0; the window's end is exclusive, so a post at that
        // very moment gives false.
        if (Calendar.Find(kind, id) is not { } window || !window.Runs(calendar.PacificNow) || points < 0
            || await store.MembershipOf(window.Id, player) is { Closed: 1 })
        {
            return false;
        }

        await store.Post(kind, window.Id, player, face, points, calendar.UtcTicks, groupSize);
        return true;
    }

    private async Task<List<TournamentEventMemberDataResponse>> TournamentRows(string kind, string? id, long player, Membership? known = null)
    {
        var group = await GroupOf(kind, id, player, known);
        var ids = group.Select(member => member.PlayerId).ToList();
        return group.Select(member => new TournamentEventMemberDataResponse
        {
            TournamentEventId = member.Competition,
            UserId = member.PlayerId,
            PlayerName = member.Name,
            ProfilePic = member.Pic,
            TeamId = member.TeamId,
            TeamName = member.TeamName,
            Score = member.Score,
            JoinedAt = member.JoinedAt,
            GroupUserIds = ids,
            BattlePassId = member.Pass,
        }).ToList();
    }

    /// <summary>The player's group, the best first: empty until the player has joined, and still there after the end.</summary>
    private async Task<List<Seat>> GroupOf(string kind, string? id, long player, Membership? known = null)
    {
        // A membership the caller already holds saves a second lookup. Closed is not checked here,
        // so a player who has closed their place still sees the group.
        if (Calendar.Find(kind, id) is not { } window || (known ?? await store.MembershipOf(window.Id, player)) is not { } membership)
        {
            return [];
        }

        var real = (await store.Group(window.Id, membership.GroupNo))
            .Select(row => new Seat(window.Id, row.PlayerId, row.Name, row.Pic, row.Country, row.TeamId, row.TeamName, row.Level, row.Score, row.PostedAt,
                ToUnixMs(row.JoinedAt), PassOf(row.PassId, row.PassUntil)))
            .ToList();
        var seats = kind == Calendar.League ? ServerConstants.LEAGUE_MEMBER_POOL_COUNT : settings.TournamentGroupSize;
        var (low, high) = RivalFinals[kind];
        // Rivals take only the seats that real players leave: 3 real ones in a group of 20 leave
        // 17. A group already larger than the setting leaves 0, not a negative count.
        var simulated = rivals.OfGroup(window, membership.GroupNo, real.Count, Math.Max(0, seats - real.Count), calendar.PacificNow, low, high)
            .Select(rival => new Seat(window.Id, rival.Id, rival.Name, rival.Pic, rival.Country, "", "", rival.Level, rival.Score, rival.PostedAt,
                window.StartMs, ""));
        // Equal scores go to the earlier post, then to the lower id, so that tied seats keep a
        // fixed order. Real rows and rivals are compared directly, so their PostedAt must share
        // one unit.
        return real.Concat(simulated)
            .OrderByDescending(seat => seat.Score)
            .ThenBy(seat => seat.PostedAt)
            .ThenBy(seat => seat.PlayerId)
            .ToList();
    }

    /// <summary>
    /// A millisecond has 10,000 ticks, and the division drops the rest: 25,000 ticks after the
    /// epoch give 2.
    /// </summary>
    private static long ToUnixMs(long utcTicks) => (utcTicks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    private sealed record Seat(
        string Competition, long PlayerId, string Name, string Pic, string Country, string TeamId, string TeamName, int Level, int Score,
        long PostedAt, long JoinedAt, string Pass);
}
