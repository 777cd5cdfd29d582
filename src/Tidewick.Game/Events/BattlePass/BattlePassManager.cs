using System.Globalization;
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Events;

/// <summary>
/// The monthly pass. Won levels earn keys, keys fill tiers, and each filled tier waits with its free and, once bought, its premium
/// reward until the player claims it; past the last tier the keys turn into coins in a capped piggy. Every counter is saved as
/// soon as it changes, so the pass travels with the save and the cloud profile.
/// </summary>
public sealed partial class BattlePassManager
{
    public const string PENDING_IAP_KEY = "BattlePassIAPPendingId";

    /// <summary>The lives cap while a premium pass runs; every other player has the configured one.</summary>
    public const int PremiumMaxLives = 8;

    private const int DefaultMaxLives = 5;

    private readonly List<int> pendingFreeRewardList = [];
    private readonly List<int> pendingPremiumRewardList = [];
    private string passId = "", previousEventId = "", cacheBundleURL = "", bundleURL = "";
    private bool isBattlePassActive, isPremiumPassActivated;
    private int dataTargetIndex, currentTierIndex, collectedTarget, pendingCollectedTarget, bonusPiggyBalance;
    private DateTime endTime = DateTime.FromFileTimeUtc(0);

    /// <summary>How many days a pass lasts, and the server keeps a premium pass for; its id carries the number.</summary>
    public const int PremiumPassDays = 30;

    public static BattlePassManager Instance => field ??= new BattlePassManager();

    public int Duration => PremiumPassDays;

    /// <summary>The running pass's id, as the server knows it; empty when none runs.</summary>
    public string eventId => passId;

    /// <summary>The pass's own pictures and texts, once they are downloaded; the built-in ones serve without.</summary>
    public ContentBundle? bundle { get; set; }

    public ContentBundle? Bundle => bundle;

    /// <summary>The configuration's record of the pass, copied for the game only when it is first read.</summary>
    public BattlePassConfigData ConfigData => LoadedGameConfigurations.Instance.BattlePassConfigData;

    /// <summary>Running, and its pictures are here: a pass whose bundle failed to arrive shows nothing and earns nothing.</summary>
    public bool IsBattlePassActive => isBattlePassActive && (bundleURL.Length == 0 || bundle is not null);

    /// <summary>The running pass, or the current month's; empty once that month's pass has ended.</summary>
    public string EventId
    {
        get
        {
            if (passId.Length == 0)
            {
                passId = BattlePassSchedule.IdOf(Utility.PstNow, Duration);
            }

            if (passId == previousEventId)
            {
                passId = "";
            }

            return passId;
        }
    }

    /// <summary>The Pacific wall clock's end, kept as if it were UTC so that it compares with <see cref="Utility.PstNow"/>.</summary>
    public DateTime EndTime
    {
        get => endTime;
        set
        {
            endTime = value;
            Store.SetString("BattlePassEndTime", BattlePassSchedule.Write(value));
        }
    }

    /// <summary>The tier table of the price group that the pass began with.</summary>
    public BattlePassData BattlePassData =>
        ConfigData.BattlePassData.ElementAtOrDefault(dataTargetIndex) ?? ConfigData.BattlePassData.FirstOrDefault() ?? new();

    public int TierCount => BattlePassData.Data.Count;

    /// <summary>The tier being filled; equal to <see cref="TierCount"/> once the keys go into the piggy.</summary>
    public int CurrentTierIndex { get => currentTierIndex; set => currentTierIndex = Saved("CurrentBattlePassTierIndex", value); }

    /// <summary>Keys already in the current tier or piggy step.</summary>
    public int CollectedTarget { get => collectedTarget; set => collectedTarget = Saved("BattlePassCollectedTarget", value); }

    /// <summary>Keys won and not yet applied.</summary>
    public int PendingCollectedTarget
    {
        get => pendingCollectedTarget;
        set => pendingCollectedTarget = Saved("BattlePassPendingCollectedTarget", value);
    }

    /// <summary>The keys of the level being played, until a win makes them pending.</summary>
    public int PendingCollectedTempTarget { get; set; }

    /// <summary>Free and premium rewards that wait to be claimed.</summary>
    public int PendingRewardToCollect { get; private set; }

    public int BonusPiggyBalance { get => bonusPiggyBalance; set => bonusPiggyBalance = Saved("BonusPiggyBalance", value); }

    /// <summary>The keys of the current tier or, in the piggy's phase, of a piggy step.</summary>
    public int Target => currentTierIndex < TierCount ? BattlePassData.Data[currentTierIndex].Target : ConfigData.BonusTierTarget;

    /// <summary>The tier being filled; none once the last one is.</summary>
    public BattlePassTierData? CurrentTier => BattlePassData.Data.ElementAtOrDefault(currentTierIndex);

    public bool IsPiggyFull => bonusPiggyBalance >= ConfigData.BonusCoinsTarget;

    public bool IsPremiumPassActivated => isPremiumPassActivated = Store.GetInt("IsPremiumPassActivated") == 1;

    /// <summary>The full piggy was claimed.</summary>
    public bool IsPiggyCollected
    {
        get => Store.GetInt("IsPiggyCollected") == 1;
        set => Store.SetInt("IsPiggyCollected", value ? 1 : 0);
    }

    public string IAPProductId => dataTargetIndex == 0 ? ConfigData.TopTierIAPAndroid : ConfigData.RestTierIAPAndroid;

    /// <summary>The key, the pass's emblem: the sprite key of the built-in picture.</summary>
    public string BattlePassIcon => "battlepass/key";

    public IReadOnlyList<int> PendingFreeRewardList => pendingFreeRewardList;

    public IReadOnlyList<int> PendingPremiumRewardList => pendingPremiumRewardList;

    private static CustomDataManager Store => CustomDataManager.Instance;

    private static MiscellaneousData Misc => LoadedGameConfigurations.Instance.MiscellaneousConfigs;

    /// <summary>Takes the configuration just read, and the bundle of a running pass's month.</summary>
    public async void Init()
    {
        try
        {
            previousEventId = Store.GetString("PreviousBattlePassEventId");
            bundleURL = Store.GetString("BundleURL");
            if (Store.GetInt("IsBattlePassActive") == 1)
            {
                if (BattlePassSchedule.MonthOf(Store.GetString("BattlePassID")) is { } month
                    && ConfigData.AndroidAssetURLs.ElementAtOrDefault(month - 1) is { } url)
                {
                    bundleURL = url;
                }

                // A bought pass keeps its raised cap over a restart, not only on the day of the purchase.
                if (Store.GetInt("IsPremiumPassActivated") == 1)
                {
                    Misc.MaxLives = PremiumMaxLives;
                }
            }

            await LoadBundle();
        }
        catch (Exception fault)
        {
            Log.Exception(fault, "Exception in BattlePassManager.Init");
        }
    }

    /// <summary>Completes when the bundle of the pass's month is here, or could not be had.</summary>
    public async Task LoadBundle()
    {
        try
        {
            if (bundleURL != cacheBundleURL && bundle is not null)
            {
                DropBundle();
            }

            if (bundle is null && DownloadManager.Instance is { } downloads)
            {
                await downloads.LoadBattlePassAssetBundle(bundleURL);
                if (bundle is not null)
                {
                    cacheBundleURL = bundleURL;
                }
            }
        }
        catch (Exception fault)
        {
            Log.Exception(fault, "Exception in BattlePassManager.LoadBundle");
        }
    }

    /// <summary>Goes on with the saved pass, or starts this month's; true only when it started one.</summary>
    public bool CheckActivePass()
    {
        Log.Info($"CheckActivePass {EventId}");
        if (UserData.Current.CurrentMatchThreeLevel < ConfigData.UnlockLevel || EventId.Length == 0)
        {
            if (isBattlePassActive)
            {
                ClearData();
            }

            return false;
        }

        isBattlePassActive = Store.GetInt("IsBattlePassActive") == 1;
        dataTargetIndex = Store.GetInt("BattlePassDataTargetIndex");
        if (isBattlePassActive)
        {
            Reload();
            return false;
        }

        Begin();
        return true;
    }

    /// <summary>Applies the pending keys to the tiers and then the piggy; the number of tiers and piggy steps completed.</summary>
    public int UpdateCollectedTarget()
    {
        var count = 0;
        while (pendingCollectedTarget > 0)
        {
            // A table that asks for no keys would never use them up.
            if (Target <= 0)
            {
                PendingCollectedTarget = 0;
                break;
            }

            if (currentTierIndex < TierCount && Fill(Target))
            {
                QueueTier(currentTierIndex);
                CurrentTierIndex++;
                count++;
            }

            // Keys left over by the last tier go straight on into the piggy.
            if (currentTierIndex >= TierCount && pendingCollectedTarget > 0 && Fill(Target))
            {
                BonusPiggyBalance += Target * ConfigData.ConversionRate;
                if (IsPiggyFull)
                {
                    (BonusPiggyBalance, PendingCollectedTarget) = (ConfigData.BonusCoinsTarget, 0);
                }

                count++;
            }
        }

        if (count > 0)
        {
            Report("event_bp_rwd_unlock", ("bp_info", BasicInfoJSON()), ("unclaimed", UnclaimedRewardJSON()), ("bp_tier", currentTierIndex));
        }

        return count;
    }

    public int GetTargetIndex() => UserData.Current.IsPlayerTopTierCountry() ? 0 : 1;

    /// <summary>The pass is over: it is remembered as the last one, and everything of it but the waiting rewards goes.</summary>
    public void EndActivePass()
    {
        previousEventId = passId;
        Store.SetString("PreviousBattlePassEventId", previousEventId);
        passId = "";
        Store.SetString("BattlePassID", "");
        isBattlePassActive = false;
        Store.SetInt("IsBattlePassActive", 0);
        (CurrentTierIndex, CollectedTarget, PendingCollectedTarget, BonusPiggyBalance) = (0, 0, 0, 0);
        isPremiumPassActivated = false;
        Store.SetInt("IsPremiumPassActivated", 0);
        IsPiggyCollected = false;
        foreach (var key in BattlePassPopupKeys)
        {
            Store.SetInt(key, 0);
        }

        Misc.MaxLives = DefaultMaxLives;
        (bundleURL, cacheBundleURL) = ("", "");
        Store.SetString("BundleURL", "");
        PendingRewardToCollect = 0;
    }

    /// <summary>Forgets the pass in memory only: the player fell below its level, or deleted the profile.</summary>
    public void ClearData()
    {
        bundleURL = "";
        isBattlePassActive = isPremiumPassActivated = false;
        (currentTierIndex, collectedTarget, pendingCollectedTarget, bonusPiggyBalance, PendingRewardToCollect) = (0, 0, 0, 0, 0);
        pendingFreeRewardList.Clear();
        pendingPremiumRewardList.Clear();
        Misc.MaxLives = DefaultMaxLives;
    }

    /// <summary>A developer's reset, when no pass runs: this month's pass may start again.</summary>
    public void DeleteKeys()
    {
        string[] keys =
        [
            "BattlePassEndTime", "CurrentBattlePassTierIndex", "BattlePassCollectedTarget", "BattlePassPendingCollectedTarget",
            "BonusPiggyBalance", "IsPremiumPassActivated", "IsPiggyCollected", "PreviousBattlePassEventId", "BundleURL", .. BattlePassPopupKeys,
        ];
        foreach (var key in keys)
        {
            Store.DeleteKey(key);
        }

        (previousEventId, passId) = ("", "");
    }

    private void Begin()
    {
        var now = Utility.PstNow;
        passId = BattlePassSchedule.IdOf(now, Duration);
        EndTime = BattlePassSchedule.EndOfMonth(now);
        isBattlePassActive = true;
        Store.SetInt("IsBattlePassActive", 1);
        Store.SetString("BattlePassID", passId);
        dataTargetIndex = GetTargetIndex();
        Store.SetInt("BattlePassDataTargetIndex", dataTargetIndex);
        BonusPiggyBalance = 0;
        CurrentTierIndex = 1;
        (collectedTarget, pendingCollectedTarget) = (0, 0);
        pendingFreeRewardList.Add(0);
        SavePendingRewardList();
        PendingRewardToCollect = pendingFreeRewardList.Count + pendingPremiumRewardList.Count;
        if (bundle is not null)
        {
            DropBundle();
        }

        if (ConfigData.AndroidAssetURLs.ElementAtOrDefault(now.Month - 1) is { } url)
        {
            bundleURL = url;
        }

        Store.SetString("BundleURL", bundleURL);
    }

    // The saved pass is reloaded even when its time is up: ending it is the end-of-pass flow's task.
    private void Reload()
    {
        passId = Store.GetString("BattlePassID");
        endTime = BattlePassSchedule.Read(Store.GetString("BattlePassEndTime", "0"));
        currentTierIndex = Store.GetInt("CurrentBattlePassTierIndex", 1);
        collectedTarget = Store.GetInt("BattlePassCollectedTarget");
        pendingCollectedTarget = Store.GetInt("BattlePassPendingCollectedTarget");
        bonusPiggyBalance = Store.GetInt("BonusPiggyBalance");
        LoadPendingRewardList();
        if (IsPremiumPassActivated)
        {
            Misc.MaxLives = PremiumMaxLives;
        }
    }

    /// <summary>Adds the pending keys to the collected ones; true, with the surplus left pending, when they reach the target.</summary>
    private bool Fill(int target)
    {
        var sum = collectedTarget + pendingCollectedTarget;
        if (sum < target)
        {
            (CollectedTarget, PendingCollectedTarget) = (sum, 0);
            return false;
        }

        (PendingCollectedTarget, CollectedTarget) = (sum - target, 0);
        return true;
    }

    private void QueueTier(int tier)
    {
        pendingFreeRewardList.Add(tier);
        if (isPremiumPassActivated)
        {
            pendingPremiumRewardList.Add(tier);
        }

        SavePendingRewardList();
        PendingRewardToCollect = pendingFreeRewardList.Count + pendingPremiumRewardList.Count;
    }

    private void DropBundle()
    {
        bundle?.Unload();
        bundle = null;
    }

    private static int Saved(string key, int value)
    {
        Store.SetInt(key, value);
        return value;
    }
}
