/*
 * Scans a level's raw text line by line and yields matching values lazily in text order, so a
 * caller can take the first or the last.
 */
using Tidewick.Game.Level;

namespace Tidewick.Game.Ui;

/// <summary>Peeks at a level's header without parsing its board.</summary>
internal static class LevelHeader
{
    public static IEnumerable<LevelDifficulty> Difficulties(string? text) => Values<LevelDifficulty>(text, "DIFFICULTY ");

    public static IEnumerable<LevelType> Types(string? text) => Values<LevelType>(text, "LEVELTYPE ");

    private static IEnumerable<T> Values<T>(string? text, string key) where T : struct, Enum
    {
        foreach (var line in (text ?? "").Split('\n'))
        {
            // "DIFFICULTY HARD\r" yields HARD, as Trim drops the carriage return; a value that
            // does not parse is skipped.
            if (line.StartsWith(key, StringComparison.Ordinal) && Enum.TryParse(line[key.Length..].Trim(), out T value))
            {
                yield return value;
            }
        }
    }
}
