namespace Tidewick.Game.Data;

/// <summary>The league record shown on the player's profile.</summary>
public sealed class PlayerPublicStats : SavedRecord
{
    public long TotalTrophies { get => Long(); private set => Set(value); }
    public int HighestTrophies { get => Int(); private set => Set(value); }
    public int LeagueWon { get => Int(); private set => Set(value); }

    /// <param name="val">The trophies just earned.</param>
    /// <param name="count">The trophies now held in the current league.</param>
    public void UpdateTrophyEarned(int val, int count)
    {
        if (count > HighestTrophies)
        {
            HighestTrophies = count;
        }

        TotalTrophies = TotalTrophies > 0 ? TotalTrophies + val : count;
    }

    public void UpdateLeagueWon() => LeagueWon++;
}
