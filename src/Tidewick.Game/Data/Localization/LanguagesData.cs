namespace Tidewick.Game.Data;

/// <summary>The texts of every language on offer.</summary>
public sealed class LanguagesData
{
    public List<LangTextData> languages { get; set; } = [];

    public LangTextData? Find(SystemLanguage language) => languages.Find(entry => entry.language == language.ToString());
}

/// <summary>The texts of one language, which is named as in <see cref="SystemLanguage"/>.</summary>
public sealed class LangTextData
{
    public string language { get; set; } = "";
    public List<TranslationData> keys { get; set; } = [];
}

/// <summary>One text and its id. It never changes once made, so that every game can hold the built-in texts' own.</summary>
public sealed class TranslationData
{
    public string text_id { get; init; } = "";
    public string text_val { get; init; } = "";
}
