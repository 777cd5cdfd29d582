namespace Tidewick.Game.Level;

/// <summary>A level text that cannot be read or cannot be played.</summary>
public sealed class LevelFormatException(int line, string reason) : Exception(line > 0 ? $"line {line}: {reason}" : reason)
{
    /// <summary>The line at fault, counted from 1; 0 when it is the level as a whole.</summary>
    public int Line { get; } = line;

    public string Reason { get; } = reason;

    /// <summary>The fault as "file:line: reason".</summary>
    public string In(string file) => Line > 0 ? $"{file}:{Line}: {Reason}" : $"{file}: {Reason}";
}
