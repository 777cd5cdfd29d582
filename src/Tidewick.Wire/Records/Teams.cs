namespace Tidewick.Wire;

// The team service's records. Their public fields are their keys on the wire; instants are UTC. A list that a reply
// leaves out arrives as null, so every reader checks before it counts.

/// <summary>One named value of a team's metadata: its badge, its description and its required level.</summary>
public sealed class KeyValue
{
    public string key = "";
    public string value = "";

    public KeyValue()
    {
    }

    public KeyValue(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}

/// <summary>The keys of a team's metadata, in the order that the game adds them.</summary>
public static class TeamMetadata
{
    public const string Badge = "badge";
    public const string Description = "desc";
    public const string RequiredLevel = "requiredLevel";
}

public sealed class CreateTeamRequestData
{
    public string name = "";
    public bool isPublic;
    public List<KeyValue>? metadata = [];
}

public sealed class EditTeamRequestData
{
    public bool isPublic;
    public List<KeyValue>? metadata = [];
}

public sealed class TeamConfigurationData
{
    public int maxMembers;
}

public sealed class TeamRoleData
{
    /// <summary>The role that marks a team's leader.</summary>
    public const string Owner = "default-owner";

    /// <summary>The role of every other member.</summary>
    public const string Member = "default-member";

    public string id = "";
}

public sealed class TeamMemberData
{
    public string id = "";
    public string name = "";
    public TeamRoleData? role = new();
    public DateTime joinedAt;
    public DateTime lastOnline;
    public int helpCount;
    public int level;
    public int stars;
}

public sealed class TeamResponseData
{
    public string id = "";
    public string name = "";
    public int memberCount;
    public bool isPublic;
    public int helpCount;
    public TeamConfigurationData? configuration = new();
    public List<TeamMemberData>? members = [];
    public List<KeyValue>? metadata = [];

    public bool HadMetaDataKey(string key) => metadata is not null && metadata.Exists(entry => string.Equals(entry?.key, key, StringComparison.Ordinal));

    public string GetMetaDataValue(string key) =>
        metadata?.Find(entry => string.Equals(entry?.key, key, StringComparison.Ordinal))?.value ?? "";
}

public sealed class TeamUser
{
    public string id = "";
}

/// <summary>A life that a team mate sent, waiting to be claimed.</summary>
public sealed class GiftedLivesData
{
    public string id = "";
    public string name = "";
    public DateTime gifted;

    public GiftedLivesData()
    {
    }

    public GiftedLivesData(string id, string name, DateTime gifted)
    {
        this.id = id;
        this.name = name;
        this.gifted = gifted;
    }
}

/// <summary>A team mate's open request for lives.</summary>
public sealed class LivesRequestData
{
    public string id = "";
    public string name = "";
    public DateTime requested;

    /// <summary>The lives that the request has received.</summary>
    public int helpCount;

    /// <summary>The player who asks has already sent a life for this request.</summary>
    public bool helped;
}

public sealed class GiftingInfoData
{
    public DateTime nextRequest;
    public DateTime helpResets;
    public int helpCount;
    public List<GiftedLivesData>? gifters = [];
    public List<LivesRequestData>? requesters = [];
    public int maxRequestHelpCount;
}

public sealed class LivesRequestResponse
{
    public DateTime nextRequest;
    public LivesRequestData? request;
}

/// <summary>The player's own team (none when the player has none) and their lives given and received.</summary>
public sealed class UserTeamResponseData
{
    public TeamUser? user;
    public TeamResponseData? team;
    public GiftingInfoData? gifting;
}

public sealed class SearchTeamResponseData
{
    public List<TeamResponseData>? teams = [];
    public string cursor = "";
}

public sealed class TeamMembersResponseData
{
    public List<TeamMemberData>? members = [];
    public string cursor = "";
}

/// <summary>A player's request to join a closed team, waiting for its leader.</summary>
public sealed class JoinRequestData
{
    public string id = "";
    public string name = "";
    public DateTime requestedAt;
}

public sealed class JoinRequestReponseRequestData
{
    public string requesterId = "";
    public bool accept;
}

public sealed class ClaimLifeRequestData
{
    public string gifterId = "";
    public DateTime gifted;
}

public sealed class ReplaceUserRequestData
{
    public string idToken = "";
}

/// <summary>The badges that a team may carry: "clan_badge_1" to "clan_badge_19".</summary>
public static class TeamBadges
{
    public const string Prefix = "clan_badge_";

    public const int Count = 19;

    public static string Name(int number) => $"{Prefix}{number}";

    /// <summary>The number of one of the game's own badges, or 0 for any other name.</summary>
    public static int NumberOf(string? badge) =>
        badge is not null && badge.StartsWith(Prefix, StringComparison.Ordinal)
        && int.TryParse(badge.AsSpan(Prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
        && number is >= 1 and <= Count
            ? number
            : 0;
}

/// <summary>How a request to join a team ended; <see cref="status"/> is one of the <see cref="JoinStatus"/> texts.</summary>
public sealed class JoinTeamResponseData
{
    public string status = "";
}

/// <summary>The answers to a request to join a team.</summary>
public static class JoinStatus
{
    /// <summary>The player is now a member.</summary>
    public const string Joined = "Joined";

    /// <summary>The request waits for the leader of a closed team.</summary>
    public const string Requested = "Requested";

    /// <summary>The player has already asked this team.</summary>
    public const string Conflict = "Conflict";

    public const string Full = "Full";
    public const string LevelTooLow = "LevelTooLow";
    public const string AlreadyInTeam = "AlreadyInTeam";
    public const string NotFound = "NotFound";

    /// <summary>No answer came: the device is offline, or the service failed or took too long.</summary>
    public const string NoAnswer = "NoAnswer";

    public static bool Succeeded(string? status) => status is Joined or Requested;
}

/// <summary>One entry of a team's activity feed; <see cref="kind"/> counts as the game's kinds of clan message.</summary>
public sealed class TeamActivityData
{
    public string id = "";
    public int kind;
    public string senderId = "";
    public string senderName = "";

    /// <summary>A chat text as its sender typed it, a sticker's name beginning with '#', or a marker of the kind.</summary>
    public string message = "";

    public DateTime sentAt;
}

/// <summary>The kinds of activity, as the feed numbers them.</summary>
public static class TeamActivityKind
{
    public const int Text = 0;
    public const int AskLives = 1;
    public const int SendLife = 2;
    public const int JoinRequest = 3;
    public const int Joined = 4;
    public const int Left = 5;
    public const int Announcement = 6;
}

/// <summary>The markers that stand in a notice's message: a '#', two words joined by '¤', a '#'.</summary>
public static class TeamMarkers
{
    public const string AskLives = "#ASK¤LIVES#";
    public const string SendLife = "#SEND¤LIFE#";
    public const string JoinRequest = "#JOIN¤REQUEST#";
    public const string Joined = "#JOINED¤CLAN#";
    public const string Left = "#LEFT¤CLAN#";
    public const string Kicked = "#KICKED¤MEMBER#";

    /// <summary>Followed by the name of the team's new leader.</summary>
    public const string Announcement = "#ANNOUNCE¤MENT#";
}

/// <summary>The player's team's feed: its messages and notices, the requests to join it and its open requests for lives.</summary>
public sealed class TeamActivitiesResponseData
{
    public List<TeamActivityData>? activities = [];

    /// <summary>Requests to join, for the team's leader only.</summary>
    public List<JoinRequestData>? joinRequests = [];

    public List<LivesRequestData>? requesters = [];
}

public sealed class ClanChestRewardData
{
    /// <summary>"Coin", or the name of a booster.</summary>
    public string rewardType = "";

    public int quantity;
}

/// <summary>This week's clan chest of the player's team: the stars its members have brought, the target and the rewards.</summary>
public sealed class ClanChestResponseData
{
    public string eventId = "";
    public string weekId = "";
    public string teamId = "";
    public string teamName = "";
    public DateTime endsAt;
    public int currentStars;
    public int targetStars;
    public List<ClanChestRewardData>? rewards = [];

    /// <summary>The members with the stars each brought this week, the most first.</summary>
    public List<TeamMemberData>? members = [];

    /// <summary>The player has opened this week's chest.</summary>
    public bool collected;
}

/// <summary>One team's row of the team leaderboard.</summary>
public sealed class TeamLeaderboardEntryData
{
    public string id = "";
    public string name = "";
    public string badge = "";
    public long score;
    public long rank;
}
