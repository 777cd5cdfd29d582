using System.Text.Json;
using System.Text.RegularExpressions;
using Tidewick.Game.Data;

namespace Tidewick.Tools.Lint;

/// <summary>
/// Every text a player reads is there in every language on offer, with the placeholders and markup of its English text: the
/// feature files, the texts that configurations and event bundles carry, the offers' texts and the help pages.
/// </summary>
internal sealed partial class TranslationsCheck : ILintCheck
{
    private const string English = nameof(SystemLanguage.English);

    public IEnumerable<Problem> Run() => FeatureTexts().Concat(CarriedTexts()).Concat(OfferTexts()).Concat(HelpTexts());

    /// <summary>The names of the languages besides English that the texts come in, with the folder of each.</summary>
    public static IEnumerable<(string Name, string Folder)> Translations =>
        from pair in BuiltInTexts.ShortCodes
        where pair.Key != SystemLanguage.English && BuiltInTexts.Files(pair.Value).Any()
        select ($"{pair.Key}", pair.Value);

    /// <summary>What is wrong with one language's texts beside the English ones: a missing or leftover id, or a text whose
    /// placeholders or markup differ.</summary>
    public static IEnumerable<string> Faults(IReadOnlyDictionary<string, string> english, IReadOnlyDictionary<string, string> translated, string language)
    {
        foreach (var (id, text) in english)
        {
            if (!translated.TryGetValue(id, out var translation))
            {
                yield return $"no {language} text has the id \"{id}\".";
            }
            else if (Signature(translation) != Signature(text))
            {
                yield return $"the {language} text of \"{id}\" holds {Shown(translation)} where the English one holds {Shown(text)}.";
            }
        }

        foreach (var id in translated.Keys.Where(id => !english.ContainsKey(id)))
        {
            yield return $"the {language} id \"{id}\" has no English text any more.";
        }
    }

    private static IEnumerable<Problem> FeatureTexts() =>
        from file in BuiltInTexts.Files("en")
        let english = Map(BuiltInTexts.Read(file))
        from language in Translations
        let twin = $"texts/{language.Folder}/{Path.GetFileName(file)}"
        let translated = Content.Exists(twin) ? Map(BuiltInTexts.Read(twin)) : []
        from fault in Faults(english, translated, language.Name)
        select new Problem($"content/{twin}", fault);

    // The battle pass's texts and those of each live event's bundle, which come as one record of all languages.
    private static IEnumerable<Problem> CarriedTexts() =>
        from path in Checkout.Files("content/configs", "*_LANG.json").Concat(Checkout.Files("content/bundles", "*_LANG.json"))
        let data = JsonSerializer.Deserialize<LanguagesData>(File.ReadAllText(path))!
        let english = Map(data.languages.Find(entry => entry.language == English)?.keys ?? [])
        from language in Translations
        from fault in Faults(english, Map(data.languages.Find(entry => entry.language == language.Name)?.keys ?? []), language.Name)
        select new Problem(Checkout.NameOf(path), fault);

    private static IEnumerable<Problem> OfferTexts()
    {
        const string Path = "content/configs/OFFERS_CONFIG.json";
        using var json = JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(Checkout.Root, Path)));
        foreach (var texts in TextLists(json.RootElement))
        {
            var byLanguage = texts.EnumerateArray().GroupBy(text => $"{text.GetProperty("Language")}")
                .ToDictionary(group => group.Key, group => $"{group.First().GetProperty("StringList")}");
            if (byLanguage.TryGetValue(English, out var english))
            {
                foreach (var language in Translations)
                {
                    Dictionary<string, string> translated = byLanguage.TryGetValue(language.Name, out var text) ? new() { [english] = text } : [];
                    foreach (var fault in Faults(new Dictionary<string, string> { [english] = english }, translated, language.Name))
                    {
                        yield return new(Path, fault);
                    }
                }
            }
        }
    }

    private static IEnumerable<JsonElement> TextLists(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Array when element.EnumerateArray().Any(item => item.ValueKind == JsonValueKind.Object && item.TryGetProperty("Language", out _)) =>
            [element],
        JsonValueKind.Array => element.EnumerateArray().SelectMany(TextLists),
        JsonValueKind.Object => element.EnumerateObject().SelectMany(member => TextLists(member.Value)),
        _ => [],
    };

    // Pictures are shared by every language; headings and paragraphs are its own.
    private static IEnumerable<Problem> HelpTexts()
    {
        const string Path = "content/configs/HELP_CONFIG.json";
        var help = JsonSerializer.Deserialize<HelpConfigData>(File.ReadAllText(System.IO.Path.Combine(Checkout.Root, Path)))!;
        Dictionary<string, string> TextsOf(string language) =>
            help.Contents.Find(content => content.Langauge == language)?.Keys.Where(key => key.Category != "imageURL")
                .GroupBy(key => key.TextId).ToDictionary(group => group.Key, group => group.First().Text) ?? [];

        return from language in Translations
               from fault in Faults(TextsOf(English), TextsOf(language.Name), language.Name)
               select new Problem(Path, fault);
    }

    private static Dictionary<string, string> Map(IEnumerable<TranslationData> texts) =>
        texts.GroupBy(text => text.text_id).ToDictionary(group => group.Key, group => group.First().text_val);

    private static string Signature(string text) => string.Join(" ", Placeholders(text).Order(StringComparer.Ordinal));

    private static string Shown(string text) => Placeholders(text).Any() ? string.Join(" ", Placeholders(text)) : "no placeholder";

    private static IEnumerable<string> Placeholders(string text) => Placeholder().Matches(text).Select(match => match.Value);

    // {0}, {1:N0}, the goals' %n, and tags such as <color=#ffd91f> or <sprite=icons/coin>.
    [GeneratedRegex(@"\{[^{}]*\}|%[a-z]|<[^<>]+>")]
    private static partial Regex Placeholder();
}
