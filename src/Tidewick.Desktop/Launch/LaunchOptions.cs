using System.Globalization;

namespace Tidewick.Desktop;

/// <summary>The game cannot start; the message is the one line that the player is shown.</summary>
/// <param name="afterTold">What to do once the player has read it.</param>
internal sealed class LaunchException(string message, Action? afterTold = null) : Exception(message.ReplaceLineEndings(" "))
{
    public Action? AfterTold { get; } = afterTold;
}

/// <summary>The command line.</summary>
internal sealed record LaunchOptions(string? DataFolder = null, int? Seed = null, bool IsDevBuild = false, Uri? Server = null)
{
    public const string Usage = """
        Usage: Tidewick.Desktop [--data-dir DIR] [--seed N] [--dev] [--server URL]

          --data-dir DIR  keep the save and the settings in DIR
          --seed N        fix the random generator
          --dev           a development build, with the cheat menu
          --server URL    keep accounts and cloud saves on the shared server at URL
        """;

    /// <summary>Null for anything that is not understood.</summary>
    public static LaunchOptions? Parse(ReadOnlySpan<string> words) => words switch
    {
        [] => new(),
        ["--dev", .. var rest] when Parse(rest) is { } options => options with { IsDevBuild = true },
        ["--data-dir", not ("" or ['-', '-', ..]) and var folder, .. var rest] when Parse(rest) is { } options =>
            options with { DataFolder = folder },
        ["--seed", var text, .. var rest]
            when int.TryParse(text, CultureInfo.InvariantCulture, out var seed) && Parse(rest) is { } options =>
            options with { Seed = seed },
        ["--server", var text, .. var rest] when OnlineServices.ServerAddress(text) is { } address && Parse(rest) is { } options =>
            options with { Server = address },
        _ => null,
    };
}
