using System.Text.Json.Serialization;

namespace Tidewick.Wire;

/// <summary>What every tournament reply starts with. No tournament runs when the id is empty.</summary>
public class TournamentEventDataBase
{
    public string TournamentEventId { get; set; } = "";

    /// <summary>Milliseconds since 1970 on the Pacific wall clock.</summary>
    public long StartTime { get; set; }

    /// <summary>Milliseconds since 1970 on the Pacific wall clock.</summary>
    public long EndTime { get; set; }
}

/// <summary>The running tournament of one kind and the player's group in it.</summary>
public sealed class TournamentEventDataResponse : TournamentEventDataBase
{
    // The serialiser would write a derived class's own fields first; the head of the reply comes first on the wire.
    [JsonPropertyOrder(1)]
    public List<TournamentEventMemberDataResponse> Members { get; set; } = [];

    public override string ToString() => $"{TournamentEventId}, {StartTime}, {EndTime}";
}

/// <summary>One participant of a tournament group.</summary>
public sealed class TournamentEventMemberDataResponse
{
    public string TournamentEventId { get; set; } = "";
    public long UserId { get; set; }
    public string PlayerName { get; set; } = "";
    public string ProfilePic { get; set; } = "";
    public string TeamId { get; set; } = "";
    public string TeamName { get; set; } = "";
    public int Score { get; set; }
    public long JoinedAt { get; set; }
    public List<long> GroupUserIds { get; set; } = [];
    public string BattlePassId { get; set; } = "";
}

/// <summary>How the server schedules one kind of tournament.</summary>
public sealed class TournamentConfigData
{
    public string TournamentType { get; set; } = "";
    public int GroupCount { get; set; }
    public List<TournamentScheduleData> ConfigData { get; set; } = [];
}

/// <summary>A tournament that starts on a day of the week and lasts some days.</summary>
public sealed class TournamentScheduleData
{
    public DayOfWeek StartDay { get; set; }
    public int Duration { get; set; }
}
