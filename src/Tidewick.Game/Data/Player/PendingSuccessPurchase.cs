namespace Tidewick.Game.Data;

/// <summary>Names of device preferences.</summary>
public enum eLocalSaveKeys
{
    NONE,
    TEST_DATA,
    USER_DATA_KEY,
    PENDING_SUCCESSFUL_PURCHASES,
    LAST_APP_VERSION,
}

/// <summary>The purchases that were paid for on this device and are not yet delivered.</summary>
public sealed class PendingSuccessPurchase
{
    public List<PurchaseItem> SuccessfulPendingPurchases { get; set; } = [];
}

/// <summary>One paid purchase.</summary>
public sealed class PurchaseItem
{
    public string ProductId { get; set; } = "";
    public string TransactionId { get; set; } = "";
}
