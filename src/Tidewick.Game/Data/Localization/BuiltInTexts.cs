using System.Collections.Concurrent;
using System.Text.Json;

namespace Tidewick.Game.Data;

/// <summary>
/// The texts that ship with the game: a folder for each language, named by its short code, and in it a file for each
/// feature. The languages on offer are those whose folder holds texts.
/// </summary>
internal static class BuiltInTexts
{
    [ProcessWide]
    private static readonly ConcurrentDictionary<string, (string Id, string Value)[]> Parsed = new();

    public static IReadOnlyDictionary<SystemLanguage, string> ShortCodes { get; } = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.English] = "en",
        [SystemLanguage.French] = "fr",
        [SystemLanguage.German] = "de",
        [SystemLanguage.Spanish] = "es",
        // The Portuguese texts are written for players in Brazil.
        [SystemLanguage.Portuguese] = "pt-BR",
    };

    public static LanguagesData Load() =>
        new() { languages = [.. ShortCodes.Keys.Where(language => Files(ShortCodes[language]).Any()).Select(Join)] };

    public static IEnumerable<string> Files(string shortCode) => Content.List($"texts/{shortCode}", "*.json");

    /// <summary>A file's texts. Each text is parsed once a process; every call gets records of its own.</summary>
    public static List<TranslationData> Read(string file) =>
        [.. Parsed.GetOrAdd(Content.ReadText(file) ?? "{}", Parse).Select(text => new TranslationData { text_id = text.Id, text_val = text.Value })];

    private static (string Id, string Value)[] Parse(string file)
    {
        using var json = JsonDocument.Parse(file);
        return [.. json.RootElement.EnumerateObject().Select(text => (text.Name, $"{text.Value}"))];
    }

    private static LangTextData Join(SystemLanguage language) =>
        new() { language = $"{language}", keys = [.. Files(ShortCodes[language]).SelectMany(Read)] };
}
