using Tidewick.Game.Level;

namespace Tidewick.Game.Data;

/// <summary>The game-wide tuning values that belong to no single feature.</summary>
public sealed class MiscellaneousData
{
    public int MaxLives { get; set; }
    public int MaxLivesCost { get; set; }

    /// <summary>Seconds in which one life comes back.</summary>
    public int LiveGenerationTime { get; set; }

    public AdsConfigs AdsConfig { get; set; } = new();
    public FeatureSwitchConfigs FeatureSwitchConfig { get; set; } = new();
    public RateAppConfig RateAppConfigData { get; set; } = new();
    public bool OffersFeatureEnabled { get; set; }
    public int OffersFeatureMinLevel { get; set; }
    public List<OfferPlacementCooldown> OffersPlacementCooldown { get; set; } = [];
    public int FreeGemsHomeIconUnlockLevel { get; set; }
    public InfiniteLivesConfig InfiniteLivesConfig { get; set; } = new();
    public bool ConsiderLowMemoryForVideoAd { get; set; }
    public bool ConsiderLowMemoryForInterstitialAd { get; set; }
    public bool InAppRatingEnabled { get; set; }
    public ClanConfigs ClanConfigsData { get; set; } = new();
    public ExtraLimitOnLevelStartConfig ExtraLimitOnLevelStartData { get; set; } = new();

    /// <summary>Scales the skill points lost by abandoning a level.</summary>
    public float spLossMultiplier { get; set; } = 1;

    public int SocialUnlockLevel { get; set; }
    public List<DifficultyBasedThreshold> MakeEasyDifficultyBasedThresholds { get; set; } = [];
    public List<DifficultyBasedThreshold> MakeHardDifficultyBasedThresholds { get; set; } = [];

    /// <summary>By level difficulty: the last moves, in which the dynamic difficulty keeps out.</summary>
    public List<int> DynamicDifficultyStopForLastNMovesList { get; set; } = [];

    /// <summary>The win streak needed to be placed at the highest skill level.</summary>
    public int WinStreakSL5Threshold { get; set; } = 15;

    public int IAPBonusMovesUnlockLevel { get; set; } = 1;
    public List<BonusMove> IAPBonusMovesConfig { get; set; } = [];
    public int DisengagementBonusUnlockLevel { get; set; } = 1;
    public List<DisengagementBonus> DisengagementBonusConfig { get; set; } = [];
    public List<DifficultyBonusMove> DifficultyBonusMovesConfig { get; set; } = [];
    public bool FullDeterministicSeed { get; set; }
    public int WinStreakMoveTriggerLevel { get; set; } = 5;
    public SuperRainbowConfig SuperRainbowConfig { get; set; } = new();

    public bool IsTopTierCountry(string country) => AdsConfig.TopTierCountries.Contains(country);
}

/// <summary>Switches that turn whole features on.</summary>
public sealed class FeatureSwitchConfigs
{
    public bool FriendsLBEnabled { get; set; }
    public bool DeleteProfile { get; set; }
    public bool ClanEnabled { get; set; }
    public bool LeaderboardEnabled { get; set; }
    public bool AdSDKEnabled { get; set; }
}

/// <summary>When, and how often, the player is asked for a rating.</summary>
public sealed class RateAppConfig
{
    public int StartLevel { get; set; }
    public int LevelInterval { get; set; }
    public int MaxCap { get; set; }
}

/// <summary>The prices and limits of clans.</summary>
public sealed class ClanConfigs
{
    public int UnlockLevel { get; set; }
    public int CreateCost { get; set; }
    public int JoinBonus { get; set; }
    public int AskLivesLimit { get; set; }
    public int AskLivesWaitTime { get; set; }
    public int MaxHelpPerHr { get; set; }
    public int LivesHelpReward { get; set; }
    public int ClanChestUnlockLevel { get; set; }
}

/// <summary>The extra moves offered as a level starts; the offer waits <see cref="WaitForInputTime"/> seconds.</summary>
public sealed class ExtraLimitOnLevelStartConfig
{
    public int ExtraMoves { get; set; }
    public bool EnableExtraLevelLimit { get; set; }
    public int UnlockLevel { get; set; }
    public int WaitForInputTime { get; set; }
}

/// <summary>The points at which the dynamic difficulty steps in, for levels of one difficulty.</summary>
public sealed class DifficultyBasedThreshold
{
    public LevelDifficulty Difficulty { get; set; }
    public List<float> Thresholds { get; set; } = [];
}

/// <summary>When the super rainbow is announced and unlocked, the wins that earn it and the price of getting it back.</summary>
public sealed class SuperRainbowConfig
{
    public int AdvertiseLevel { get; set; }
    public int UnlockLevel { get; set; }
    public int QualificationMilestone { get; set; }
    public int RefillCost { get; set; }
}
