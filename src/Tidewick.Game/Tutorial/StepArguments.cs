/*
 * Turns a step's list of strings into typed values by position. Each reader goes through Optional,
 * which trims the text and gives an empty string for an index past the end, so the readers differ
 * only in what they make of empty text.
 */
using System.Globalization;

namespace Tidewick.Game.Tutorial;

/// <summary>Reads the positional arguments of a scripted step. A missing or unreadable one is a <see cref="FormatException"/>.</summary>
internal readonly struct StepArguments(List<string> data)
{
    public string Optional(int index) => data.ElementAtOrDefault(index)?.Trim() ?? "";

    public string Required(int index, string what) =>
        Optional(index) is { Length: > 0 } text ? text : throw new FormatException($"{what} is missing");

    public float Seconds(int index) => Optional(index) switch
    {
        "" => 0,
        var text when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) => seconds,
        var text => throw new FormatException($"\"{text}\" is not a number of seconds"),
    };

    /// <summary>
    /// Empty means false; text other than true or false makes bool.Parse throw the FormatException.
    /// </summary>
    public bool Flag(int index) => Optional(index) is { Length: > 0 } text && bool.Parse(text);

    /// <summary>
    /// The name check is there because Enum.Parse alone would also accept numbers such as "3". Case
    /// matters.
    /// </summary>
    public T Member<T>(int index)
        where T : struct, Enum =>
        Enum.GetNames<T>().Contains(Optional(index))
            ? Enum.Parse<T>(Optional(index))
            : throw new FormatException($"\"{Optional(index)}\" is not a member of {typeof(T).Name}");
}
