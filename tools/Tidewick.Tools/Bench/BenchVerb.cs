/*
 * Runs the benchmarks it discovers and prints each figure as a padded row or as a line of JSON.
 * Run reads its options first, sets the window sizes, and only then measures, printing figures as
 * the benchmarks hand them over.
 */
using System.Text.Json;

namespace Tidewick.Tools.Bench;

/// <summary>A measured value, and the most that it is meant to be.</summary>
internal readonly record struct Figure(string Name, double Value, string Unit, double? Limit = null);

/// <summary>Something to measure. Every class that implements this is run by <c>bench</c>.</summary>
internal interface IBenchmark
{
    IEnumerable<Figure> Measure();
}

internal sealed class BenchVerb : IVerb
{
    public string Usage => "bench [--only TEXT] [--size WxH...] [--json]";

    public string Summary =>
        "Measures speed and memory (the benchmarks whose class name holds TEXT), in the window at each size (540x960 and 1080x1920 "
        + "unless given). Build in Release, on an idle machine.";

    public int Run(Arguments arguments)
    {
        var only = arguments.Text("--only") ?? "";
        var json = arguments.Flag("--json");
        if (arguments.Texts("--size") is { Count: > 0 } sizes)
        {
            // Set before any benchmark runs, as the sizes are shared static state; without the
            // option they stay as they were.
            WindowSizes.Chosen = [.. sizes.Select(WindowSizes.Parse)];
        }

        arguments.End();

        var chosen = Discovery.All<IBenchmark>().Where(bench => bench.GetType().Name.Contains(only, StringComparison.OrdinalIgnoreCase));
        foreach (var figure in chosen.SelectMany(bench => bench.Measure()))
        {
            Console.WriteLine(json ? JsonSerializer.Serialize(figure, JsonSerializerOptions.Web) : Row(figure));
        }

        return 0;
    }

    private static string Row(Figure figure)
    {
        // A value equal to its limit is within it, so a limit of 0 tolerates nothing above 0.
        // Figures without a limit get no verdict.
        var verdict = figure.Limit is { } limit ? $"{(figure.Value <= limit ? "within" : "OVER")} {limit:0.##}" : "";
        return $"{figure.Name,-64} {figure.Value,10:0.###} {figure.Unit,-6} {verdict}";
    }
}
