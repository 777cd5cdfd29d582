namespace Tidewick.Game.Backend;

/// <summary>The English name of each country, by its two-letter code.</summary>
internal sealed class CountryNames
{
    private readonly Dictionary<string, string> names = (Content.ReadText("CountryCSV.txt") ?? "")
        .Split('\n')
        .Select(line => line.Split(',', 2, StringSplitOptions.TrimEntries))
        .Where(fields => fields.Length == 2)
        .ToDictionary(fields => fields[0], fields => fields[1]);

    public string Of(string code) => names.GetValueOrDefault(code, "Unknown");
}
