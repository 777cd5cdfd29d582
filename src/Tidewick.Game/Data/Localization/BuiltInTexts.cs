using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Tidewick.Game.Data;

/// <summary>
/// The texts that ship with the game: a folder for each language, named by its short code, and in it a file for each
/// feature. The languages on offer are those whose folder holds texts.
/// </summary>
internal static class BuiltInTexts
{
    /// <summary>Each file's texts, read and parsed once a process. The shipped files do not change while the game runs.</summary>
    [ProcessWide]
    private static readonly ConcurrentDictionary<string, (string Id, string Value)[]> Parsed = new();

    /// <summary>
    /// Each content folder's languages, each with all of its files' texts in the order of the files. The records never change,
    /// so every game's lists hold the same ones.
    /// </summary>
    [ProcessWide]
    private static readonly ConcurrentDictionary<string, Shipped[]> Joined = new();

    public static IReadOnlyDictionary<SystemLanguage, string> ShortCodes { get; } = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.English] = "en",
        [SystemLanguage.French] = "fr",
        [SystemLanguage.German] = "de",
        [SystemLanguage.Spanish] = "es",
        // The Portuguese texts are written for players in Brazil.
        [SystemLanguage.Portuguese] = "pt-BR",
    };

    /// <summary>Every language's texts, in lists of the caller's own.</summary>
    public static LanguagesData Load() => new()
    {
        languages =
        [
            .. Joined.GetOrAdd(Content.Root, static _ => [.. ShortCodes.Keys.Where(language => Files(ShortCodes[language]).Any()).Select(Join)])
                .Select(joined => new LangTextData { language = $"{joined.Language}", keys = [.. joined.Texts] }),
        ],
    };

    /// <summary>
    /// Where each id first stands in a list of a language's texts that begins with those that ship, as every game's does until
    /// it replaces some (which keeps their ids) and adds others after them: such a list need not be read to find a shipped id.
    /// </summary>
    /// <param name="shipped">How many of the list's texts stand where the shipped ones do; after them, the list's own.</param>
    public static IReadOnlyDictionary<string, int>? FirstPlaces(string language, List<TranslationData> keys, out int shipped)
    {
        shipped = 0;
        var texts = Joined.TryGetValue(Content.Root, out var all) ? Array.Find(all, joined => $"{joined.Language}" == language) : null;
        if (texts is null || keys.Count < texts.Texts.Length)
        {
            return null;
        }

        var held = CollectionsMarshal.AsSpan(keys);
        for (var i = 0; i < texts.Texts.Length; i++)
        {
            if (!ReferenceEquals(held[i], texts.Texts[i]) && held[i].text_id != texts.Texts[i].text_id)
            {
                return null;
            }
        }

        shipped = texts.Texts.Length;
        return texts.FirstPlaces;
    }

    public static IEnumerable<string> Files(string shortCode) => Content.List($"texts/{shortCode}", "*.json");

    /// <summary>A file's texts, as records of the caller's own.</summary>
    public static List<TranslationData> Read(string file) => Records(Texts(file));

    // A missing file is not remembered, so that each reading of it says so.
    private static (string Id, string Value)[] Texts(string file) =>
        Parsed.TryGetValue(Content.PathOf(file) ?? file, out var texts) ? texts
        : Content.ReadText(file) is { } text ? Parsed.GetOrAdd(Content.PathOf(file) ?? file, Parse(text))
        : [];

    private static List<TranslationData> Records((string Id, string Value)[] texts)
    {
        var records = new List<TranslationData>(texts.Length);
        foreach (var (id, value) in texts)
        {
            records.Add(new TranslationData { text_id = id, text_val = value });
        }

        return records;
    }

    private static (string Id, string Value)[] Parse(string file)
    {
        using var json = JsonDocument.Parse(file);
        return [.. json.RootElement.EnumerateObject().Select(text => (text.Name, $"{text.Value}"))];
    }

    private static Shipped Join(SystemLanguage language)
    {
        TranslationData[] texts = [.. Records([.. Files(ShortCodes[language]).SelectMany(Texts)])];
        Dictionary<string, int> firstPlaces = new(texts.Length);
        for (var i = 0; i < texts.Length; i++)
        {
            firstPlaces.TryAdd(texts[i].text_id, i);
        }

        return new(language, texts, firstPlaces);
    }

    /// <summary>A language's texts as they ship, and where each id first stands among them.</summary>
    private sealed record Shipped(SystemLanguage Language, TranslationData[] Texts, IReadOnlyDictionary<string, int> FirstPlaces);
}
