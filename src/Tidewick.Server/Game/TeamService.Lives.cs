/*
 * Serves the calls for lives, the weekly chest and the team ranking, using the store, settings,
 * calendar and converters that the rest of the class holds. A call parses the ids or numbers it
 * was sent, then leaves the change and its outcome to the store. Showing the chest and collecting
 * it both go through Chest, so the sum a player sees and the sum that unlocks the rewards are
 * worked out alike.
 */
using System.Globalization;
using Tidewick.Server.Hosting;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Server.Game;

/// <summary>Lives asked for, sent and claimed; the weekly clan chest; and the teams' leaderboard.</summary>
internal sealed partial class TeamService
{
    private const int LeaderboardSize = 50;

    /// <summary>What a chest holds for the team that fills it.</summary>
    private static readonly (string Type, int Quantity)[] ChestRewards = [("Coin", 300), ("Explosive", 1), ("Rainbow", 1)];

    /// <summary>Null while the player is in no team, or must still wait to ask again.</summary>
    public async Task<LivesRequestResponse?> RequestLives(Call call)
    {
        // The setting is in seconds and the store works in ticks: a wait of 60 puts next
        // 600,000,000 ticks after now.
        var next = Now + settings.AskLivesWaitSeconds * TimeSpan.TicksPerSecond;
        return await store.AskLives(call.Player, Now, next) is { } ask
            ? new() { nextRequest = Instant(next), request = Ask(ask) }
            : null;
    }

    public async Task<bool> SendLife(Call call)
    {
        var rules = new LifeRules(ServerConstants.MAX_LIVES_PER_REQUEST, settings.MaxHelpsPerHour, TimeSpan.TicksPerHour, Week.Id);
        // An id that does not parse gives false before the store is asked.
        return Id(call.Text("requesterId")) is { } requester && await store.SendLife(call.Player, requester, Now, rules);
    }

    public async Task<bool> ClaimLife(Call call)
    {
        var request = call.Record<ClaimLifeRequestData>("request") ?? throw Refusal.BadInput("request is missing.");
        // A gift is named by its giver and its moment, so the ticks must equal those listed in
        // GetMyTeam. A time marked UTC keeps its ticks; one of another kind is shifted by the
        // server's time zone.
        return Id(request.gifterId) is { } gifter && await store.ClaimLife(call.Player, gifter, request.gifted.ToUniversalTime().Ticks);
    }

    /// <summary>
    /// Null when the player is in no team or the team's row is gone.
    /// </summary>
    public async Task<ClanChestResponseData?> GetClanChest(Call call)
    {
        if (await store.MemberOf(call.Player) is not { } member || await store.Team(member.TeamId) is not { } team)
        {
            return null;
        }

        // Read once, so that the id, end and stars belong to one week even if it turns during the
        // awaits.
        var week = Week;
        var (members, stars) = await Chest(team, week);
        return new()
        {
            eventId = ChestId(week),
            weekId = week.Id,
            teamId = Text(team.Id),
            teamName = team.Name,
            endsAt = ServerUtil.GetUTCFromPST(week.End),
            currentStars = stars,
            targetStars = settings.ClanChestTarget,
            rewards = [.. ChestRewards.Select(reward => new ClanChestRewardData { rewardType = reward.Type, quantity = reward.Quantity })],
            members = members,
            collected = await store.ChestOpened(week.Id, call.Player),
        };
    }

    public async Task<bool> AddChestStars(Call call)
    {
        var stars = call.Int("stars");
        if (stars is < 1 or > MostStarsAWin)
        {
            throw Refusal.BadInput($"stars must be 1 to {MostStarsAWin}, the stars of one level.");
        }

        return await store.AddChestStars(Week.Id, call.Player, stars);
    }

    /// <summary>True once a week, for a member of a team whose chest reached its target.</summary>
    public async Task<bool> CollectClanChest(Call call)
    {
        if (await store.MemberOf(call.Player) is not { } member || await store.Team(member.TeamId) is not { } team)
        {
            return false;
        }

        var (_, stars) = await Chest(team, Week);
        // OpenChest runs only once the target is reached, so asking too early does not use up the
        // week's collection.
        return stars >= settings.ClanChestTarget && await store.OpenChest(Week.Id, call.Player);
    }

    public async Task<List<TeamLeaderboardEntryData>> GetTeamLeaderboard(Call call)
    {
        var rows = await store.TeamBoard(LeaderboardSize);
        // Ranks come from the position alone, so the store must return the best team first; teams
        // with equal scores get different ranks.
        return [.. rows.Select((row, index) => new TeamLeaderboardEntryData { id = Text(row.Id), name = row.Name, badge = row.Badge, score = row.Score, rank = index + 1 })];
    }

    /// <summary>Each member with the stars they brought this week, the most first, and the team's sum.</summary>
    private async Task<(List<TeamMemberData> Members, int Stars)> Chest(TeamRow team, Window week)
    {
        // ToDictionary throws on a repeated key, so the store must give one row per player. A
        // member without a row counts as 0 below.
        var brought = (await store.ChestStars(week.Id, team.Id)).ToDictionary(row => row.PlayerId, row => row.Stars);
        var members = await store.Members(team.Id);
        // Simulated members share the goal between them. With a target of 700 and 10 of them, each
        // has 250 chances in 1000 per hour, about 42 stars in 168 hours, or some 420 together.
        var simulatedCount = SimulatedTeams.IsSimulated(team) ? members.Count(member => member.PlayerId < 0) : 0;
        // Pacific time, because week.Start is a Pacific wall-clock time too.
        var now = calendar.PacificNow;
        var rows = members
            .Select(member => (Member: Member(member), Stars: brought.GetValueOrDefault(member.PlayerId)
                + (member.PlayerId < 0 && simulatedCount > 0
                    ? SimulatedTeams.ChestStars(week.Id, member.PlayerId, simulatedCount, settings.ClanChestTarget, week.Start, now)
                    : 0)))
            .OrderByDescending(row => row.Stars)
            .ThenBy(row => row.Member.joinedAt)
            .ToList();
        foreach (var (member, stars) in rows)
        {
            // Replaces the stored total that Member put there: in a chest, stars means this
            // week's.
            member.stars = stars;
        }

        return ([.. rows.Select(row => row.Member)], rows.Sum(row => row.Stars));
    }

    /// <summary>
    /// Keeps what follows the first dash, so "A-12-3" gives "ClanChest-12-3". Without a dash
    /// IndexOf gives -1 and the whole id is kept.
    /// </summary>
    private static string ChestId(Window week) => "ClanChest-" + week.Id[(week.Id.IndexOf('-') + 1)..];
}
