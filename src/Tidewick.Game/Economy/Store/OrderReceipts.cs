using System.Text.Json;
using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>
/// The orders whose grant is in the save but which the store may not have heard confirmed. An order is noted before its grant,
/// and the grant's own save writes both, so an order that the store hands back after a kill is confirmed and not paid again.
/// </summary>
internal sealed class OrderReceipts
{
    private const string Key = "GrantedStoreOrders";

    private static CustomDataManager Store => CustomDataManager.Instance;

    public bool IsGranted(string transactionId) => Read().Contains(transactionId);

    /// <summary>Noted in the save store, and written by the next save.</summary>
    public void Granting(string transactionId) => Write([.. Read(), transactionId]);

    public void Forget(string transactionId)
    {
        var granted = Read();
        if (granted.Remove(transactionId))
        {
            Write(granted);
        }
    }

    private static List<string> Read()
    {
        try
        {
            return JsonSerializer.Deserialize<List<string>>(Store.GetString(Key, "[]")) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static void Write(List<string> granted) => Store.SetString(Key, JsonSerializer.Serialize(granted.Distinct()));
}
