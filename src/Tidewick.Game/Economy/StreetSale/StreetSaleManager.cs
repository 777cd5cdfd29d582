using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>
/// The week's street sale: a chain of tiers claimed one after another, of which a window is on show, head first. It starts the
/// next sale as soon as the last has ended, slides the window as the head is claimed, and keeps the pending records through which
/// a tier bought in a store order that completes later is still paid.
/// </summary>
public sealed class StreetSaleManager : IPendingPurchaseOwner
{
    public const string PENDING_IAP_KEY = "StreetSalePending";
    public const string PENDING_SALE_KEY = "StreetSaleIdPending";

    private const string ActiveKey = "IsStreetSaleActive", TypeKey = "StreetSaleType", TargetKey = "StreetSaleTargetIndex";
    private const string HeadKey = "StreetSaleHeadIndex", RunningTierKey = "StreetSaleRunningTier", EndTimeKey = "StreetSaleEndTime";
    private const string BundleUrlKey = "StreetSaleBundleURL";

    private StreetSaleConfigData configData = new();
    private DateTime endTime;
    private int saleTargetIndex;

    public static StreetSaleManager Instance => field ??= new();

    public bool IsSaleActive { get; private set; }

    /// <summary>1 or 2; 0 while no sale runs.</summary>
    public int SaleType { get; private set; }

    /// <summary>On the Pacific clock. Setting it saves it.</summary>
    public DateTime EndTime
    {
        get => endTime;
        set
        {
            endTime = DateTime.SpecifyKind(value, DateTimeKind.Utc);
            Store.SetString(EndTimeKey, StoredInstant.From(endTime));
        }
    }

    /// <summary>The tiers on show, head first: six in the first sale, three in the second.</summary>
    public List<StreetSaleData> SaleDataItems { get; } = [];

    /// <summary>Where the head of the window stands in its track.</summary>
    public int Index { get; private set; }

    /// <summary>1 and the number of tiers claimed in this sale.</summary>
    public int RunningTier { get; private set; } = 1;

    /// <summary>The sale's own content, once fetched; none when it has none or the fetch failed.</summary>
    public ContentBundle? Bundle { get; private set; }

    /// <summary>"freemium" or "premium": the track that this player is shown.</summary>
    public string TargetType => configData.StreetSale.ElementAtOrDefault(saleTargetIndex)?.TargetType ?? "";

    /// <summary>A sale runs and has tiers to show.</summary>
    public bool IsOnShow => IsSaleActive && SaleDataItems.Count > 0;

    public int WindowSize => WindowOf(SaleType);

    private List<StreetSaleData>? Track => configData.StreetSale.ElementAtOrDefault(saleTargetIndex)?.Data;

    private static CustomDataManager Store => CustomDataManager.Instance;

    private static LoadedGameConfigurations Configs => LoadedGameConfigurations.Instance;

    public static int WindowOf(int variant) => variant == 1 ? 6 : 3;

    /// <summary>The next tier of a walk along a track: past the last, the first that repeats.</summary>
    public static int Next(List<StreetSaleData> track, int index) => index + 1 < track.Count ? index + 1 : FirstRepeat(track);

    /// <summary>Goes on with the running sale, or starts the next one when it has ended.</summary>
    public void CheckNewStreetSale(StreetSaleConfigData first, StreetSaleConfigData second)
    {
        if (UserData.Current.CurrentMatchThreeLevel < first.UnlockLevel)
        {
            if (IsSaleActive)
            {
                ClearData();
            }

            return;
        }

        IsSaleActive = Store.GetInt(ActiveKey) == 1;
        SaleType = Store.GetInt(TypeKey);
        saleTargetIndex = Store.GetInt(TargetKey);
        Index = Store.GetInt(HeadKey);
        RunningTier = Store.GetInt(RunningTierKey, 1);
        configData = SaleType == 1 ? first : second;
        if (IsSaleActive && SavedEnd() is { } end && end > Utility.PstNow)
        {
            endTime = end;
            _ = LoadStreetSaleData(saleTargetIndex, Index);
            return;
        }

        var (variant, ends) = StreetSaleWeek.Of(Utility.PstNow, App.IsDevBuild);
        (SaleType, configData) = (variant, variant == 1 ? first : second);
        Store.SetInt(TypeKey, variant);
        EndTime = ends;
        IsSaleActive = true;
        Store.SetInt(ActiveKey, 1);
        saleTargetIndex = GetTargetIndex();
        Store.SetInt(TargetKey, saleTargetIndex);
        (Index, RunningTier) = (0, 1);
        Store.SetInt(HeadKey, 0);
        Store.SetInt(RunningTierKey, 1);
        Preferences.SetString(BundleUrlKey, configData.AndroidAssetURLs.ElementAtOrDefault(Utility.PstNow.Month - 1) ?? "");
        _ = LoadStreetSaleData(saleTargetIndex, 0);
    }

    /// <summary>Fills the window from <paramref name="head"/> on, then fetches the sale's content if it has any.</summary>
    public async Task LoadStreetSaleData(int targetIndex, int head)
    {
        (saleTargetIndex, Index) = (targetIndex, head);
        SaleDataItems.Clear();
        if (Track is { Count: > 0 } track)
        {
            var index = head;
            for (var shown = 0; shown < WindowSize; shown++, index++)
            {
                index = index < track.Count ? index : FirstRepeat(track);
                SaleDataItems.Add(track[index]);
            }
        }

        var url = Preferences.GetString(BundleUrlKey);
        if (url.Length > 0 && DownloadManager.Instance is { } downloads)
        {
            try
            {
                Bundle = await downloads.LoadAssetBundle(url, 1);
            }
            catch (Exception fault)
            {
                Log.Exception(fault, "Exception in LoadStreetSaleData");
                Bundle = null;
            }
        }
    }

    /// <summary>The index of the first track for the player's group, or -1 when the sale has none.</summary>
    public int GetTargetIndex()
    {
        var group = configData.AdsEnabledCountries.Contains(UserData.Current.PlayerCountry) ? "freemium" : "premium";
        return configData.StreetSale.FindIndex(track => track.TargetType == group);
    }

    /// <summary>Slides the window on by one, once its head was claimed.</summary>
    public void UpdateStreetSaleData()
    {
        if (Track is not { Count: > 0 } track || SaleDataItems.Count == 0)
        {
            return;
        }

        SaleDataItems.RemoveAt(0);
        Index = Next(track, Index);
        Store.SetInt(HeadKey, Index);
        var last = Index;
        for (var step = 0; step < WindowSize - 1; step++)
        {
            last = Next(track, last);
        }

        SaleDataItems.Add(track[last]);
        RunningTier++;
        Store.SetInt(RunningTierKey, RunningTier);
    }

    /// <summary>Slides the window on, and pays the claimed tier: the grant's own save writes both, so a tier is never paid and still on sale.</summary>
    public void Credit(GenericRewardData reward)
    {
        UpdateStreetSaleData();
        StoreGrants.Combo(reward);
    }

    /// <summary>Forgets the sale in memory; the save store is emptied by whoever asked.</summary>
    public void ClearData()
    {
        (IsSaleActive, SaleType, Index, RunningTier) = (false, 0, 0, 1);
        SaleDataItems.Clear();
    }

    public static string SaleId(int variant, int runningTier) => $"StreetSale_{variant}_{runningTier}";

    public void StorePendingPurchase(string productId, GenericRewardData reward, string saleId)
    {
        Preferences.SetString(PENDING_IAP_KEY + productId, ConfigJson.Write(reward));
        Preferences.SetString(PENDING_SALE_KEY + productId, saleId);
    }

    public bool CheckPendingPurchase(string productId) => Preferences.Has(PENDING_IAP_KEY + productId);

    public GenericRewardData OfferReward(string productId) => PendingReward(productId) ?? new();

    public string PendingSaleId(string productId) => Preferences.GetString(PENDING_SALE_KEY + productId);

    public void DeletePendingPurchase(string productId)
    {
        Preferences.Delete(PENDING_IAP_KEY + productId);
        Preferences.Delete(PENDING_SALE_KEY + productId);
    }

    public int TimeLeft(string saleId) => 0;

    /// <summary>
    /// Pays a tier bought in an order that nobody waited for. The open popup pays it through its unclaimed head panel, as if bought there;
    /// otherwise it is paid here and the chain moves on by one, the saved one too when no window is loaded yet, so that a tier
    /// paid at start-up is not on sale again.
    /// </summary>
    public void AddPendingPurchaseReward(string productId, string defaultPrice)
    {
        if (PendingReward(productId) is not { } reward || LocalDataManager.Instance?.UserData is null)
        {
            return;
        }

        // A head already claimed is only sliding away and would drop the order; then it is paid here like any other.
        if (StreetSalePopup.Instance?.TopPanel() is { Claimed: false } head)
        {
            head.PurchaseResult(productId, true, PurchaseFailureReason.Unknown);
            return;
        }

        StoreGrants.Combo(reward);
        if (IsOnShow)
        {
            UpdateStreetSaleData();
        }
        else
        {
            AdvanceSavedChain();
        }
    }

    private void AdvanceSavedChain()
    {
        var variant = Store.GetInt(TypeKey);
        var config = variant == 1 ? Configs.StreetSale1Config : Configs.StreetSale2Config;
        if (Store.GetInt(ActiveKey) != 1 || config.StreetSale.ElementAtOrDefault(Store.GetInt(TargetKey))?.Data is not { Count: > 0 } track)
        {
            return;
        }

        Store.SetInt(HeadKey, Next(track, Store.GetInt(HeadKey)));
        Store.SetInt(RunningTierKey, Store.GetInt(RunningTierKey, 1) + 1);
    }

    private static GenericRewardData? PendingReward(string productId) =>
        ConfigJson.TryRead<GenericRewardData>(Preferences.GetString(PENDING_IAP_KEY + productId));

    private static int FirstRepeat(List<StreetSaleData> track) => Math.Max(track.FindIndex(tier => tier.Repeat), 0);

    private static DateTime? SavedEnd() =>
        StoredInstant.Read(Store.GetString(EndTimeKey, "0")) is { } end ? DateTime.SpecifyKind(end, DateTimeKind.Utc) : null;
}
