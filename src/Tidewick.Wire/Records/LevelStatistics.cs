namespace Tidewick.Wire;

/// <summary>One attempt at a level, and the seconds since the one recorded before it.</summary>
public sealed class LevelAttemptInfo
{
    public LevelAttemptInfo()
    {
    }

    public LevelAttemptInfo(int level, eAttemptResult result)
    {
        Level = level;
        Result = result;
    }

    /// <summary>How an attempt ended.</summary>
    public enum eAttemptResult
    {
        Lose,
        Win,
    }

    public int Level { get; set; }
    public eAttemptResult Result { get; set; }
    public int TimeInSeconds { get; set; }
}

/// <summary>The player's latest attempts, oldest first.</summary>
public sealed class LevelAttemptInfoData
{
    public List<LevelAttemptInfo> LevelAttempts { get; set; } = [];

    /// <summary>The level of the oldest attempt.</summary>
    public int MinLevel { get; set; }
}

/// <summary>The share of players whose first attempt at a level failed.</summary>
public sealed class LevelFailRateResponse
{
    public LevelFailRateResponse()
    {
    }

    public LevelFailRateResponse(int level, float failRate)
    {
        Level = level;
        FailRate = failRate;
    }

    public int Level { get; set; }
    public float FailRate { get; set; }
}
