using System.Globalization;

namespace Tidewick.Tools;

/// <summary>The command line was wrong: the usage is printed and the exit code is 2.</summary>
internal sealed class UsageException(string message) : Exception(message);

/// <summary>A verb's arguments. Take the options, then the positional ones, then call <see cref="End"/>.</summary>
internal sealed class Arguments(IEnumerable<string> words)
{
    private readonly List<string> left = [.. words];

    public bool Flag(string name) => left.Remove(name);

    public string? Text(string name) => Take(name, most: 1).SingleOrDefault();

    /// <summary>Every word from the option up to the next option.</summary>
    public IReadOnlyList<string> Texts(string name) => Take(name, int.MaxValue);

    public int Number(string name, int fallback) => Text(name) switch
    {
        null => fallback,
        var text when int.TryParse(text, CultureInfo.InvariantCulture, out var number) => number,
        var text => throw new UsageException($"{name} needs a whole number, not \"{text}\"."),
    };

    public string Positional(string what)
    {
        var word = left.Find(word => !IsOption(word)) ?? throw new UsageException($"{what} is missing.");
        left.Remove(word);
        return word;
    }

    /// <summary>Refuses whatever has not been taken.</summary>
    public void End()
    {
        if (left.Count > 0)
        {
            throw new UsageException($"Unknown argument \"{left[0]}\".");
        }
    }

    private static bool IsOption(string word) => word.StartsWith("--", StringComparison.Ordinal);

    private List<string> Take(string name, int most)
    {
        var at = left.IndexOf(name);
        if (at < 0)
        {
            return [];
        }

        List<string> values = [.. left.Skip(at + 1).TakeWhile(word => !IsOption(word)).Take(most)];
        left.RemoveRange(at, values.Count + 1);
        return values.Count > 0 ? values : throw new UsageException($"{name} needs a value.");
    }
}
