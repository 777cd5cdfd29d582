namespace Tidewick.Game.Backend;

/// <summary>The group of a league or a tournament that the player is ranked in, the best first, as the server ranked it.</summary>
public sealed class GroupData
{
    public GroupData()
    {
    }

    /// <summary>Shares the other group's list of players.</summary>
    public GroupData(GroupData other) => Players = other.Players;

    public List<PlayerData>? Players { get; set; } = [];
}

/// <summary>One member of a league or tournament group. Names and pictures come from other players and are shown letter for letter.</summary>
public sealed class PlayerData
{
    public long PlayerId { get; set; }
    public string PlayerName { get; set; } = "";

    /// <summary>An avatar's name, "profile_pic_3", or empty.</summary>
    public string ProfilePic { get; set; } = "";
    public string TeamId { get; set; } = "";
    public string TeamName { get; set; } = "";

    /// <summary>Trophies in a league, points in a tournament.</summary>
    public int Score { get; set; }

    /// <summary>The place in the group, from 1.</summary>
    public int Rank { get; set; }
    public string BattlePassId { get; set; } = "";
}
