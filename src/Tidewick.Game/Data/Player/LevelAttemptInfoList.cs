using Tidewick.Game.Backend;

namespace Tidewick.Game.Data;

/// <summary>How an attempt at a level ended.</summary>
public enum eAttemptResult
{
    Lose,
    Win,
}

/// <summary>One attempt at a level, and the seconds since the one before.</summary>
public sealed class LevelAttemptInfo
{
    public int Level { get; set; }
    public eAttemptResult Result { get; set; }
    public int TimeInSeconds { get; set; }
}

/// <summary>The latest attempts, oldest first, as the game server receives them.</summary>
public sealed class LevelAttemptInfoData
{
    public List<LevelAttemptInfo> LevelAttempts { get; set; } = [];
    public int MinLevel { get; set; }
}

/// <summary>The player's latest attempts, stored whole under one key.</summary>
public sealed class LevelAttemptInfoList
{
    private const string Key = "LevelAttemptInfoList";
    private const int FirstRecordedLevel = 20;
    private const int Capacity = 20;

    public LevelAttemptInfoData Data { get; set; } = new();
    public DateTimeOffset dateTime { get; set; } = new(WallClock.UtcNow, TimeSpan.Zero);

    public static LevelAttemptInfoList LoadFromSave() =>
        ConfigJson.TryRead<LevelAttemptInfoList>(CustomDataManager.Instance.GetString(Key)) ?? new();

    public void AddAttemptInfo(LevelAttemptInfo info)
    {
        if (info.Level < FirstRecordedLevel)
        {
            return;
        }

        var now = new DateTimeOffset(WallClock.UtcNow, TimeSpan.Zero);
        info.TimeInSeconds = (int)Math.Round((now - dateTime).TotalSeconds);
        dateTime = now;
        Data.LevelAttempts = [.. Data.LevelAttempts.TakeLast(Capacity - 1), info];
        Data.MinLevel = Data.LevelAttempts[0].Level;
        SaveData();
        BackendServiceManager.Instance.UpdateLevelAttemptInfoData(Data);
    }

    public void SaveData() => CustomDataManager.Instance.SetString(Key, ToString());

    public override string ToString() => ConfigJson.Write(this);
}
