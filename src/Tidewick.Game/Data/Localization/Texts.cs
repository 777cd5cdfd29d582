namespace Tidewick.Game.Data;

/// <summary>The short way to a text of the current language.</summary>
public static class Texts
{
    public static string Get(string id) => LanguageManager.Instance.GetTextFromID(id);

    /// <summary>A whole number grouped in thousands as the current language writes it: "2,450", "2 450", "2.450".</summary>
    public static string Number(long value) => value.ToString("N0", LanguageManager.Instance.Culture);

    /// <inheritdoc cref="Fill"/>
    public static string Format(string id, params object?[] arguments) => Fill(Get(id), arguments);

    /// <summary>The text with its placeholders filled. A translation whose braces are wrong is shown as it stands.</summary>
    public static string Fill(string text, params object?[] arguments)
    {
        try
        {
            return string.Format(LanguageManager.Instance.Culture, text, arguments);
        }
        catch (FormatException)
        {
            Log.Warning($"The text \"{text}\" cannot be formatted.");
            return text;
        }
    }
}
