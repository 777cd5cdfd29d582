using System.Text.Json;
using System.Text.RegularExpressions;
using Tidewick.Game;

namespace Tidewick.Tools.Lint;

/// <summary>Every text id and sprite key spelt out in the game's code or in a content file exists.</summary>
internal sealed partial class NamedKeysCheck : ILintCheck
{
    public IEnumerable<Problem> Run()
    {
        var textIds = Checkout.Files("content/texts/en", "*.json").SelectMany(KeysOf)
            .Concat(Checkout.Files("content/configs", "*_LANG.json").SelectMany(EnglishIdsOf)).ToHashSet();
        var artAreas = Directory.EnumerateDirectories(Path.Combine(Content.Root, "art")).Select(Path.GetFileName).ToHashSet();
        var templates = TemplateKeys();
        foreach (var path in Checkout.Files("src/Tidewick.Game", "*.cs").Concat(Checkout.Files("content", "*.json")))
        {
            foreach (var (index, line) in File.ReadLines(path).Index().Where(line => !line.Item.TrimStart().StartsWith("//")))
            {
                var place = $"{Checkout.NameOf(path)}:{index + 1}";
                foreach (var id in TextId().Matches(line).Select(match => match.Value).Where(id => !textIds.Contains(id)))
                {
                    yield return new(place, $"no text has the id \"{id}\"");
                }

                foreach (Match key in SpriteKey().Matches(line))
                {
                    // Sounds share some folder names with the art, and have a check of their own.
                    if (artAreas.Contains(key.Groups["area"].Value) && !Sprite.Exists(key.Value) && !templates.Contains(key.Value)
                        && !path.EndsWith("SoundCatalogue.cs"))
                    {
                        yield return new(place, $"no sprite has the key \"{key.Value}\"");
                    }
                }
            }
        }
    }

    /// <summary>The built-in templates, whose keys may share a folder name with the art ("offer/OfferPack").</summary>
    private static HashSet<string> TemplateKeys()
    {
        if (Templates.Keys.Count == 0)
        {
            using var host = new HeadlessHost(TidewickGame.Register);
            return [.. Templates.Keys];
        }

        return [.. Templates.Keys];
    }

    private static List<string> KeysOf(string path)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            return [.. json.RootElement.EnumerateObject().Select(property => property.Name)];
        }
        catch (JsonException)
        {
            // The syntax check names the file and the fault.
            return [];
        }
    }

    /// <summary>A feature's own texts, which come with its configuration so that its bundle can replace them.</summary>
    private static List<string> EnglishIdsOf(string path)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            return
            [
                .. json.RootElement.GetProperty("languages").EnumerateArray()
                    .Where(language => language.GetProperty("language").GetString() == "English")
                    .SelectMany(language => language.GetProperty("keys").EnumerateArray())
                    .Select(text => text.GetProperty("text_id").GetString() ?? ""),
            ];
        }
        catch (Exception fault) when (fault is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return [];
        }
    }

    // A literal that is joined to something more is only the start of a key, and is not judged.
    [GeneratedRegex("""(?<=")str[A-Z0-9]\w*(?="(?! \+))""")]
    private static partial Regex TextId();

    [GeneratedRegex("""(?<="|<sprite=)(?<area>\w+)/[\w/#.-]*\w(?="(?! \+)|>)""")]
    private static partial Regex SpriteKey();
}
