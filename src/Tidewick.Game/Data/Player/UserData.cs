using System.Globalization;
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Data;

/// <summary>The player, as the rest of the game sees them. Every change goes into the save store at once.</summary>
public sealed class UserData : SavedRecord
{
    public const int DEF_COINS = 1000;
    public const int DEF_SUPPLIES = 1;
    public const int DEF_PREGAME_BOOSTERS = 2;
    public const int DEF_INGAME_BOOSTERS = 3;
    public const float DEF_AVG_PLAYTIME_SECS = 1200;
    public const float DEF_AVG_SESSION_LEN_SECS = 900;
    private const int AvatarCount = 19;
    private const long ScoreOfAnUnscoredLevel = 1000;

    private readonly BoosterStock boosters = new();
    private readonly PlayerRevenue revenue = new();

    /// <summary>Coins or supplies have changed.</summary>
    public event Action? MainUIUpdateCallback;

    /// <summary>Boosters of a type were added (true) or used (false).</summary>
    public event Action<BoostType, bool>? BoosterCountUpdate;

    /// <summary>A level or league stage was won, and the win is saved.</summary>
    public event Action? OnLevelCompletion;

    public event Action? InventoryItemUpdateCallback;

    public static UserData Current =>
        LocalDataManager.Instance?.UserData ?? throw new InvalidOperationException("The player has not been loaded yet.");

    public LivesSaveData Lives { get; } = new();
    public UserDataBooleans UserDataBooleans { get; } = new();
    public UnforcedFtueSaveData FtueUnforced { get; } = new();
    public AdWatchData AdWatchData { get; } = new();
    public AdBoosterData AdBoosterData { get; } = new();
    public DailyLoginSaveData DailyBonusData { get; } = new();
    public FreeAdRewards FreeAdRewards { get; } = new();
    public PlayerPublicStats PlayerPublicStats { get; } = new();
    public LevelAttemptInfoList LastLevelAttemptInfoList { get; private set; } = new();

    private static LoadedGameConfigurations Configs => LoadedGameConfigurations.Instance;

    /// <summary>Reads the player anew, after the store was filled or emptied. Subscribers stay.</summary>
    public void Init()
    {
        boosters.Load();
        LastLevelAttemptInfoList = LevelAttemptInfoList.LoadFromSave();
        PlayerCountry = BackendServiceManager.Instance.Country;
    }

    // Identity

    /// <summary>A save edited by hand may hold a name of any length; no more of it than a player could type is shown.</summary>
    public string PlayerName { get => Clipped(Text(), ProfileChange.LongestName); private set => Set(value); }
    public int ProfilePicIndex => Store.HasKey(nameof(ProfilePicIndex)) ? Int(1) : Rng.Range(1, AvatarCount + 1);
    public string PlayerCountry { get; private set; } = "";
    public string GoogleUserId => Text();
    public string AppleUserId => Text();
    public eUserSegment UserSegment { get => Enum.TryParse(Text(), out eUserSegment stored) ? stored : default; set => Set($"{value}"); }

    public void SetPlayerName(string name) => PlayerName = name;
    public void SetProfilePicIndex(int index) => Set(index, nameof(ProfilePicIndex));
    public void AssignCountry(string country) => PlayerCountry = country;
    public void AssignGoogleUserId(string userId) => AssignAccount(nameof(GoogleUserId), userId);
    public void AssignAppleUserId(string userId) => AssignAccount(nameof(AppleUserId), userId);
    public bool IsPlayerTopTierCountry() => Configs.MiscellaneousConfigs.IsTopTierCountry(PlayerCountry);
    public bool IsFirstTimeUser() => CoinsCount == DEF_COINS && CurrentMatchThreeLevel == 1 && FtueStagesCompleted == 0;

    public void AssignUserSegment()
    {
        if (UserSegment == eUserSegment.NONE)
        {
            UserSegment = eUserSegment.SEGMENT_D;
        }
    }

    // Currency and boosters

    // A balance in the save below zero, from a damaged or edited file, counts as none.
    public int CoinsCount => Math.Max(Int(DEF_COINS), 0);
    public int SuppliesCount => Math.Max(Int(DEF_SUPPLIES), 0);
    public IReadOnlyList<BoostersCountData> BoostersOwned => boosters.Owned;

    /// <summary>A negative count spends. False, and nothing changes, when the player cannot afford it.</summary>
    public bool AddCoins(int count, bool dontUpdateMainUI = false, bool forceSync = false) =>
        ChangeBalance(nameof(CoinsCount), CoinsCount, count, dontUpdateMainUI, forceSync, save: forceSync);

    /// <inheritdoc cref="AddCoins"/>
    public bool AddSupplies(int count, bool dontUpdateMainUI = false, bool forceSync = false) =>
        ChangeBalance(nameof(SuppliesCount), SuppliesCount, count, dontUpdateMainUI, forceSync, save: false);

    public int BoosterQuantity(BoostType boostType) => boosters.Find(boostType)?.Count ?? 0;
    public int AllBoosterQuantity() => boosters.Owned.Sum(entry => entry.Count);
    public void ForceInvokeInventoryCb() => InventoryItemUpdateCallback?.Invoke();

    public void AddBooster(BoostType boostType, int count, bool forceSync = false)
    {
        if (Configs.BoosterConfig.Find(boostType) is null)
        {
            return;
        }

        boosters.Add(boostType, count);
        if (forceSync)
        {
            Store.SyncPendingData();
        }

        BoosterCountUpdate?.Invoke(boostType, true);
    }

    public void RemoveBooster(BoostType boostType, int count)
    {
        if (boosters.Find(boostType) is not { } owned)
        {
            return;
        }

        if (owned.Count >= count)
        {
            boosters.Add(boostType, -count);
            Store.SyncPendingData();
        }

        BoosterCountUpdate?.Invoke(boostType, false);
    }

    // Lives

    public void AddInfinteLives(int duration) => Lives.AddUnlimited(duration);
    public void InfinteLivesOver() => Lives.EndUnlimited();
    public void AddAllLives() => Lives.Refill();
    public void AddSingleLife() => Lives.AddOne();
    public void DeductLive() => Lives.TakeOne();

    // Progress

    public int CurrentMatchThreeLevel { get => Math.Clamp(Int(1), 1, LastLevel); set => Set(value); }
    public int CurrentLeagueStage { get => Math.Clamp(Int(1), 1, LastLevel); set => Set(value); }
    public int LeagueTrophiesCount { get => Int(); set => Set(value); }
    public long TotalScore { get => Long(); private set => Set(value); }
    public int SuperRainbowStreak { get => Int(); set => Set(value); }
    public bool SuperRainbowActivated { get => Int() == 1; set => Set(value); }
    public bool SuperRainbowHasStreak => Store.HasKey(nameof(SuperRainbowStreak));

    public int WinStreak
    {
        get => Int();
        set
        {
            Set(value);
            CustomAnalyticsEvent.SetUserProperty("win_streak", value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Coins paid for continues of the attempt in play. Were the game to die before the attempt ends, the next start gives them back.</summary>
    public int ContinueCoinsInPlay { get => Int(); private set => Set(value); }

    /// <summary>Pays for a continue, and notes the payment in the same save.</summary>
    internal bool PayForContinue(int cost)
    {
        ContinueCoinsInPlay += cost;
        if (AddCoins(-cost, forceSync: true))
        {
            return true;
        }

        ContinueCoinsInPlay -= cost;
        return false;
    }

    /// <summary>The attempt that any continues were bought for has ended, won or given up, and has had their worth.</summary>
    /// <param name="saveNow">False for a caller that saves the end of the attempt with the rest of what it records.</param>
    internal void EndAttempt(bool saveNow = true)
    {
        if (ContinueCoinsInPlay != 0)
        {
            ContinueCoinsInPlay = 0;
            if (saveNow)
            {
                Store.Save();
            }
        }
    }

    /// <summary>At a start: the game died in the middle of an attempt that had bought continues, which it could not play on.</summary>
    internal void RefundUnfinishedContinues()
    {
        var owed = Math.Max(ContinueCoinsInPlay, 0);
        if (ContinueCoinsInPlay != 0)
        {
            ContinueCoinsInPlay = 0;
            AddCoins(owed, dontUpdateMainUI: true, forceSync: true);
        }
    }

    /// <summary>Far past any level that the game has, yet far from where counting on would overflow.</summary>
    internal const int LastLevel = 1_000_000;

    private static string Clipped(string text, int elements) =>
        new StringInfo(text).LengthInTextElements <= elements ? text : new StringInfo(text).SubstringByTextElements(0, elements);

    public void OnLevelComplete()
    {
        CountLevelWon();
        Store.Save();
    }

    public void OnStageComplete()
    {
        CountStageWon();
        Store.Save();
    }

    /// <summary>As <see cref="OnLevelComplete"/>, for a caller that saves the win with the rest of what it pays.</summary>
    internal void CountLevelWon()
    {
        CurrentMatchThreeLevel++;
        RecordWin();
    }

    /// <inheritdoc cref="CountLevelWon"/>
    internal void CountStageWon()
    {
        CurrentLeagueStage++;
        RecordWin();
    }

    public void AddLevelScore(long score) =>
        TotalScore = score + (TotalScore == 0 ? Math.Max(0, CurrentMatchThreeLevel - 1) * ScoreOfAnUnscoredLevel : TotalScore);

    // Tutorials

    public int FtueStagesCompleted => Int();
    public int APFtueStagesCompleted => Int();
    private bool IsFtueCompleted { get => Int() == 1; set => Set(value); }

    public void UpdateAPFtueStageProgress(int stageIdx) => Set(stageIdx, nameof(APFtueStagesCompleted));
    public bool IsUnforcedFtueEventComplete(eUnforcedFtueEvent eventType) => FtueUnforced.UnforcedFtueData.Contains(eventType);

    public void UpdateFtueStageProgress(int stageIdx)
    {
        Set(stageIdx, nameof(FtueStagesCompleted));
        Store.SyncPendingData();
    }

    /// <summary>Once the tutorial has been finished it stays so, even if a later script is longer.</summary>
    public bool IsFtueRunning()
    {
        if (!IsFtueCompleted && FtueStagesCompleted >= Configs.FtueConfig.StagesData.Count)
        {
            IsFtueCompleted = true;
        }

        return !IsFtueCompleted;
    }

    public void UnforcedFtueEventComplete(eUnforcedFtueEvent eventType)
    {
        if (!IsUnforcedFtueEventComplete(eventType))
        {
            FtueUnforced.AddUnforcedFtueData(eventType);
        }
    }

    // Gifts

    public string LastDailyCoinRewardTimeStamp { get => Text(); private set => Set(value); }
    public string StarterPackInitTimestamp { get => Text(); private set => Set(value); }

    public void FbLoginRewardGiven() => UserDataBooleans.FbLoginRewardGiven = true;
    public void GoogleLoginRewardGiven() => UserDataBooleans.GoogleLoginRewardGiven = true;
    public void AppleLoginRewardGiven() => UserDataBooleans.AppleLoginRewardGiven = true;
    public void JoinClanPopupShown() => UserDataBooleans.JoinClanPopupShown = true;
    public void JoinClanBonusGiven() => UserDataBooleans.JoinClanBonusGiven = true;
    public void ResetDailyBonusStreak() => DailyBonusData.StreakDay = 1;
    public void DailyLoginClaimed(string timeStamp) => DailyBonusData.Claim(timeStamp);
    public void DailyDealCoinCollected(string? forceTimeStamp = null) => LastDailyCoinRewardTimeStamp = OrGameClock(forceTimeStamp);
    public void ExpireStarterPack() => StarterPackInitTimestamp = "";
    public void UpdateFreeCoinsAdWatch() => FreeAdRewards.CountCoinView();
    public void UpdateFreeBoosterAdWatch() => FreeAdRewards.CountBoosterView();

    public bool CanGetFreeCoinsAd() => FreeAdRewards.CoinViewsToday <
        (IsPlayerTopTierCountry() ? Configs.RewardConfig.TopTAdWatchFreeCoinsCap : Configs.RewardConfig.AdWatchFreeCoinsCap);

    public bool CanGetFreeBoosterAd() => FreeAdRewards.BoosterViewsToday <
        (IsPlayerTopTierCountry() ? Configs.RewardConfig.TopTFreeBoosterCap : Configs.RewardConfig.FreeBoosterCap);

    // Purchases, advertisements and play time

    public float TotalIAPAmount => revenue.TotalIAPAmount;
    public int TotalIAPCount => revenue.TotalIAPCount;
    public double TotalAdRevenue => revenue.TotalAdRevenue;
    public int TotalAdImpressionCount => revenue.TotalAdImpressionCount;
    public float IntermediateIAPAmount { get => revenue.IntermediateIAPAmount; set => revenue.IntermediateIAPAmount = value; }
    public double IntermediateAdRevenue { get => revenue.IntermetdiateAdRevenue; set => revenue.IntermetdiateAdRevenue = value; }
    public double BannerAdRevenue { get => Double(); set => Set(value); }
    public int RewardedVideoSeen { get => Int(); private set => Set(value); }
    public int InterstitialSeen { get => Int(); private set => Set(value); }
    public float AvgDailyPlayTime { get => Float(DEF_AVG_PLAYTIME_SECS); private set => Set(value); }
    public float AvgSessionLength { get => Float(DEF_AVG_SESSION_LEN_SECS); private set => Set(value); }

    public void AddIAPDetails(float pricePoint) => revenue.AddPurchase(pricePoint);
    public void AddAdRevenueDetails(double pricePoint) => revenue.AddImpression(pricePoint);
    public string GetSpenderBracket() => revenue.SpenderBracket;
    public void RewardedVideoCountBump() => RewardedVideoSeen++;
    public void InterstitialCountBump() => InterstitialSeen++;
    public string AdsSeenJSON() => $$"""{"isl":{{InterstitialSeen}},"rwd":{{RewardedVideoSeen}},"cra":{{Outside.Consent.CanRequestAds}}}""";
    public void VideoRewardCoinAdSeen(string? instant = null) => AdWatchData.LastVideoRewardCoinTimestamp = OrGameClock(instant);
    public void VideoRewardBoxAdSeen(string? instant = null) => AdWatchData.LastVideoRewardBoxTimestamp = OrGameClock(instant);
    public void PlusFiveAdSeen() => AdWatchData.LastPlusFiveTimestamp = OrGameClock(null);

    public void UpdatePlayerAtrribute(float avgSession, float avgPlaytime) =>
        (AvgSessionLength, AvgDailyPlayTime) = (avgSession, avgPlaytime);

    public void WatchedAdBooster(int count, string fileTimeUtc) =>
        (AdBoosterData.LastWatchTime, AdBoosterData.WatchCount) = (fileTimeUtc, count);

    /// <summary>A price as the store words it, such as "$4.99".</summary>
    public void AddIAPDetails(string price) =>
        AddIAPDetails((float)Math.Round(decimal.Parse(price.Replace("$", ""), CultureInfo.InvariantCulture), 2));

    internal void ReportBalances() =>
        CustomAnalyticsEvent.SetUserProperty("currency_bal", $$"""{"coins":{{CoinsCount}},"stars":{{SuppliesCount}}}""");

    private static string OrGameClock(string? instant) =>
        string.IsNullOrEmpty(instant) ? StoredInstant.From(ServerTime.Instance.GetServerUTCTime()) : instant;

    private static void AssignAccount(string key, string userId)
    {
        if (userId.Length > 0)
        {
            Set(userId, key);
            Store.SyncPendingData();
        }
    }

    private bool ChangeBalance(string key, long balance, int change, bool quietly, bool sync, bool save)
    {
        if (change < 0 && balance + change < 0)
        {
            return false;
        }

        // Clamped by hand: the generic conversion is compiled at its first use, which was the first change of a balance in a sitting.
        Set((int)Math.Clamp(balance + change, int.MinValue, int.MaxValue), key);
        if (save)
        {
            Store.Save();
        }

        if (sync)
        {
            Store.SyncPendingData();
        }

        if (!quietly)
        {
            MainUIUpdateCallback?.Invoke();
        }

        ReportBalances();
        return true;
    }

    private void RecordWin()
    {
        WinStreak++;
        var superRainbow = Configs.MiscellaneousConfigs.SuperRainbowConfig;
        if (CurrentMatchThreeLevel > superRainbow.UnlockLevel)
        {
            if (SuperRainbowStreak < superRainbow.QualificationMilestone)
            {
                SuperRainbowStreak++;
            }

            if (SuperRainbowStreak == superRainbow.QualificationMilestone)
            {
                SuperRainbowActivated = true;
            }
        }

        OnLevelCompletion?.Invoke();
    }
}
