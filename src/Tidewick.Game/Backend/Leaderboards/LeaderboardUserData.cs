using System.Globalization;

namespace Tidewick.Game.Backend;

/// <summary>One row of a leaderboard. The names come from other players and are shown letter for letter.</summary>
public sealed class LeaderboardUserData
{
    public int Rank { get; set; }
    public string UserID { get; set; } = "";
    public string FacebookId { get; set; } = "";
    public string UserName { get; set; } = "";
    public int CurrentLevel { get; set; }
    public string TeamId { get; set; } = "";
    public string TeamName { get; set; } = "";
    public string TeamBadge { get; set; } = "";
    public int Trophies { get; set; }

    /// <summary>An avatar's name, "profile_pic_3"; only the game's own avatars are ever shown for it.</summary>
    public string ProfilePic { get; set; } = "";
    public string BattlePassId { get; set; } = "";

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}: {2}: {3}: {4}: {5}", Rank, UserID, UserName, TeamId, TeamName, CurrentLevel);
}

public sealed class LeaderboardList
{
    public List<LeaderboardUserData> UserLists { get; set; } = [];
}

/// <summary>One clan's place in a ranking of clans.</summary>
public sealed class ClanLeaderboardItemInfo
{
    private string m_clanId = "";
    private string m_clanName = "";
    private string m_clanBadge = "";
    private long m_score;
    private long m_rank;

    public string ClanId { get => m_clanId; set => m_clanId = value; }
    public string ClanName { get => m_clanName; set => m_clanName = value; }
    public string ClanBadge { get => m_clanBadge; set => m_clanBadge = value; }
    public long Score { get => m_score; set => m_score = value; }
    public long Rank { get => m_rank; set => m_rank = value; }

    public override string ToString() => $"{ClanId} {ClanName}";
}
