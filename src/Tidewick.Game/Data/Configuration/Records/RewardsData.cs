using Tidewick.Game.Level;

namespace Tidewick.Game.Data;

/// <summary>What the player earns. The values that begin with "TopT" hold in top-tier countries.</summary>
public sealed class RewardsData
{
    public int FbLoginRewardCoins { get; set; }
    public int GoogleLoginRewardCoins { get; set; }
    public int AppleLoginRewardCoins { get; set; }
    public int StarBoxStarCount { get; set; }
    public int TopTAdWatchFreeCoins { get; set; }
    public int TopTAdWatchFreeCoinsCap { get; set; }
    public int AdWatchFreeCoins { get; set; }
    public int AdWatchFreeCoinsCap { get; set; }
    public int TopTFreeBoosterCap { get; set; }
    public int FreeBoosterCap { get; set; }
    public StarBoxReward StarGiftBoxRewards { get; set; } = new();
    public List<LevelRewardData> LevelEndRewards { get; set; } = [];
    public ExtraMovesConfig ExtraMovesConfig { get; set; } = new();
    public int RewardedRateAppCoins { get; set; }
    public List<GenericRewardData> DailyLoginReward { get; set; } = [];
    public BoosterRewardConfig FreePreBoosterConfig { get; set; } = new();
}

/// <summary>The contents of the star gift box.</summary>
public sealed class StarBoxReward
{
    public List<GenericRewardData> RewardSets { get; set; } = [];
}

/// <summary>The reward for winning a level of one difficulty.</summary>
public sealed class LevelRewardData
{
    public LevelDifficulty Difficulty { get; set; }
    public GenericRewardData Reward { get; set; } = new();
}

/// <summary>The rewards of the timed deals.</summary>
public sealed class DealRewardsData
{
    public int DurationCoinReward { get; set; }
    public GenericRewardData DealCoinReward { get; set; } = new();
    public int DurationCoinAdReward { get; set; }
    public GenericRewardData DealCoinAdReward { get; set; } = new();
    public int DurationBoosterAdReward { get; set; }
    public BoosterRewardConfig DealBoosterAdReward { get; set; } = new();
}

/// <summary>The items given for a tutorial level.</summary>
public sealed class FtueLevelRewards
{
    public int LevelId { get; set; }
    public List<ItemQuantityTuple> RewardItems { get; set; } = [];
}

/// <summary>A power-up given partway through a level.</summary>
public sealed class FreePowerUpConfig
{
    public int PercentMovesCompleted { get; set; }
    public int StartLevel { get; set; }
    public BoosterRewardConfig PowerupReward { get; set; } = new();
}
