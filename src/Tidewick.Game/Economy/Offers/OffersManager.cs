using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>
/// Decides which offer the player holds in each of the four slots, keeps that in the save, fetches the chosen offers' art,
/// answers whether a slot's offer may show now and opens it.
/// </summary>
public sealed partial class OffersManager
{
    public const string ASSET_FOLDER = "Offers";

    /// <summary>The order in which slots are restored, filled, fetched and shown.</summary>
    internal static readonly eOfferType[] SlotOrder =
        [eOfferType.PLAYER_SPECIFIC, eOfferType.PLAYER_SPECIFIC_V2, eOfferType.UNIVERSAL, eOfferType.ONE_TIME_SURFACE];

    private readonly OfferConfigData?[] slots = new OfferConfigData?[SlotOrder.Length];
    private readonly Queue<object?[]> waiting = new();
    private Deferred<OffersConfig>? offersConfig;
    private OffersSaveData? m_saveData;

    public static OffersManager Instance => field ??= new OffersManager();

    public OffersConfig? OffersData => offersConfig?.Value;

    public OffersSaveData? OffersSaveData => m_saveData;

    public OfferConfigData? CurrentPlayerOfferData => slots[(int)eOfferType.PLAYER_SPECIFIC];

    public OfferConfigData? CurrentPlayerOfferV2Data => slots[(int)eOfferType.PLAYER_SPECIFIC_V2];

    public OfferConfigData? CurrentUniversalOfferData => slots[(int)eOfferType.UNIVERSAL];

    public OfferConfigData? CurrentOneTimeSurfaceOfferData => slots[(int)eOfferType.ONE_TIME_SURFACE];

    private static MiscellaneousData Tuning => LoadedGameConfigurations.Instance.MiscellaneousConfigs;

    public OfferConfigData? Current(eOfferType slot) => slots[(int)slot];

    /// <summary>The configuration was read; the slots stay as they are until the next refresh.</summary>
    public void SetOfferConfigData(Deferred<OffersConfig> data)
    {
        offersConfig = data;
        m_saveData = OffersSaveData.GenerateFromSave();
    }

    /// <summary>
    /// Refreshes the four slots, fetches their art one bundle at a time, then calls back. With the offers switched off, below
    /// their level or without a configuration it stops short and never calls back, so the offer icons stay hidden.
    /// </summary>
    public void GetOffersDetails(Action? callback)
    {
        waiting.Clear();
        foreach (var slot in SlotOrder)
        {
            UnloadBundle(Current(slot));
        }

        if (!Tuning.OffersFeatureEnabled || UserData.Current.CurrentMatchThreeLevel < Tuning.OffersFeatureMinLevel
            || OffersData is not { OffersList.Count: > 0 })
        {
            return;
        }

        m_saveData = OffersSaveData.GenerateFromSave();
        if (m_saveData is null)
        {
            m_saveData = new();
        }
        else
        {
            new OfferSlotRestore(m_saveData, Find, slots).Run();
        }

        new OfferSlotFill(OffersData.OffersList, m_saveData, slots).Run();
        Log.Info($"GetOffersDetails : {CurrentPlayerOfferData?.Id} - {CurrentPlayerOfferV2Data?.Id} - {CurrentUniversalOfferData?.Id} - {CurrentOneTimeSurfaceOfferData?.Id}");
        DownloadBundles(callback).Forget();
    }

    public bool CanShowPlayerOffer() => CanShowTimed(eOfferType.PLAYER_SPECIFIC);

    public bool CanShowPlayerOfferV2() => CanShowTimed(eOfferType.PLAYER_SPECIFIC_V2);

    public bool CanShowUniversalOffer() => CanShowTimed(eOfferType.UNIVERSAL);

    /// <summary>The one-time offer has no timer: it shows until it is bought or dismissed.</summary>
    public bool CanShowOneTimeSurfaceOffer() =>
        CurrentOneTimeSurfaceOfferData is { LacksBundle: false } offer && m_saveData?.IsOfferSurfaced(offer.Id) != true;

    public bool CanShow(eOfferType slot) => slot == eOfferType.ONE_TIME_SURFACE ? CanShowOneTimeSurfaceOffer() : CanShowTimed(slot);

    public void OpenPlayerOffer(string? placement) => Open(eOfferType.PLAYER_SPECIFIC, placement);

    public void OpenPlayerOfferV2(string? placement) => Open(eOfferType.PLAYER_SPECIFIC_V2, placement);

    public void OpenUniversalOffer(string? placement) => Open(eOfferType.UNIVERSAL, placement);

    public void OpenOpneTimeSurfaceOffer(string? placement) => Open(eOfferType.ONE_TIME_SURFACE, placement);

    /// <summary>Opens the popup of the slot's offer, behind any popup that is open; with a placement it is an automatic showing.</summary>
    public void Open(eOfferType slot, string? placement)
    {
        if (Current(slot) is not { } offer)
        {
            return;
        }

        object?[] arguments = string.IsNullOrEmpty(placement) || !Enum.TryParse(placement, out ePlacementForOffer at)
            ? [offer]
            : [offer, at];

        // The popups drop a request for a kind that is opening, so offers due together wait here until the one before has opened.
        if (PopupManager.Instance?.IsPopupOpening(eGamePopups.OFFER_POPUP) == true)
        {
            waiting.Enqueue(arguments);
        }
        else
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.OFFER_POPUP, arguments);
        }

        UiSound.PopupOpen();
    }

    /// <summary>An offer popup has opened: the offers that waited for it join the popups' queue, in their order.</summary>
    internal void OpenWaiting()
    {
        while (waiting.TryDequeue(out var arguments))
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.OFFER_POPUP, arguments);
        }
    }

    /// <summary>Takes an offer out of the configuration and keeps the device's copy of what is left.</summary>
    public void RemoveOffer(string offerId)
    {
        if (OffersData is not { OffersList.Count: > 0 } config)
        {
            return;
        }

        if (config.OffersList.FindIndex(offer => offer.Id == offerId) is >= 0 and var index)
        {
            config.OffersList.RemoveAt(index);
        }

        OffersConfig.SaveOffers(config);
    }

    /// <summary>Forgets the saved state and empties the slots.</summary>
    public static void ResetSaveData()
    {
        var manager = Instance;
        manager.m_saveData = null;
        foreach (var slot in SlotOrder)
        {
            UnloadBundle(manager.Current(slot));
            manager.slots[(int)slot] = null;
        }
    }

    public static void ResetConfigData() => Instance.offersConfig = null;

    /// <summary>Ends the slot's run in memory once its offer was bought; the one-time slot has no run to end.</summary>
    internal void EndRun(eOfferType? kind)
    {
        if (kind is { } slot and not eOfferType.ONE_TIME_SURFACE && Current(slot) is { } offer)
        {
            offer.LocalEndTime = OfferClock.NowOf(slot);
        }
    }

    internal OfferConfigData? Find(string? id) =>
        string.IsNullOrEmpty(id) ? null : OffersData?.OffersList.Find(offer => offer.Id == id);

    private static void UnloadBundle(OfferConfigData? offer)
    {
        if (offer?.AssetBundle is { } bundle)
        {
            bundle.Unload();
            offer.AssetBundle = null;
        }
    }

    private bool CanShowTimed(eOfferType slot)
    {
        if (Current(slot) is not { LacksBundle: false } offer)
        {
            return false;
        }

        if (OfferClock.NowOf(slot) < offer.LocalEndTime)
        {
            return true;
        }

        UnloadBundle(offer);
        slots[(int)slot] = null;
        return false;
    }

    // One download at a time; a refresh that starts meanwhile does not cancel this one, which still stores its bundles.
    private async Task DownloadBundles(Action? callback)
    {
        foreach (var offer in SlotOrder.Select(Current).OfType<OfferConfigData>().Where(offer => offer.AndroidBundleUrl.Length > 0).ToList())
        {
            if (DownloadManager.Instance is { } downloads)
            {
                offer.AssetBundle = await downloads.LoadAssetBundle(offer.AndroidBundleUrl, (uint)Math.Max(1, offer.BundleVersion));
            }
        }

        callback?.Invoke();
    }
}
