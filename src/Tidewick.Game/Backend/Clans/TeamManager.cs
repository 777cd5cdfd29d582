using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>
/// The player's clan: their team, its feed and its unread count, and one operation per team action. Every operation
/// calls back exactly once, on the main thread: offline at once with its failure value, online with the team service's
/// answer, or with the failure value when the service fails or takes longer than its time limit.
/// </summary>
public sealed partial class TeamManager
{
    /// <summary>The most members a clan holds.</summary>
    public const int MAX_MEMBER_COUNT = ServerConstants.MAX_TEAM_MEMBERS;

    public const string BadgeKey = TeamMetadata.Badge;
    public const string DescriptionKey = TeamMetadata.Description;
    public const string RequiredLevelKey = TeamMetadata.RequiredLevel;

    // The most entries of the feed, and of gifts, that the game keeps from one answer.
    private const int LongestFeed = 100;

    private readonly List<ChatMessageInfo> teamActivities = [];
    private ClanInfo? myClan;
    private bool isDataLoaded;
    private int teamNotificationCount;

    /// <summary>The one held by the back end, beside its other managers.</summary>
    public static TeamManager Instance => BackendServiceManager.Instance.TeamManager;

    /// <summary>The player's clan, or null when the player has none or it has not been loaded.</summary>
    public ClanInfo? MyClan => myClan;

    /// <summary>The player's team has been asked for and answered.</summary>
    public bool IsDataLoaded => isDataLoaded;

    /// <summary>The feed of the player's clan: its messages, notices, requests to join and requests for lives.</summary>
    public List<ChatMessageInfo> TeamActivities => teamActivities;

    /// <summary>Unread notices of the clan, shown on the clan tab; never below 0.</summary>
    public int TeamNotificationCount => teamNotificationCount;

    /// <summary>Raised on the main thread whenever the clan, its feed or the unread count changed.</summary>
    public event Action? Changed;

    private static BackendServiceManager Backend => BackendServiceManager.Instance;

    private static TeamServiceClient? Client => BackendBase.teamServiceClient;

    private static bool Online => Backend.IsInternetReachable && Client is not null;

    /// <summary>Asks for the player's team; sets <see cref="MyClan"/> (null without a team) and the lives gifts of the inbox.</summary>
    public async void GetMyTeam(Action<bool>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(false);
            return;
        }

        var (name, level, stars) = Face();
        var reply = await Client!.GetMyTeam(name, level, stars);
        if (reply is not null)
        {
            TakeMyTeam(reply);
        }

        callback?.Invoke(reply is not null);
    }

    public async void CreateTeam(string name, string badge, string desc, eClanType type, int requiredLevel, Action<bool>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(false);
            return;
        }

        var request = new CreateTeamRequestData { name = name ?? "", isPublic = type == eClanType.Open, metadata = Metadata(badge, desc, requiredLevel) };
        var (player, level, stars) = Face();
        var reply = await Client!.CreateTeam(request, player, level, stars);
        if (reply?.team is not null)
        {
            TakeMyTeam(reply);
        }

        callback?.Invoke(reply?.team is not null);
    }

    /// <summary>Changes the description, type and required level of the player's clan; only its leader may.</summary>
    public async void EditTeam(string desc, eClanType type, int requiredLevel, Action<bool>? callback)
    {
        if (!Online || myClan is null)
        {
            callback?.Invoke(false);
            return;
        }

        var request = new EditTeamRequestData { isPublic = type == eClanType.Open, metadata = Metadata(myClan.ClanBadge, desc, requiredLevel) };
        var edited = await Client!.EditTeam(request);
        if (edited && myClan is { } clan)
        {
            clan.ClanDesc = desc ?? "";
            clan.ClanType = type == eClanType.Open ? eClanType.Open : eClanType.Closed;
            clan.RequiredLevel = requiredLevel;
            Raise();
        }

        callback?.Invoke(edited);
    }

    /// <summary>A clan with its members in rank order, or null.</summary>
    public async void GetTeam(string teamId, Action<ClanInfo?>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(null);
            return;
        }

        var reply = await Client!.GetTeam(teamId);
        callback?.Invoke(reply is null ? null : Clan(reply));
    }

    public async void GetTeamMembers(string teamId, Action<List<ClanMemberInfo>?>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(null);
            return;
        }

        var reply = await Client!.GetTeamMembers(teamId);
        callback?.Invoke(reply is null ? null : Members(reply.members));
    }

    /// <summary>Clans whose names hold the text; an empty text asks for suggestions. Null when there is no answer.</summary>
    public async void SearchTeam(string name, Action<List<ClanInfo>?>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(null);
            return;
        }

        var reply = await Client!.SearchTeam(name ?? "");
        callback?.Invoke(reply is null ? null : [.. (reply.teams ?? []).OfType<TeamResponseData>().Take(LongestFeed).Select(team => new ClanInfo(team))]);
    }

    /// <summary>
    /// Joins an open clan, or asks the leader of a closed one. The status is one of <see cref="JoinStatus"/>'s texts:
    /// "Conflict" when the player has already asked.
    /// </summary>
    public async void JoinTeamRequest(string teamId, Action<bool, string>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(false, JoinStatus.NoAnswer);
            return;
        }

        var (name, level, stars) = Face();
        var status = (await Client!.JoinTeam(teamId, name, level, stars))?.status ?? JoinStatus.NoAnswer;
        callback?.Invoke(JoinStatus.Succeeded(status), status);
    }

    /// <summary>The leader answers a request to join: the request leaves the feed at once, whatever the service says.</summary>
    public void JoinTeamRequestResponse(string requesterId, bool response)
    {
        var request = new JoinRequestReponseRequestData { requesterId = requesterId ?? "", accept = response };
        var index = teamActivities.FindIndex(activity => activity.MessageID == request.requesterId);
        if (index >= 0)
        {
            teamActivities.RemoveAt(index);
        }

        Backend.leaderboardManager.InvalidateLoad();
        LowerNotificationCount();
        Raise();
        if (Online)
        {
            Client!.AnswerJoinRequest(request).Forget();
        }
    }

    public async void LeaveTeam(Action<bool>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(false);
            return;
        }

        var left = await Client!.LeaveTeam();
        if (left)
        {
            ForgetClan();
        }

        callback?.Invoke(left);
    }

    /// <summary>The leader removes a member.</summary>
    public async void KickTeamMember(string memberId, Action<bool>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(false);
            return;
        }

        var kicked = await Client!.KickTeamMember(memberId);
        if (kicked && myClan is { } clan && clan.Members.RemoveAll(member => member.ID == memberId) > 0)
        {
            Raise();
        }

        callback?.Invoke(kicked);
    }

    /// <summary>Reads the clan's feed into <see cref="TeamActivities"/> and counts what waits for the player.</summary>
    public async void GetTeamActivities(string playerId, Action<bool>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(false);
            return;
        }

        teamNotificationCount = 0;
        var reply = await Client!.GetTeamActivities();
        if (reply is not null)
        {
            TakeActivities(reply, playerId);
        }

        callback?.Invoke(reply is not null);
    }

    /// <summary>Posts a chat text, or a sticker's name, to the clan; it joins the feed once the service has kept it.</summary>
    public async void SendChatMessage(string message, Action<bool>? callback)
    {
        var text = message?.Trim() ?? "";
        if (!Online || myClan is null || text.Length == 0)
        {
            callback?.Invoke(false);
            return;
        }

        var kept = await Client!.SendChatMessage(ServerText.Clip(text, TeamServiceClient.MaxMessageLength));
        if (kept is not null)
        {
            Replace(new ChatMessageInfo(kept));
            Raise();
        }

        callback?.Invoke(kept is not null);
    }

    /// <summary>
    /// What the main interface does as it starts, once clans are open to the player: loads their team and the lives sent
    /// to them, names the team to analytics, and reads the feed for the clan tab's unread count.
    /// </summary>
    public void Refresh(Action? done = null)
    {
        var config = LoadedGameConfigurations.Instance.MiscellaneousConfigs;
        if (!config.FeatureSwitchConfig.ClanEnabled || UserData.Current.CurrentMatchThreeLevel < config.ClanConfigsData.UnlockLevel
            || !Backend.IsAuthenticated || !Online)
        {
            done?.Invoke();
            return;
        }

        GetMyTeam(loaded =>
        {
            if (!loaded || myClan is not { } clan)
            {
                done?.Invoke();
                return;
            }

            CustomAnalyticsEvent.SetUserProperty("team_name", clan.ClanName);
            CustomAnalyticsEvent.SetUserProperty("member_type", clan.OwnerId == Backend.UserId ? "Leader" : "Member");
            GetTeamActivities(Backend.UserId, _ => done?.Invoke());
        });
    }

    /// <summary>Forgets the clan data held for this run, before the game starts again.</summary>
    public void Reset()
    {
        myClan = null;
        isDataLoaded = false;
        teamActivities.Clear();
        teamNotificationCount = 0;
        Raise();
    }

    /// <summary>The badge, the description and the required level, in the order that the service keeps them.</summary>
    internal static List<KeyValue> Metadata(string? badge, string? desc, int requiredLevel) =>
    [
        new(BadgeKey, badge ?? ""),
        new(DescriptionKey, desc ?? ""),
        new(RequiredLevelKey, Math.Max(0, requiredLevel).ToString(CultureInfo.InvariantCulture)),
    ];

    internal void TakeMyTeam(UserTeamResponseData reply)
    {
        isDataLoaded = true;
        myClan = reply.team is { } team ? Clan(team) : null;
        if (myClan is { } clan && reply.gifting is { } gifting)
        {
            clan.NextAskLivesTime = gifting.nextRequest;
            clan.HelpCount = Math.Max(0, gifting.helpCount);
            clan.HelpCountResetTime = gifting.helpResets;
        }

        if (myClan is null)
        {
            teamActivities.Clear();
            teamNotificationCount = 0;
        }

        // Gifts outlive the clan that sent them, so the inbox takes them with or without one.
        LivesManager.Instance?.LoadLivesInventory((reply.gifting?.gifters ?? []).OfType<GiftedLivesData>().Take(LongestFeed));
        Raise();
    }

    internal void TakeActivities(TeamActivitiesResponseData reply, string playerId)
    {
        teamActivities.Clear();
        teamActivities.AddRange((reply.activities ?? []).OfType<TeamActivityData>().TakeLast(LongestFeed).Select(activity => new ChatMessageInfo(activity)));
        var requests = (reply.joinRequests ?? []).OfType<JoinRequestData>().Take(MAX_MEMBER_COUNT).Select(request => new ChatMessageInfo(request)).ToList();
        var asks = (reply.requesters ?? []).OfType<LivesRequestData>().Take(MAX_MEMBER_COUNT).Select(request => new ChatMessageInfo(request)).ToList();
        teamActivities.AddRange(requests);
        teamActivities.AddRange(asks);

        // What waits for the player: the requests to join their clan, and the clan mates' asks they can still help.
        teamNotificationCount = requests.Count
            + asks.Count(ask => !ask.LifeSent && ask.SenderId != playerId && ask.LivesReceivedCount < ChatMessageInfo.MaxLivesPerRequest);
        Raise();
    }

    private static ClanInfo Clan(TeamResponseData team)
    {
        var members = Members(team.members);
        return new ClanInfo(team)
        {
            Members = members,
            OwnerId = members.Find(member => member.IsOwner)?.ID ?? "",
            Score = (int)Math.Clamp(members.Sum(member => Math.Max(0, member.TotalStars)), 0, int.MaxValue),
        };
    }

    // The service lists members the best first; a row that came broken is skipped rather than shown.
    private static List<ClanMemberInfo> Members(List<TeamMemberData>? members) =>
        [.. (members ?? []).OfType<TeamMemberData>().Take(MAX_MEMBER_COUNT).Select((member, index) => new ClanMemberInfo(index + 1, member))];

    private static (string Name, int Level, int Stars) Face()
    {
        var player = UserData.Current;
        return (player.PlayerName, player.CurrentMatchThreeLevel, player.SuppliesCount);
    }

    private void Replace(ChatMessageInfo activity)
    {
        teamActivities.RemoveAll(held => held.MessageID == activity.MessageID);
        teamActivities.Add(activity);
    }

    private void ForgetClan()
    {
        myClan = null;
        teamActivities.Clear();
        teamNotificationCount = 0;
        Backend.leaderboardManager.InvalidateLoad();
        Raise();
    }

    // A second answer to one request must not take the count below nothing.
    private void LowerNotificationCount() => teamNotificationCount = Math.Max(0, teamNotificationCount - 1);

    private void Raise() => Log.Guard(Changed);
}
