using System.Globalization;
using Tidewick.Services;

namespace Tidewick.Game.Data;

/// <summary>Chooses the player's language and looks its texts up by id.</summary>
public sealed class LanguageManager
{
    public const string LanguageKey = "UserLanguage";
    private const string CultureKey = "CurrentCultureName";

    private static LanguageManager? instance;

    private Dictionary<string, string>? table;

    /// <summary>The list that the table was made from, and how many texts it held then.</summary>
    private (List<TranslationData>? Keys, int Count) tableMadeFrom;

    private LanguageManager() => KeepCultureOfFirstRun();

    /// <summary>The table was rebuilt, and labels should show their texts again.</summary>
    public event Action? TextsChanged;

    public static LanguageManager Instance => instance ??= new LanguageManager();

    public LanguagesData LanguageData { get; private set; } = new();
    public SystemLanguage CurrentLanguage { get; private set; } = SystemLanguage.Unknown;
    public string CurrentLanguageShortCode => BuiltInTexts.ShortCodes.GetValueOrDefault(CurrentLanguage, "");

    /// <summary>How the current language writes numbers and dates on screen; what is stored keeps its own fixed form.</summary>
    public CultureInfo Culture { get; private set; } = CultureInfo.GetCultureInfo("en");

    /// <summary>The text of an id; the id itself when there is no such text; nothing before any texts are loaded.</summary>
    public string GetTextFromID(string id)
    {
        if (table is null)
        {
            Log.Warning($"Text ID {id} Not Available");
        }

        return table?.GetValueOrDefault(id, id) ?? "";
    }

    /// <summary>The text of an id, or the fallback when there is no such text or no texts are loaded yet.</summary>
    public string TextOr(string id, string fallback) => table?.GetValueOrDefault(id) ?? fallback;

    /// <summary>Replaces all texts, and takes the stored language, else the device's, else English.</summary>
    public void SetLangData(LanguagesData data)
    {
        LanguageData = data;
        var wanted = Preferences.GetString(LanguageKey, nameof(SystemLanguage.Unknown));
        if (wanted == nameof(SystemLanguage.Unknown))
        {
            wanted = DeviceLanguage();
        }

        var isOnOffer = Enum.TryParse(wanted, out SystemLanguage language) && data.Find(language) is not null;
        ChangeLanguage(isOnOffer ? language : SystemLanguage.English);
    }

    /// <summary>Adds a feature's own texts to the languages already held, replacing those of the same id.</summary>
    public void AppendLangData(LanguagesData data)
    {
        // A table made from the current language's list as it stands needs only the added texts: each is now the first of its id.
        var current = LanguageData.Find(CurrentLanguage);
        var isTableUpToDate = table is not null && current is not null && tableMadeFrom == (current.keys, current.keys.Count);
        List<TranslationData>? addedToCurrent = null;
        foreach (var held in LanguageData.languages)
        {
            if (data.languages.Find(entry => entry.language == held.language) is { keys: var addedKeys })
            {
                Merge(addedKeys, held.keys, BuiltInTexts.FirstPlaces(held.language, held.keys, out var shipped), shipped);
                addedToCurrent = held == current ? addedKeys : addedToCurrent;
            }
        }

        if (!isTableUpToDate)
        {
            LoadTranslatedText();
            return;
        }

        foreach (var text in addedToCurrent ?? [])
        {
            table![text.text_id] = text.text_val;
        }

        tableMadeFrom = (current!.keys, current.keys.Count);
        TextsChanged?.Invoke();
    }

    public void ChangeLanguage(SystemLanguage language)
    {
        CurrentLanguage = language;
        Culture = CultureOf(CurrentLanguageShortCode);
        Preferences.SetString(LanguageKey, language.ToString());
        LoadTranslatedText();
    }

    public void LoadTranslatedText()
    {
        if (LanguageData.Find(CurrentLanguage) is { } texts)
        {
            table = new Dictionary<string, string>(texts.keys.Count);
            foreach (var text in texts.keys)
            {
                table.TryAdd(text.text_id, text.text_val);
            }

            tableMadeFrom = (texts.keys, texts.keys.Count);
        }
        else
        {
            Log.Warning($"Translation Data for language: {CurrentLanguage} isn't available.");
        }

        TextsChanged?.Invoke();
    }

    /// <summary>
    /// Each added text replaces the first of its id, or comes after the others; of added texts with one id the last is kept. A
    /// feature adds tens of texts to the game's thousands: where the held list begins with the shipped texts, the place of each
    /// shipped id is known, and only the texts after them are read; otherwise the held texts are looked up among the added.
    /// </summary>
    private static void Merge(List<TranslationData> added, List<TranslationData> keys, IReadOnlyDictionary<string, int>? firstPlaces, int shipped)
    {
        Dictionary<string, string> wanted = new(added.Count);
        foreach (var text in added)
        {
            wanted[text.text_id] = text.text_val;
        }

        if (firstPlaces is not null)
        {
            foreach (var (id, value) in wanted.ToArray())
            {
                if ((firstPlaces.TryGetValue(id, out var at) ? at : keys.FindIndex(shipped, key => key.text_id == id)) is >= 0 and var place)
                {
                    keys[place] = new TranslationData { text_id = id, text_val = value };
                    wanted.Remove(id);
                }
            }
        }
        else
        {
            for (var i = 0; i < keys.Count && wanted.Count > 0; i++)
            {
                if (wanted.Remove(keys[i].text_id, out var value))
                {
                    keys[i] = new TranslationData { text_id = keys[i].text_id, text_val = value };
                }
            }
        }

        foreach (var text in added)
        {
            if (wanted.Remove(text.text_id, out var value))
            {
                keys.Add(new TranslationData { text_id = text.text_id, text_val = value });
            }
        }
    }

    // The font has no narrow no-break space, which French groups thousands with: the plain no-break space stands in.
    private static CultureInfo CultureOf(string shortCode)
    {
        var culture = (CultureInfo)CultureInfo.GetCultureInfo(shortCode.Length > 0 ? shortCode : "en").Clone();
        var numbers = culture.NumberFormat;
        numbers.NumberGroupSeparator = numbers.NumberGroupSeparator.Replace('\u202F', '\u00A0');
        numbers.CurrencyGroupSeparator = numbers.CurrencyGroupSeparator.Replace('\u202F', '\u00A0');
        numbers.PercentGroupSeparator = numbers.PercentGroupSeparator.Replace('\u202F', '\u00A0');
        return CultureInfo.ReadOnly(culture);
    }

    // A culture's English name begins with that of its language: "French (Canada)".
    private static string DeviceLanguage()
    {
        try
        {
            return CultureInfo.GetCultureInfo(Outside.Device.Language).EnglishName.Split(' ')[0];
        }
        catch (CultureNotFoundException)
        {
            return nameof(SystemLanguage.Unknown);
        }
    }

    private static void KeepCultureOfFirstRun()
    {
        if (!Preferences.Has(CultureKey))
        {
            Preferences.SetString(CultureKey, CultureInfo.CurrentCulture.Name);
            return;
        }

        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(Preferences.GetString(CultureKey), predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            Log.Warning("The stored culture is unknown here; the system's is used.");
        }
    }
}
