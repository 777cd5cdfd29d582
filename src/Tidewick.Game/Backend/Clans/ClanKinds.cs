using Tidewick.Wire;

namespace Tidewick.Game.Backend;

public enum eClanType
{
    None = 0,
    Open = 1,
    Closed = 2,
}

/// <summary>The kind of one entry of a clan's activity feed.</summary>
public enum eClanMessageType
{
    TextMsg = 0,
    AskLives = 1,
    SendLife = 2,
    JoinRequest = 3,
    JoinedClan = 4,
    LeftClan = 5,
    Announcement = 6,
}

/// <summary>The markers that the team service writes into the feed for its notices.</summary>
public static class ClanMessageConstants
{
    public const string ASK_LIVES = TeamMarkers.AskLives;
    public const string SEND_LIFE = TeamMarkers.SendLife;
    public const string JOIN_REQUEST = TeamMarkers.JoinRequest;
    public const string JOINED_CLAN = TeamMarkers.Joined;
    public const string LEFT_CLAN = TeamMarkers.Left;
    public const string KICKED_CLAN_MEMBER = TeamMarkers.Kicked;
    public const string ANNOUNCEMENT = TeamMarkers.Announcement;

    /// <summary>What an announcement names: the text after its last '#', or the whole message when it has none.</summary>
    public static string AnnouncementArgument(string? message)
    {
        var text = message ?? "";
        return text[(text.LastIndexOf('#') + 1)..];
    }
}

/// <summary>One badge of the table: its name and its picture.</summary>
public sealed record ClanIconPair(string ImageName, Sprite? Sprite);

/// <summary>
/// The clan badges in order: the badge numbered n ("clan_badge_n") is entry n - 1. Only the game's own badges are
/// here, so a name from the server never becomes a path.
/// </summary>
public sealed class ClanIconsSO
{
    public const string Prefix = TeamBadges.Prefix;

    /// <summary>The badges a clan may choose.</summary>
    public const int Count = TeamBadges.Count;

    /// <summary>The badge of a player in no clan.</summary>
    public const string EmptyBadge = "empty_Badge";

    private readonly List<ClanIconPair> clanIconList;

    public ClanIconsSO(IEnumerable<ClanIconPair> icons) => clanIconList = [.. icons];

    public IReadOnlyList<ClanIconPair> ClanIcons => clanIconList;

    /// <summary>The name of badge number n, counted from 1.</summary>
    public static string BadgeName(int number) => TeamBadges.Name(number);

    /// <summary>The number of a badge of the game's own, or 0 for any other name.</summary>
    public static int NumberOf(string? badge) => TeamBadges.NumberOf(badge);

    /// <summary>True for a badge that a clan may carry.</summary>
    public static bool IsKnown(string? badge) => NumberOf(badge) > 0;
}
