using System.Globalization;
using System.Text.Json;
using SkiaSharp;
using Tidewick.Desktop;

namespace Tidewick.Tools.Bench;

/// <summary>A measurement in the real window. Each takes a fresh process, in which no art is drawn and no code compiled yet.</summary>
internal abstract class Probe
{
    public const string Verb = "--probe";

    private const int NoDisplay = 3;

    /// <summary>The window's size in this process.</summary>
    protected static SKSizeI Size { get; private set; } = WindowSizes.Half;

    /// <summary>The probe's side: measures, and prints the figures.</summary>
    public static int RunHere(string name, string dataFolder, string size)
    {
        try
        {
            Size = WindowSizes.Parse(size);
            var probe = (Probe)Activator.CreateInstance(Type.GetType(name, throwOnError: true)!)!;
            foreach (var figure in probe.Measure(dataFolder))
            {
                Console.WriteLine(Line(figure));
            }

            return 0;
        }
        catch (LaunchException failure)
        {
            Console.Error.WriteLine(failure.Message);
            return NoDisplay;
        }
    }

    /// <summary>The benchmark's side: the figures of one run on a copy of a player. Without a display it says so and gives none.</summary>
    public static Figure[] Run<T>(SavedPlayer player, SKSizeI? size = null) where T : Probe => Run<T>(player.Copy(), size);

    /// <summary>The figures of one run on a data folder itself, which keeps what the run leaves in it.</summary>
    public static Figure[] Run<T>(string dataFolder, SKSizeI? size = null) where T : Probe
    {
        var window = size ?? WindowSizes.Half;
        var result = Workers.Run(Verb, typeof(T).FullName!, dataFolder, WindowSizes.Name(window)).GetAwaiter().GetResult();
        Console.Error.Write(result.ExitCode == NoDisplay ? $"{typeof(T).Name} is skipped: {result.Errors}" : result.Errors);
        return result.ExitCode is 0 or NoDisplay
            ? [.. result.Output.Split('\n').Where(line => line.StartsWith('{')).Select(line => JsonSerializer.Deserialize<Figure>(line))]
            : throw new InvalidOperationException($"{typeof(T).Name} ended with {result.ExitCode}.");
    }

    protected static WindowPlacement Placement() => new(Size.Width, Size.Height);

    // Written by hand: the serialiser's first use would add a tenth of a second to a process that a start-up is timed by.
    private static string Line(Figure figure)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString(nameof(Figure.Name), figure.Name);
            json.WriteNumber(nameof(Figure.Value), figure.Value);
            json.WriteString(nameof(Figure.Unit), figure.Unit);
            if (figure.Limit is { } limit)
            {
                json.WriteNumber(nameof(Figure.Limit), limit);
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    protected abstract IEnumerable<Figure> Measure(string dataFolder);
}

/// <summary>The sizes of window that the window benchmarks measure in, each in a run of its own.</summary>
internal static class WindowSizes
{
    public static readonly SKSizeI Half = new(Screen.Width / 2, Screen.Height / 2);
    public static readonly SKSizeI Full = new(Screen.Width, Screen.Height);

    public static IReadOnlyList<SKSizeI> Chosen { get; set; } = [Half, Full];

    public static string Name(SKSizeI size) => $"{size.Width}x{size.Height}";

    public static SKSizeI Parse(string text) =>
        text.Split('x') is [var width, var height]
        && int.TryParse(width, CultureInfo.InvariantCulture, out var w) && int.TryParse(height, CultureInfo.InvariantCulture, out var h)
        && w > 0 && h > 0
            ? new(w, h)
            : throw new UsageException($"A size is WIDTHxHEIGHT in pixels, such as 540x960, not \"{text}\".");
}
