using System.Text.Json;
using System.Text.Json.Serialization;
using Tidewick.Game.Data;

namespace Tidewick.Game.Backend;

/// <summary>One league, as the device keeps it in the save store until its result is claimed.</summary>
public sealed class LeagueData
{
    private const string Key = "LocalLeagueData";

    public string LeagueId { get; set; } = "";

    /// <summary>On the Pacific clock.</summary>
    public DateTime StartTime { get; set; }

    /// <summary>On the Pacific clock.</summary>
    public DateTime EndTime { get; set; }

    /// <summary>Never set here; kept for the stored record's sake.</summary>
    public int PoolSize { get; set; }

    public int Seed { get; set; }

    /// <summary>The main level that a player must have reached to enter.</summary>
    public int MaxLevel { get; set; }

    /// <summary>The level that each stage plays: stage n plays the n-th.</summary>
    public List<int> LevelData { get; set; } = [];

    /// <summary>Rank r earns the r-th.</summary>
    public List<GenericRewardData> Rewards { get; set; } = [];

    public GroupData? GroupData { get; set; }

    /// <summary>0 until the player is found in a ranking.</summary>
    public int Rank { get; set; }

    /// <summary>The reward that the league's rank earns, or null for a rank that earns none. Worked out, so never saved.</summary>
    [JsonIgnore]
    public GenericRewardData? RankReward => Rank >= 1 && Rank <= Rewards.Count ? Rewards[Rank - 1] : null;

    public static LeagueData? LoadLeagueData()
    {
        var text = CustomDataManager.Instance.GetString(Key);
        Log.Info($"LoadLeagueData {text}");
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<LeagueData>(text);
        }
        catch (JsonException error)
        {
            Log.Warning($"The saved league cannot be read: {error.Message}");
            return null;
        }
    }

    public static void SaveLeagueData(LeagueData data) => CustomDataManager.Instance.SetString(Key, JsonSerializer.Serialize(data));

    public static void ClearLocalLeagueData()
    {
        Log.Info("LeagueManager - ClearLocalLeagueData");
        CustomDataManager.Instance.DeleteKey(Key);
    }
}
