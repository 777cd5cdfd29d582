using System.Globalization;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>One clan: the player's own, or one listed by a search or a leaderboard.</summary>
public sealed class ClanInfo
{
    /// <summary>The lowest required level a clan can ask; a server's negative value reads as none.</summary>
    private const int NoRequiredLevel = 0;

    private readonly string m_clanId = "";
    private readonly string m_clanName = "";
    private readonly string m_clanBadge = "";
    private readonly int m_memberCount;
    private int m_requiredLevel;

    public ClanInfo()
    {
    }

    /// <summary>A clan known by its id and name alone, as a leaderboard row knows it.</summary>
    public ClanInfo(string id, string name)
    {
        m_clanId = id ?? "";
        m_clanName = name ?? "";
    }

    /// <summary>A clan as the team service describes it; its members, owner, score and lives times are left to the caller.</summary>
    public ClanInfo(TeamResponseData data)
    {
        m_clanId = ServerText.Clip(data.id, ServerText.LongestId);
        m_clanName = ServerText.Clip(data.name, TeamServiceClient.MaxNameLength);
        if (data.HadMetaDataKey(TeamManager.BadgeKey))
        {
            m_clanBadge = ServerText.Clip(data.GetMetaDataValue(TeamManager.BadgeKey), ServerText.LongestId);
        }

        if (data.HadMetaDataKey(TeamManager.DescriptionKey))
        {
            ClanDesc = ServerText.Clip(data.GetMetaDataValue(TeamManager.DescriptionKey), TeamServiceClient.MaxDescriptionLength);
        }

        ClanType = data.isPublic ? eClanType.Open : eClanType.Closed;
        if (data.HadMetaDataKey(TeamManager.RequiredLevelKey)
            && int.TryParse(data.GetMetaDataValue(TeamManager.RequiredLevelKey), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
        {
            RequiredLevel = level;
        }

        m_memberCount = Math.Clamp(data.memberCount, 0, TeamManager.MAX_MEMBER_COUNT);
        WeeklyHelp = Math.Max(0, data.helpCount);
    }

    public string ClanId => m_clanId;
    public string ClanName => m_clanName;
    public string ClanBadge => m_clanBadge;
    public string ClanDesc { get; set; } = "";
    public eClanType ClanType { get; set; }

    /// <summary>The lowest level that may join; 0 for none. It never goes below 0, whatever it is given.</summary>
    public int RequiredLevel
    {
        get => m_requiredLevel;
        set => m_requiredLevel = Math.Max(NoRequiredLevel, value);
    }

    public int MemberCount => m_memberCount;
    public int Score { get; set; }
    public string OwnerId { get; set; } = "";
    public List<ClanMemberInfo> Members { get; set; } = [];
    public DateTime NextAskLivesTime { get; set; }
    public int HelpCount { get; set; }
    public DateTime HelpCountResetTime { get; set; }
    public int WeeklyHelp { get; set; }
}

/// <summary>One member of a clan.</summary>
public sealed class ClanMemberInfo
{
    public ClanMemberInfo()
    {
    }

    public ClanMemberInfo(int rank, TeamMemberData data)
    {
        Rank = rank;
        ID = ServerText.Clip(data.id, ServerText.LongestId);
        Name = ServerText.Clip(data.name, ServerText.LongestName);
        Level = data.level;
        TotalStars = data.stars;
        IsOwner = data.role?.id == TeamRoleData.Owner;
        WeeklyHelp = data.helpCount;
        LastActivityDuration = (WallClock.UtcNow - data.lastOnline.ToUniversalTime()).TotalSeconds;
    }

    public ClanMemberInfo(string id, string name)
    {
        ID = id ?? "";
        Name = name ?? "";
        Level = 1;
    }

    public int Rank { get; set; }
    public string ID { get; set; } = "";
    public string Name { get; set; } = "";
    public int Level { get; set; }
    public long TotalStars { get; set; }
    public bool IsOwner { get; set; }
    public bool IsOnline { get; set; }
    public int WeeklyHelp { get; set; }
    public double LastActivityDuration { get; set; }
}

/// <summary>One entry of the player's clan's activity feed, shown as a row of the chat.</summary>
public sealed class ChatMessageInfo
{
    /// <summary>The lives that one request can receive.</summary>
    public const int MaxLivesPerRequest = ServerConstants.MAX_LIVES_PER_REQUEST;

    private readonly string m_messageId;
    private readonly string m_senderId;
    private readonly string m_message;
    private readonly DateTime m_dateTime;
    private readonly eClanMessageType m_messageType;
    private int m_livesReceivedCount;

    public ChatMessageInfo(JoinRequestData data)
    {
        m_messageId = m_senderId = ServerText.Clip(data.id, ServerText.LongestId);
        SenderName = ServerText.Clip(data.name, ServerText.LongestName);
        m_message = "";
        m_dateTime = data.requestedAt;
        m_messageType = eClanMessageType.JoinRequest;
    }

    public ChatMessageInfo(LivesRequestData data)
    {
        m_messageId = m_senderId = ServerText.Clip(data.id, ServerText.LongestId);
        SenderName = ServerText.Clip(data.name, ServerText.LongestName);
        m_message = "";
        m_dateTime = data.requested;
        m_messageType = eClanMessageType.AskLives;
        LivesReceivedCount = data.helpCount;
        LifeSent = data.helped;
    }

    /// <summary>A message or notice of the feed; a kind that the game does not know reads as a chat text.</summary>
    internal ChatMessageInfo(TeamActivityData data)
    {
        m_messageId = ServerText.Clip(data.id, ServerText.LongestId);
        m_senderId = ServerText.Clip(data.senderId, ServerText.LongestId);
        SenderName = ServerText.Clip(data.senderName, ServerText.LongestName);
        m_message = ServerText.Clip(data.message, TeamServiceClient.MaxMessageLength + ServerText.LongestName);
        m_dateTime = data.sentAt;
        m_messageType = Enum.IsDefined((eClanMessageType)data.kind) ? (eClanMessageType)data.kind : eClanMessageType.TextMsg;
    }

    public string MessageID => m_messageId;
    public string SenderId => m_senderId;
    public string SenderName { get; set; }
    public string Message => m_message;
    public DateTime SendTime => m_dateTime;
    public eClanMessageType MessageType => m_messageType;

    /// <summary>Lives received so far by a request for lives, from 0 to <see cref="MaxLivesPerRequest"/>.</summary>
    public int LivesReceivedCount
    {
        get => m_livesReceivedCount;
        set => m_livesReceivedCount = Math.Clamp(value, 0, MaxLivesPerRequest);
    }

    public bool LifeSent { get; set; }
}

/// <summary>Texts that came from the team service are held to what the game itself would send, whatever arrives.</summary>
internal static class ServerText
{
    /// <summary>Ids, badge names and the like.</summary>
    public const int LongestId = 64;

    public const int LongestName = 40;

    public static string Clip(string? text, int limit)
    {
        var kept = text ?? "";
        if (kept.Length <= limit)
        {
            return kept;
        }

        // Never between the two halves of one character.
        return kept[..(char.IsHighSurrogate(kept[limit - 1]) ? limit - 1 : limit)];
    }
}
