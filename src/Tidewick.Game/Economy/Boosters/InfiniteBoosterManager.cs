using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Economy;

/// <summary>The boosters that may be used without limit for a while.</summary>
public sealed class InfiniteBoosterManager
{
    private readonly Dictionary<BoostType, InfiniteBoosterSavedData> boostersData = [];

    public static InfiniteBoosterManager Instance => field ??= new();

    public void Init()
    {
        boostersData.Clear();
        foreach (var type in Enum.GetValues<BoostType>())
        {
            if (new InfiniteBoosterSavedData(type) is { Duration: > 0, StartTime.Length: > 0 } period)
            {
                boostersData[type] = period;
            }
        }
    }

    /// <summary>Extends a running period. One that has run out is not extended, or it would swallow the new time.</summary>
    public void AddBooster(BoostType type, int duration)
    {
        if (IsActive(type))
        {
            boostersData[type].Duration += duration;
        }
        else
        {
            boostersData[type] = new(type) { Duration = duration, StartTime = StoredInstant.Now };
        }
    }

    /// <summary>Also clears a period that has run out from the save.</summary>
    public bool IsActive(BoostType type)
    {
        if (!boostersData.TryGetValue(type, out var period))
        {
            return false;
        }

        // A period is never longer than it was granted, however the clock has moved since.
        if (StoredInstant.Read(period.StartTime) > WallClock.UtcNow)
        {
            period.StartTime = StoredInstant.Now;
        }

        if (period.EndTime > WallClock.UtcNow)
        {
            return true;
        }

        (period.Duration, period.StartTime) = (0, "");
        boostersData.Remove(type);
        return false;
    }

    /// <summary>Each running period: how long it has left, and how long it was granted for.</summary>
    internal IEnumerable<(BoostType Type, TimeSpan Left, int Granted)> Periods() =>
        boostersData.Keys.ToList().Where(IsActive).Select(type => (type, GetEndTime(type) - WallClock.UtcNow, boostersData[type].Duration));

    /// <summary>In UTC. Ask only about a booster that is active.</summary>
    public DateTime GetEndTime(BoostType type) => boostersData[type].EndTime;

    private sealed class InfiniteBoosterSavedData(BoostType boostType)
    {
        public int Duration
        {
            get => CustomDataManager.Instance.GetInt($"{boostType}_duration");
            set => CustomDataManager.Instance.SetInt($"{boostType}_duration", value);
        }

        public string StartTime
        {
            get => CustomDataManager.Instance.GetString($"{boostType}_start_time");
            set => CustomDataManager.Instance.SetString($"{boostType}_start_time", value);
        }

        public DateTime EndTime => StoredInstant.Read(StartTime)?.AddSeconds(Duration) ?? DateTime.MinValue;
    }
}
