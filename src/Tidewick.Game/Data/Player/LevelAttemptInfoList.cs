/*
 * Keeps a rolling window of attempts: each accepted one is timed, appended, saved under the key
 * and then handed to the backend.
 */
using Tidewick.Game.Backend;
using Tidewick.Wire;

namespace Tidewick.Game.Data;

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
        // Measured from the previous recorded attempt, or from this list's creation when there is
        // none; attempts below the first recorded level do not restart the clock.
        info.TimeInSeconds = (int)Math.Round((now - dateTime).TotalSeconds);
        dateTime = now;
        // With 20 held, the latest 19 stay and the new one makes 20, so the first entry is the
        // oldest kept.
        Data.LevelAttempts = [.. Data.LevelAttempts.TakeLast(Capacity - 1), info];
        Data.MinLevel = Data.LevelAttempts[0].Level;
        SaveData();
        BackendServiceManager.Instance.UpdateLevelAttemptInfoData(Data);
    }

    public void SaveData() => CustomDataManager.Instance.SetString(Key, ToString());

    public override string ToString() => ConfigJson.Write(this);
}
