/*
 * Collects one call's arguments as name and value pairs in a list, which keeps the order of
 * adding. Add and the enumerator are what let GameServerClient fill it with a collection
 * initializer.
 */
using System.Collections;

namespace Tidewick.Wire;

/// <summary>The named arguments of one call, in the order the endpoint declares them. A null stays null.</summary>
public sealed class GameServerArguments : IReadOnlyList<KeyValuePair<string, object?>>
{
    private readonly List<KeyValuePair<string, object?>> entries = [];

    public int Count => entries.Count;

    public KeyValuePair<string, object?> this[int index] => entries[index];

    public IEnumerable<string> Keys => entries.Select(entry => entry.Key);

    public void Add(string key, object? value)
    {
        // Names are compared exactly, so "level" and "Level" are two arguments.
        if (entries.Exists(entry => entry.Key == key))
        {
            throw new ArgumentException($"The argument {key} is given twice.", nameof(key));
        }

        entries.Add(new(key, value));
    }

    /// <summary>
    /// Find gives a default pair when nothing matches, so an absent key returns null just as a null
    /// argument does; Keys tells them apart.
    /// </summary>
    public object? ValueOf(string key) => entries.Find(entry => entry.Key == key).Value;

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
