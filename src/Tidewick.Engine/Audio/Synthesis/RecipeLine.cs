using System.Globalization;

namespace Tidewick.Engine;

/// <summary>One statement of a sound file: a first word, plain words and name=number options.</summary>
internal sealed class RecipeLine(int number, string head)
{
    private readonly Dictionary<string, double> options = [];

    public string Head => head;

    public List<string> Words { get; } = [];

    /// <summary>Splits a file into statements. A line that opens with a bar sign continues the one before; "//" starts a comment.</summary>
    public static List<RecipeLine> Read(string text)
    {
        List<RecipeLine> lines = [];
        foreach (var (index, source) in text.Split('\n').Index())
        {
            var words = source.Split("//")[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            var continues = words[0] == "|" && lines.Count > 0;
            if (!continues)
            {
                lines.Add(new RecipeLine(index + 1, words[0]));
            }

            foreach (var word in words.Skip(continues ? 0 : 1))
            {
                lines[^1].Add(word);
            }
        }

        return lines;
    }

    /// <summary>Groups statements into named sections, each opened by a statement that begins with the keyword.</summary>
    public static Dictionary<string, (RecipeLine Header, List<RecipeLine> Body)> Sections(string text, string keyword)
    {
        Dictionary<string, (RecipeLine, List<RecipeLine>)> sections = [];
        List<RecipeLine>? body = null;
        foreach (var line in Read(text))
        {
            if (line.Head != keyword)
            {
                (body ?? throw line.Problem($"expected \"{keyword} NAME\"")).Add(line);
            }
            else if (line.Words.Count != 1 || !sections.TryAdd(line.Words[0], (line, body = [])))
            {
                throw line.Problem($"each {keyword} needs one name of its own");
            }
        }

        return sections;
    }

    public double Option(string name, double fallback = 0) => options.GetValueOrDefault(name, fallback);

    /// <summary>Rejects a misspelt option, which would otherwise be silently ignored.</summary>
    public void Allow(params string[] names)
    {
        if (options.Keys.Except(names).FirstOrDefault() is { } unknown)
        {
            throw Problem($"unknown option \"{unknown}\"");
        }
    }

    public double Number(string word) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw Problem($"\"{word}\" is not a number");

    public FormatException Problem(string message) => new($"line {number}: {message}");

    private void Add(string word)
    {
        if (word.Split('=') is [var name, var value])
        {
            options[name] = Number(value);
        }
        else
        {
            Words.Add(word);
        }
    }
}
