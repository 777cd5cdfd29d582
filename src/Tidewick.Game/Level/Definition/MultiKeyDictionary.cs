namespace Tidewick.Game.Level;

/// <summary>A map of maps whose inner maps appear on first use.</summary>
public sealed class MultiKeyDictionary<TOuter, TInner, TValue>
    where TOuter : notnull
    where TInner : notnull
{
    private readonly Dictionary<TOuter, Dictionary<TInner, TValue>> maps = [];

    public Dictionary<TInner, TValue> this[TOuter key] => maps.TryGetValue(key, out var inner) ? inner : maps[key] = [];

    public bool ContainsKey(TOuter key1, TInner key2) => maps.TryGetValue(key1, out var inner) && inner.ContainsKey(key2);

    public void Clear() => maps.Clear();
}
