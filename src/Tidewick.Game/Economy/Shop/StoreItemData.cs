using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>Marks a coin pack's panel with the product it sells, so that the coins can fly from the pack that was bought.</summary>
public sealed class StoreItemData(StoreIAPItem item) : Component
{
    public StoreIAPItem IapItem { get; } = item;
}
