namespace Tidewick.Game.Data;

/// <summary>The player's lives, the countdown to the next one, and the running period of unlimited lives.</summary>
public sealed class LivesSaveData : SavedRecord
{
    public string InfiniteStartTime { get => Text(); set => Set(value); }
    public int InfiniteDuration { get => Int(); set => Set(value); }
    public int LivesCount { get => Math.Max(Int(5), 0); set => Set(value); }
    public string LivesTimeStamp { get => Text(); set => Set(value); }

    private static int MaxLives => LoadedGameConfigurations.Instance.MiscellaneousConfigs.MaxLives;

    internal void AddUnlimited(int seconds)
    {
        // Time added to a period that has already run out would be swallowed by it.
        var running = StoredInstant.Read(InfiniteStartTime) is { } start && (WallClock.UtcNow - start).TotalSeconds < InfiniteDuration;
        if (!running)
        {
            InfiniteStartTime = StoredInstant.Now;
        }

        InfiniteDuration = seconds + (running ? InfiniteDuration : 0);
    }

    internal void EndUnlimited()
    {
        InfiniteStartTime = "";
        InfiniteDuration = 0;
    }

    internal void Refill()
    {
        LivesCount = MaxLives;
        LivesTimeStamp = "";
    }

    internal void AddOne()
    {
        if (++LivesCount >= MaxLives)
        {
            LivesTimeStamp = "";
        }
    }

    internal void TakeOne()
    {
        if (LivesCount <= 0)
        {
            return;
        }

        LivesCount--;
        if (LivesTimeStamp.Length == 0)
        {
            LivesTimeStamp = StoredInstant.Now;
        }
    }
}
