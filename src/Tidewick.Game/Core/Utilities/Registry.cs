using System.Collections;

namespace Tidewick.Game.Core;

/// <summary>
/// A list that features add to from their own folders, so that no shared screen has to name them. Entries come out in the order of
/// their keys, and those with equal keys in the order in which they were added. Each registry is a static that starts empty, so it
/// is emptied with every other static when the host shuts down, and the features fill it again as the game registers.
/// </summary>
public sealed class Registry<TKey, T> : IEnumerable<(TKey Key, T Value)> where TKey : notnull
{
    private static readonly Comparer<TKey> Order = Comparer<TKey>.Default;

    private readonly List<(TKey Key, T Value)> entries = [];

    public int Count => entries.Count;

    public void Add(TKey key, T value)
    {
        var place = entries.FindLastIndex(entry => Order.Compare(entry.Key, key) <= 0);
        entries.Insert(place + 1, (key, value));
    }

    /// <summary>These entries among the registered ones, each before the registered ones of its key.</summary>
    public IEnumerable<(TKey Key, T Value)> With(IEnumerable<(TKey Key, T Value)> fixedEntries) =>
        fixedEntries.Concat(entries).OrderBy(entry => entry.Key);

    public void Clear() => entries.Clear();

    /// <summary>
    /// The list's own enumerator, which a loop over the registry calls directly: through the interface its generic code over our
    /// keys could not be compiled ahead by the build, and was compiled the first time each registry was walked, as at a win.
    /// </summary>
    public List<(TKey Key, T Value)>.Enumerator GetEnumerator() => entries.GetEnumerator();

    IEnumerator<(TKey Key, T Value)> IEnumerable<(TKey Key, T Value)>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
