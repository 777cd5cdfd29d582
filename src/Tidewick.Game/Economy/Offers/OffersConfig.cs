using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>Every timed offer the game may make; the order of the list is the order of preference when a slot is filled.</summary>
public sealed class OffersConfig
{
    private const string SavedCopyKey = "OffersData";

    public List<OfferConfigData> OffersList { get; set; } = [];

    /// <summary>The copy of the configuration kept on the device, or null when there is none.</summary>
    public static OffersConfig? GenerateFromSave() => ConfigJson.TryRead<OffersConfig>(Preferences.GetString(SavedCopyKey));

    public static void SaveOffers(OffersConfig config) => Preferences.SetString(SavedCopyKey, ConfigJson.Write(config));

    public static void ClearData() => OffersManager.ResetConfigData();

    /// <summary>For a deleted profile: the device's copy goes too.</summary>
    public static void ClearSaveData()
    {
        Preferences.Delete(SavedCopyKey);
        ClearData();
    }
}

/// <summary>One offer: the slot it belongs to, who may have it, when, what follows it and the pack it sells.</summary>
public sealed class OfferConfigData
{
    public string Id { get; set; } = "";
    public List<LangKeyValue> Title { get; set; } = [];
    public List<LangKeyValue> FooterText { get; set; } = [];
    public List<LangKeyValue> PanelText { get; set; } = [];

    /// <summary>The offer's own art ("sale_icon", "popup_bg", "panel_bg"); empty when it needs none.</summary>
    public string AndroidBundleUrl { get; set; } = "";
    public string iOSBundleUrl { get; set; } = "";

    /// <summary>The name of its <see cref="eOfferType"/>.</summary>
    public string OfferType { get; set; } = "";
    public string FollowUpOfferOnPurchase { get; set; } = "";
    public string FollowUpOfferOnExpiry { get; set; } = "";
    public string PopupLayout { get; set; } = "";

    /// <summary>Milliseconds after 1970-01-01 00:00 as decimal text, compared with the Pacific clock.</summary>
    public string StartTime { get; set; } = "";
    public string EndTime { get; set; } = "";

    /// <summary>Seconds that a run lasts once the offer takes its slot.</summary>
    public long Duration { get; set; }
    public long CooldownTimeOnPurchase { get; set; }
    public long CooldownTimeOnExpiry { get; set; }
    public UserOfferSegment UserOfferSegment { get; set; } = new();
    public bool OneTimePurchase { get; set; }
    public List<OfferPlacementInfo> PlacementAutoSurfacing { get; set; } = [];

    /// <summary>Only the first pack is shown and sold.</summary>
    public List<OfferPack> OfferPacks { get; set; } = [];
    public int BundleVersion { get; set; } = 1;

    /// <summary>When the current run ends, on the clock of the offer's slot; the minimum while it has none.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public DateTime LocalEndTime { get; set; } = DateTime.MinValue;

    [System.Text.Json.Serialization.JsonIgnore]
    public Services.ContentBundle? AssetBundle { get; set; }

    /// <summary>The offer's slot; null for a name that is none.</summary>
    /// <remarks>
    /// Read through the enumeration's type rather than the generic methods, whose code for it the build cannot compile ahead: the
    /// runtime would compile it in the frame that the first offer opens in.
    /// </remarks>
    [System.Text.Json.Serialization.JsonIgnore]
    public eOfferType? Slot =>
        Enum.TryParse(typeof(eOfferType), OfferType, ignoreCase: false, out object? parsed) && parsed is eOfferType slot
        && Enum.IsDefined(typeof(eOfferType), slot) && slot.ToString() == OfferType
            ? slot
            : null;

    [System.Text.Json.Serialization.JsonIgnore]
    public OfferPack? Pack => OfferPacks.FirstOrDefault();

    [System.Text.Json.Serialization.JsonIgnore]
    public bool HasEnd => LocalEndTime != DateTime.MinValue;

    /// <summary>An offer whose art is to come from a bundle cannot show without it.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool LacksBundle => AndroidBundleUrl.Length > 0 && AssetBundle is not { IsLoaded: true };

    public override string ToString() => Id;
}
