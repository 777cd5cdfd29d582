/*
 * Keeps running totals of purchases and advertisement views beside intermediate amounts that
 * callers can set, and derives the spender bracket from the purchase total and the age of the last
 * purchase.
 */
namespace Tidewick.Game.Data;

/// <summary>What the player has bought and watched. The intermediate amounts are those not yet reported.</summary>
internal sealed class PlayerRevenue : SavedRecord
{
    private const int DaysUntilInactive = 15;

    public float TotalIAPAmount { get => Float(); private set => Set(value); }
    public float IntermediateIAPAmount { get => Float(); set => Set(value); }
    public int TotalIAPCount { get => Int(); private set => Set(value); }
    public double TotalAdRevenue { get => Double(); private set => Set(value); }
    public double IntermetdiateAdRevenue { get => Double(); set => Set(value); }
    public int TotalAdImpressionCount { get => Int(); private set => Set(value); }

    /// <summary>
    /// Cases are tried in order, so 15 full days without a purchase outrank the amount: 150 spent
    /// is high_spender until then, inactive_spender after. An unreadable purchase time fails that
    /// comparison and leaves the amount to decide.
    /// </summary>
    public string SpenderBracket => TotalIAPAmount switch
    {
        <= 0 => "non_spender",
        _ when (WallClock.UtcNow - StoredInstant.Read(IAPTimeStamp))?.Days >= DaysUntilInactive => "inactive_spender",
        > 100 => "high_spender",
        > 20 => "medium_spender",
        _ => "low_spender",
    };

    private string IAPTimeStamp { get => Text(); set => Set(value); }

    public void AddPurchase(float price)
    {
        TotalIAPAmount += price;
        TotalIAPCount++;
        IntermediateIAPAmount += price;
        IAPTimeStamp = StoredInstant.Now;
    }

    public void AddImpression(double revenue)
    {
        // A view that earned nothing still counts as an impression.
        if (revenue > 0)
        {
            TotalAdRevenue += revenue;
            IntermetdiateAdRevenue += revenue;
        }

        TotalAdImpressionCount++;
    }
}
