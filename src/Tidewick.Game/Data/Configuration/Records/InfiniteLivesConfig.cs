namespace Tidewick.Game.Data;

/// <summary>The gifts of unlimited lives. Durations are in seconds.</summary>
public sealed class InfiniteLivesConfig
{
    public List<InfiniteLivesLevelConfig> InfiniteLivesLevelList { get; set; } = [];
    public List<ReturningPlayerRewardConfig> ReturningPlayerRewardList { get; set; } = [];
    public int BoosterCountToActivateWeeklyInfiniteLives { get; set; }
    public int BoosterCountInfiniteLivesDuration { get; set; }
}

/// <summary>Unlimited lives for completing a level.</summary>
public sealed class InfiniteLivesLevelConfig
{
    public int LevelNumber { get; set; }
    public int Duration { get; set; }
}

/// <summary>The welcome for a player who stayed away <see cref="DeactiveDuartion"/> seconds.</summary>
public sealed class ReturningPlayerRewardConfig
{
    public int DeactiveDuartion { get; set; }
    public GenericRewardData RewardData { get; set; } = new();
}
