using System.Text.Json;
using Tidewick.Desktop;

namespace Tidewick.Tools.Bench;

/// <summary>A measurement in the real window. Each takes a fresh process, in which no art is drawn and no code compiled yet.</summary>
internal abstract class Probe
{
    public const string Verb = "--probe";

    private const int NoDisplay = 3;

    /// <summary>The probe's side: measures, and prints the figures.</summary>
    public static int RunHere(string name, string dataFolder)
    {
        try
        {
            var probe = (Probe)Activator.CreateInstance(Type.GetType(name, throwOnError: true)!)!;
            foreach (var figure in probe.Measure(dataFolder))
            {
                Console.WriteLine(JsonSerializer.Serialize(figure));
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
    public static Figure[] Run<T>(SavedPlayer player) where T : Probe
    {
        var result = Workers.Run(Verb, typeof(T).FullName!, player.Copy()).GetAwaiter().GetResult();
        Console.Error.Write(result.ExitCode == NoDisplay ? $"{typeof(T).Name} is skipped: {result.Errors}" : result.Errors);
        return result.ExitCode is 0 or NoDisplay
            ? [.. result.Output.Split('\n').Where(line => line.StartsWith('{')).Select(line => JsonSerializer.Deserialize<Figure>(line))]
            : throw new InvalidOperationException($"{typeof(T).Name} ended with {result.ExitCode}.");
    }

    protected static WindowPlacement HalfSize() => new(Screen.Width / 2, Screen.Height / 2);

    protected abstract IEnumerable<Figure> Measure(string dataFolder);
}
