using System.Text.Json;
using Tidewick.Game.Core;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>One tournament as the device keeps it: its id and times on the Pacific clock, and the player's group and rank.</summary>
public sealed class TournamentData
{
    private static readonly JsonSerializerOptions Json = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string TournamentId { get; set; } = "";
    public DateTime StartTime { get; set; }
    public DateTime EndTime { get; set; }
    public GroupData? GroupData { get; set; }

    /// <summary>The player's place in the group, from 1; 0 until the player is found in it.</summary>
    public int Rank { get; set; }

    /// <summary>Ended once its end is at or before the Pacific clock.</summary>
    public bool HasEnded => EndTime <= Utility.PstNow;

    /// <summary>The stored tournament, or none when nothing or nothing readable is stored.</summary>
    public static TournamentData? GenerateFromSave(string key)
    {
        var text = Preferences.GetString(key);
        Log.Info($"GenerateFromSave {key} {text}");
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            var data = JsonSerializer.Deserialize<TournamentData>(text, Json);
            if (data?.GroupData is { Players.Count: 0 } group)
            {
                group.Players = null;
            }

            return data;
        }
        catch (JsonException error)
        {
            Log.Warning($"The stored tournament cannot be read: {error.Message}");
            return null;
        }
    }

    public static void SaveLocalCurrentTournament(string key, TournamentData data) => Preferences.SetString(key, JsonSerializer.Serialize(data, Json));

    public static void ClearLocalCurrentTournament(string key) => Preferences.Delete(key);

    /// <summary>A group made from the server's rows, ranked in the order they came.</summary>
    public static GroupData GroupOf(IEnumerable<TournamentEventMemberDataResponse?> rows) => new()
    {
        Players = [.. rows.OfType<TournamentEventMemberDataResponse>().Select((row, index) => new PlayerData
        {
            PlayerId = row.UserId,
            PlayerName = row.PlayerName ?? "",
            ProfilePic = row.ProfilePic ?? "",
            TeamId = row.TeamId ?? "",
            TeamName = row.TeamName ?? "",
            Score = row.Score,
            Rank = index + 1,
            BattlePassId = row.BattlePassId ?? "",
        })],
    };

    /// <summary>Takes a fresh group, and the player's rank in it when the player is there.</summary>
    /// <returns>Whether the player is in it.</returns>
    public bool TakeGroup(GroupData group, long playerId)
    {
        GroupData = group;
        if (group.Players?.Find(player => player.PlayerId == playerId) is { } self)
        {
            Rank = self.Rank;
            return true;
        }

        return false;
    }

    public override string ToString() => $"{TournamentId} {StartTime:O} {EndTime:O}";
}
