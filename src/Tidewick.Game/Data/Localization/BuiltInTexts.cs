using System.Collections.Concurrent;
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
    private static readonly ConcurrentDictionary<string, (SystemLanguage Language, TranslationData[] Texts)[]> Joined = new();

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

    private static (SystemLanguage Language, TranslationData[] Texts) Join(SystemLanguage language) =>
        (language, [.. Records([.. Files(ShortCodes[language]).SelectMany(Texts)])]);
}
