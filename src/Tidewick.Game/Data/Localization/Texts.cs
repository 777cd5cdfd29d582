using System.Globalization;

namespace Tidewick.Game.Data;

/// <summary>The short way to a text of the current language.</summary>
public static class Texts
{
    public static string Get(string id) => LanguageManager.Instance.GetTextFromID(id);

    /// <inheritdoc cref="Fill"/>
    public static string Format(string id, params object?[] arguments) => Fill(Get(id), arguments);

    /// <summary>The text with its placeholders filled. A translation whose braces are wrong is shown as it stands.</summary>
    public static string Fill(string text, params object?[] arguments)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, arguments);
        }
        catch (FormatException)
        {
            Log.Warning($"The text \"{text}\" cannot be formatted.");
            return text;
        }
    }
}
