namespace Tidewick.Game.Data;

/// <summary>An item and how many of it.</summary>
public sealed class ItemQuantityTuple
{
    public int ItemId { get; set; }
    public int Quantity { get; set; }
}
