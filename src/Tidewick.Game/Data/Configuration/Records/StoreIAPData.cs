namespace Tidewick.Game.Data;

/// <summary>The kinds of pack in the store.</summary>
public enum eStoreIAPItemType
{
    NONE,
    COINS_PACK,
    COMBO_PACK,
    OFFER_PACK,
    BATTLE_PASS_PACK,
}

/// <summary>What a simple pack holds.</summary>
public enum eStoreIAPContentType
{
    NONE,
    GEMS,
    GAME_ITEMS,
    BOOSTERS,
}

/// <summary>The catalogue of purchases.</summary>
public sealed class StoreIAPData
{
    public List<StoreIAPItem> IAPItemsList { get; set; } = [];
    public float StarterPackDuration { get; set; }
}

/// <summary>One product of the store.</summary>
public sealed class StoreIAPItem
{
    public string ProductIDAndroid { get; set; } = "";
    public string ProductIDIos { get; set; } = "";
    public string InternalProductId { get; set; } = "";

    /// <summary>Shown until the store's own price is known.</summary>
    public string DefaultPrice { get; set; } = "";

    /// <summary>Consumable 0, non-consumable 1, subscription 2.</summary>
    public int ProductType { get; set; }

    public string TitleStringId { get; set; } = "";
    public eStoreIAPItemType PackType { get; set; }
    public List<StoreItemContent> ItemContent { get; set; } = [];
    public GenericRewardData ComboRewardData { get; set; } = new();
    public string PackTag { get; set; } = "";
    public string AddressableKey { get; set; } = "";
}

/// <summary>One line of a simple pack.</summary>
public sealed class StoreItemContent
{
    public eStoreIAPContentType ContentType { get; set; }
    public int Quantity { get; set; }
}
