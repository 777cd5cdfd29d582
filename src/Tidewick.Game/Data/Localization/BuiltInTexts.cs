using System.Text.Json;

namespace Tidewick.Game.Data;

/// <summary>The texts that ship with the game: a folder for each language, and in it a file for each feature.</summary>
internal static class BuiltInTexts
{
    public static IReadOnlyDictionary<SystemLanguage, string> ShortCodes { get; } = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.English] = "en",
    };

    public static LanguagesData Load() => new() { languages = [.. ShortCodes.Keys.Select(Join)] };

    public static IEnumerable<string> Files(string shortCode) => Content.List($"texts/{shortCode}", "*.json");

    public static List<TranslationData> Read(string file)
    {
        using var json = JsonDocument.Parse(Content.ReadText(file) ?? "{}");
        var texts = json.RootElement.EnumerateObject();
        return [.. texts.Select(text => new TranslationData { text_id = text.Name, text_val = $"{text.Value}" })];
    }

    private static LangTextData Join(SystemLanguage language) =>
        new() { language = $"{language}", keys = [.. Files(ShortCodes[language]).SelectMany(Read)] };
}
