/*
 * Answers the game's team calls by checking and cleaning the request, asking the store to read or
 * change the rows, and turning those rows into wire data with Describe, Member, Activity and Ask.
 * Expected outcomes come back as null, false or a status, while bad input and conflicts are thrown
 * as a Refusal. Simulated teams have no background job here: CatchUp runs a team's plan when a
 * player looks at it, so it must come before the reads that should show its results. Times are UTC
 * ticks inside and become DateTime only on the way out, and ids travel as text.
 */
using System.Globalization;
using Microsoft.AspNetCore.Http;
using Tidewick.Server.Hosting;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Server.Game;

/// <summary>
/// The team service: teams, their members and requests to join, their feed and chat, lives given and claimed, and the
/// weekly clan chest. Every call acts for the player of its bearer token; an id in the body only ever names whom the
/// player acts on, and the store checks that the player may.
/// </summary>
internal sealed partial class TeamService(ITeamStore store, ServerSettings settings, TimeProvider clock)
{
    /// <summary>
    /// Counted after Clean has trimmed the name, so spaces at the ends do not help to reach it.
    /// </summary>
    private const int ShortestName = 3;
    private const int FeedLength = 100;
    private const int MostGifts = 50;
    private const int MostFound = 20;
    private const int MostStarsAWin = 5;
    private const int HighestRequiredLevel = 100_000;
    private const int LongestPlayerName = 40;

    /// <summary>
    /// The time used here comes through this calendar and so from the given clock, which lets a
    /// test set the moment.
    /// </summary>
    private readonly Calendar calendar = new(clock);
    private readonly SimulatedTeams simulated = new(settings.TopLevel);

    /// <summary>
    /// Read afresh at each use, so two uses in one method can differ; take a local copy where
    /// values must agree, as Mine does.
    /// </summary>
    private long Now => calendar.UtcTicks;

    /// <summary>Makes the simulated teams, once for the database, when the settings ask for them.</summary>
    public async Task Seed()
    {
        if (settings.SimulatedTeams)
        {
            // Seeds makes its teams lazily, one for each turn of the loop, but its Now is read
            // once, so the join dates of all teams count back from the same moment.
            foreach (var team in simulated.Seeds(Now))
            {
                await store.SeedTeam(team, Now);
            }
        }
    }

    public async Task<UserTeamResponseData> GetMyTeam(Call call)
    {
        var face = Face(call);
        var member = await store.MemberOf(call.Player);
        if (member is null)
        {
            // A simulated leader may have taken the player in since they asked.
            var asked = settings.SimulatedTeams ? await store.TeamsAsked(call.Player) : [];
            foreach (var team in asked)
            {
                // Running the plan is what lets a simulated leader answer the request, so
                // membership can only be read again after this loop.
                await CatchUp(team);
            }

            // Without an open request nothing can have changed, and the second read is spared.
            member = asked.Count > 0 ? await store.MemberOf(call.Player) : null;
        }
        else
        {
            await store.TouchMember(call.Player, face, Now);
            await CatchUp(member.TeamId);
        }

        return await Mine(call.Player, member);
    }

    public async Task<UserTeamResponseData> CreateTeam(Call call)
    {
        var request = call.Record<CreateTeamRequestData>("request") ?? throw Refusal.BadInput("request is missing.");
        // The checks on name and badge come before the store is called, so a refused request
        // leaves no team behind.
        var name = Clean(request.name, "name", TeamServiceClient.MaxNameLength);
        if (name.Length < ShortestName)
        {
            throw Refusal.BadInput($"A team's name needs at least {ShortestName} characters.");
        }

        var badge = Meta(request.metadata, TeamMetadata.Badge);
        // NumberOf gives 0 for a name that is not a badge.
        if (TeamBadges.NumberOf(badge) == 0)
        {
            throw Refusal.BadInput("badge must be one of the game's badges.");
        }

        var team = new NewTeam(name, badge, Description(request.metadata), request.isPublic, RequiredLevel(request.metadata));
        var (made, _) = await store.CreateTeam(team, call.Player, Face(call), Now);
        // An outcome other than the two conflicts counts as made. The member is then read from the
        // store, since Mine needs the row that the creation added.
        return made switch
        {
            TeamMade.NameTaken => throw new Refusal(StatusCodes.Status409Conflict, "A team of that name exists."),
            TeamMade.AlreadyInTeam => throw new Refusal(StatusCodes.Status409Conflict, "Leave your team before you make another."),
            _ => await Mine(call.Player, await store.MemberOf(call.Player)),
        };
    }

    public async Task<bool> EditTeam(Call call)
    {
        var request = call.Record<EditTeamRequestData>("request") ?? throw Refusal.BadInput("request is missing.");
        // Both metadata values are passed on each edit: a request that leaves them out sends an
        // empty description and a required level of 0, not the present ones. Name and badge are
        // not passed, so an edit cannot change them.
        return await store.EditTeam(call.Player, request.isPublic, Description(request.metadata), RequiredLevel(request.metadata));
    }

    public async Task<TeamResponseData?> GetTeam(Call call)
    {
        if (Id(call.Text("teamId")) is not { } id)
        {
            return null;
        }

        // Comes before the reads, so that a member the plan has just let in is already in the
        // list.
        await CatchUp(id);
        return await store.Team(id) is { } team ? Describe(team, await store.Members(id)) : null;
    }

    public async Task<TeamMembersResponseData?> GetTeamMembers(Call call)
    {
        // Null tells an unknown team apart from one whose list is empty.
        if (Id(call.Text("teamId")) is not { } id || await store.Team(id) is null)
        {
            return null;
        }

        return new() { members = [.. (await store.Members(id)).Select(Member)] };
    }

    public async Task<SearchTeamResponseData> SearchTeam(Call call)
    {
        var name = Clean(call.Text("name"), "name", TeamServiceClient.MaxNameLength).ToLowerInvariant();
        // The name is in lower case, so the store has to match it against lower-case names or
        // ignore case. "A_b" becomes %a\_b%, where the underscore stands for itself. An empty
        // search passes null, for no pattern at all.
        var pattern = name.Length == 0 ? null : $"%{Escaped(name)}%";
        var found = await store.SearchTeams(pattern, MostFound);
        var teams = new List<TeamResponseData>(found.Count);
        foreach (var team in found)
        {
            // Without members the list is empty and helpCount is 0, while memberCount still comes
            // from the team's own row. This spares a read of members for each team found.
            teams.Add(Describe(team, members: null));
        }

        return new() { teams = teams };
    }

    public async Task<JoinTeamResponseData> JoinTeam(Call call)
    {
        var face = Face(call);
        // An id that does not parse is answered like a team that does not exist.
        var status = Id(call.Text("teamId")) is { } id
            ? await store.Join(id, call.Player, face, Now, ServerConstants.MAX_TEAM_MEMBERS)
            : JoinStatus.NotFound;
        return new() { status = status };
    }

    public async Task<bool> AnswerJoinRequest(Call call)
    {
        var request = call.Record<JoinRequestReponseRequestData>("request") ?? throw Refusal.BadInput("request is missing.");
        var answer = Id(request.requesterId) is { } requester
            ? await store.AnswerJoin(call.Player, requester, request.accept, Now, ServerConstants.MAX_TEAM_MEMBERS)
            : JoinAnswer.NotAsked;
        // Only a full team is refused with a reason; other outcomes short of Answered, such as a
        // request no longer there, give false.
        return answer switch
        {
            JoinAnswer.Full => throw new Refusal(StatusCodes.Status409Conflict, "The team is full: no one more can join it."),
            _ => answer == JoinAnswer.Answered,
        };
    }

    public Task<bool> LeaveTeam(Call call) => store.Leave(call.Player, Now);

    public async Task<bool> KickTeamMember(Call call) =>
        Id(call.Text("memberId")) is { } member && await store.Kick(call.Player, member, Now);

    public async Task<TeamActivitiesResponseData?> GetTeamActivities(Call call)
    {
        if (await store.MemberOf(call.Player) is not { } member)
        {
            return null;
        }

        // First the plan, then the reads, so that its new chat lines, requests and answers are in
        // this response.
        await CatchUp(member.TeamId);
        var feed = await store.Feed(member.TeamId, FeedLength);
        // Only the owner gets the requests to join; for others the list is empty and the store is
        // not asked.
        var requests = member.IsOwner == 1 ? await store.JoinRequests(member.TeamId) : [];
        return new()
        {
            activities = [.. feed.Select(Activity)],
            joinRequests = [.. requests.Select(request => new JoinRequestData { id = Text(request.PlayerId), name = request.Name, requestedAt = Instant(request.RequestedAt) })],
            requesters = await OpenAsks(member.TeamId, call.Player),
        };
    }

    /// <summary>
    /// A chat message is kept as the plain text it was sent, without the characters that would move or hide text; a
    /// player who posts too many in a short time is refused until the burst has passed.
    /// </summary>
    public async Task<TeamActivityData> SendChatMessage(Call call)
    {
        var message = Clean(call.Text("message"), "message", TeamServiceClient.MaxMessageLength);
        // Tested after cleaning, so a message of nothing but spaces or invisible characters is
        // refused too.
        if (message.Length == 0)
        {
            throw Refusal.BadInput("message must hold some text.");
        }

        // The start of the stretch in which messages count towards the burst: with 10 seconds it
        // lies 100,000,000 ticks back. It moves with the clock, so old messages drop out one by
        // one.
        var since = Now - settings.ChatBurstSeconds * TimeSpan.TicksPerSecond;
        var (result, said) = await store.Say(call.Player, message, Now, settings.ChatBurst, since);
        return result switch
        {
            SayResult.NotInTeam => throw new Refusal(StatusCodes.Status409Conflict, "Join a team to chat with it."),
            SayResult.TooMany => throw new Refusal(StatusCodes.Status429TooManyRequests, "Too many messages: wait a little."),
            _ => Activity(said!),
        };
    }

    private async Task<UserTeamResponseData> Mine(long player, TeamMemberRow? member)
    {
        var team = member is null ? null : await store.Team(member.TeamId);
        // One reading for both the test and helpResets, so the two cannot disagree at the edge of
        // the window.
        var now = Now;
        // The row keeps its old count after the window ends. With 5 helps in a window that ended a
        // minute ago, the player is shown 0 helps and a reset time of now.
        var windowOpen = member is not null && member.WindowEnds > now;
        return new()
        {
            user = new() { id = Text(player) },
            team = team is null ? null : Describe(team, await store.Members(team.Id)),
            gifting = new()
            {
                nextRequest = Instant(member?.NextAsk ?? 0),
                helpResets = Instant(windowOpen ? member!.WindowEnds : now),
                helpCount = windowOpen ? member!.WindowHelps : 0,
                gifters = [.. (await store.Gifts(player, MostGifts)).Select(gift => new GiftedLivesData(Text(gift.GifterId), gift.GifterName, Instant(gift.GiftedAt)))],
                requesters = team is null ? [] : await OpenAsks(team.Id, player),
                maxRequestHelpCount = ServerConstants.MAX_LIVES_PER_REQUEST,
            },
        };
    }

    /// <summary>The team's requests for lives of the last day: an older one has long been forgotten by whoever asked.</summary>
    private async Task<List<LivesRequestData>> OpenAsks(long teamId, long viewer) =>
        [.. (await store.Asks(teamId, viewer)).Where(ask => ask.AskedAt > Now - TimeSpan.TicksPerDay).Select(Ask)];

    /// <summary>Runs a simulated team's plan up to now; a real team has none.</summary>
    private async Task CatchUp(long teamId)
    {
        if (!settings.SimulatedTeams)
        {
            return;
        }

        // Skips the plan when it has already reached this moment, which saves the store the work
        // of loading members, requests and joins.
        if (await store.Team(teamId) is { } team && SimulatedTeams.IsSimulated(team) && team.PlannedTo < Now)
        {
            // The plan is worked out from the state that the store hands to the callback, not from
            // the team read above. Simulated.Plan only returns steps; applying them is the store's
            // part.
            await store.Plan(teamId, Now, state => simulated.Plan(state, Now));
        }
    }

    private TeamResponseData Describe(TeamRow team, List<TeamMemberRow>? members)
    {
        // A member's WeekHelps counts only if HelpWeek is this week, so old counts read as 0
        // without anything having to clear them. With 4 helps from last week and 3 from this one,
        // the team shows 3.
        var week = Week.Id;
        return new()
        {
            id = Text(team.Id),
            name = team.Name,
            memberCount = team.MemberCount,
            isPublic = team.IsPublic == 1,
            helpCount = members?.Where(member => member.HelpWeek == week).Sum(member => member.WeekHelps) ?? 0,
            configuration = new() { maxMembers = ServerConstants.MAX_TEAM_MEMBERS },
            members = members?.Select(Member).ToList() ?? [],
            metadata =
            [
                new(TeamMetadata.Badge, team.Badge),
                new(TeamMetadata.Description, team.Description),
                new(TeamMetadata.RequiredLevel, team.RequiredLevel.ToString(CultureInfo.InvariantCulture)),
            ],
        };
    }

    /// <summary>
    /// The stars here are the member's stored total; Chest overwrites them with the week's.
    /// </summary>
    private TeamMemberData Member(TeamMemberRow member) => new()
    {
        id = Text(member.PlayerId),
        name = member.Name,
        role = new() { id = member.IsOwner == 1 ? TeamRoleData.Owner : TeamRoleData.Member },
        joinedAt = Instant(member.JoinedAt),
        lastOnline = Instant(member.LastOnline),
        helpCount = member.HelpWeek == Week.Id ? member.WeekHelps : 0,
        level = member.Level,
        stars = member.Stars,
    };

    private static TeamActivityData Activity(FeedRow row) => new()
    {
        // Requests to join and for lives are keyed by the player's id; a feed entry's key can never be taken for one.
        id = $"m{row.Id.ToString(CultureInfo.InvariantCulture)}",
        kind = row.Kind,
        senderId = Text(row.SenderId),
        senderName = row.SenderName,
        message = row.Message,
        sentAt = Instant(row.SentAt),
    };

    /// <summary>
    /// The id is the asking player's, not one of the request itself, and is in the form that
    /// SendLife parses as requesterId.
    /// </summary>
    private static LivesRequestData Ask(AskRow ask) => new()
    {
        id = Text(ask.PlayerId),
        name = ask.Name,
        requested = Instant(ask.AskedAt),
        helpCount = ask.Received,
        helped = ask.Helped == 1,
    };

    /// <summary>
    /// Helps and the chest both follow the league's week. The code relies on the calendar having a
    /// current league window at any time, as nothing here handles null.
    /// </summary>
    private Window Week => calendar.Current(Calendar.League)!;

    /// <summary>
    /// Taken from the request rather than the store, with negative numbers raised to 0: a level of
    /// -3 is kept as 0.
    /// </summary>
    private MemberFace Face(Call call) =>
        new(Clean(call.Text("playerName"), "playerName", LongestPlayerName), Math.Max(0, call.Int("level")), Math.Max(0, call.Int("stars")));

    private static string Description(List<KeyValue>? metadata) => Clean(Meta(metadata, TeamMetadata.Description), "desc", TeamServiceClient.MaxDescriptionLength);

    /// <summary>A required level that is not a whole number, or is below 0, asks for none.</summary>
    private static int RequiredLevel(List<KeyValue>? metadata) =>
        int.TryParse(Meta(metadata, TeamMetadata.RequiredLevel), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level)
            ? Math.Clamp(level, 0, HighestRequiredLevel)
            : 0;

    /// <summary>
    /// A missing list, entry, key or value gives an empty string, so callers need no null checks.
    /// If a key occurs twice, the first one counts.
    /// </summary>
    private static string Meta(List<KeyValue>? metadata, string key) => metadata?.Find(entry => entry?.key == key)?.value ?? "";

    /// <summary>
    /// Outside text as it is kept: without control characters, the invisible characters that reorder or hide what
    /// follows them, or spaces at either end; a text longer than its limit is refused.
    /// </summary>
    internal static string Clean(string? text, string name, int limit)
    {
        // Unwanted characters become spaces instead of vanishing, so a line break between two
        // words leaves them apart. Trimming comes before the length test, so padding never counts
        // against the limit. Null gives an empty string.
        var kept = string.Concat((text ?? "").Select(c => char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format ? ' ' : c)).Trim();
        return kept.Length > limit ? throw Refusal.BadInput($"{name} may hold at most {limit} characters.") : kept;
    }

    /// <summary>
    /// The backslash must go first: done last, it would double the ones just added, turning 50\%
    /// into 50\\%, where the percent sign is a wildcard again.
    /// </summary>
    private static string Escaped(string text) => text.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_");

    /// <summary>
    /// The sign is allowed because simulated members have negative ids. Null, an empty text, spaces
    /// or separators, as in "1,000", give null.
    /// </summary>
    private static long? Id(string? text) => long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : null;

    private static string Text(long id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The DateTime constructor throws on ticks out of range, so they are clamped: 0 or less gives
    /// the first instant of year 1, which is what a player in no team gets as nextRequest.
    /// </summary>
    private static DateTime Instant(long ticks) => new(Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
}
