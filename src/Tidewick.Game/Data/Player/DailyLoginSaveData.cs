namespace Tidewick.Game.Data;

/// <summary>The player's place in the week of daily rewards.</summary>
public sealed class DailyLoginSaveData : SavedRecord
{
    private const int DaysInCycle = 7;

    public string LastCollectedTime { get => Text(); set => Set(value); }

    /// <summary>The day to be claimed next, from 1.</summary>
    public int StreakDay { get => Int(1); set => Set(value); }

    internal void Claim(string instant)
    {
        StreakDay = StreakDay < DaysInCycle ? StreakDay + 1 : 1;
        LastCollectedTime = instant;
    }
}
