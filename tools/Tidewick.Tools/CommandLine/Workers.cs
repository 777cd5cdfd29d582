using System.Diagnostics;
using System.Text.Json.Nodes;
using Tidewick.Tools.Bench;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools;

/// <summary>What a worker process printed, and how it ended.</summary>
internal sealed record WorkerResult(int ExitCode, string Output, string Errors);

/// <summary>One game runs in a process at a time, so the tools use all cores by running copies of themselves.</summary>
internal static class Workers
{
    private const int BotNursery = 64 << 20;

    /// <summary>
    /// The bot's settings of the runtime: the game's, but for a nursery of 64 MB rather than 8. The game keeps its own small to
    /// keep its footprint small; a bot's game makes some 5 MB of garbage, and a nursery of 8 MB was collected after every other
    /// game, most times with the older generation too, while the last game's scene was still being let go of.
    /// </summary>
    private static readonly Lazy<string> BotSettings = new(() =>
    {
        var settings = JsonNode.Parse(File.ReadAllText(Path.ChangeExtension(typeof(Workers).Assembly.Location, ".runtimeconfig.json")))!;
        var properties = settings["runtimeOptions"]!["configProperties"]!;
        (properties["System.GC.Gen0Size"], properties["System.GC.Gen0MaxBudget"]) = (BotNursery, BotNursery);
        string path = Path.Combine(Path.GetTempPath(), $"tidewick-bot-{Environment.ProcessId}.runtimeconfig.json");
        File.WriteAllText(path, settings.ToJsonString());
        AppDomain.CurrentDomain.ProcessExit += (_, _) => File.Delete(path);
        return path;
    });

    /// <summary>Runs this tool once per command line, a few at a time, and gives the results in the same order.</summary>
    public static WorkerResult[] RunAll(IReadOnlyList<string[]> commandLines)
    {
        var results = new WorkerResult[commandLines.Count];
        var limit = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        Parallel.ForAsync(0, results.Length, limit, async (i, _) => results[i] = await Run(commandLines[i])).GetAwaiter().GetResult();
        return results;
    }

    public static async Task<WorkerResult> Run(params string[] commandLine)
    {
        string[] host = commandLine is [PlaytestPlan.Verb, ..] ? ["exec", "--runtimeconfig", BotSettings.Value] : [];
        var start = new ProcessStartInfo("dotnet", [.. host, typeof(Workers).Assembly.Location, .. commandLine])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        // A probe measures the game in its window, and so compiles as the game does: quickly at first, unlike the tools.
        if (commandLine is [Probe.Verb, ..])
        {
            start.Environment["DOTNET_TC_QuickJit"] = "1";
        }

        // A bot plays thousands of short games. The game's code that the build compiled ahead runs slower than the compiler's best,
        // and on one core the runtime takes long to replace it, so the bot compiles the game afresh, mostly in its first game.
        if (commandLine is [PlaytestPlan.Verb, ..])
        {
            start.Environment["DOTNET_ReadyToRunExcludeList"] = "Tidewick.Engine;Tidewick.Services;Tidewick.Game";
        }

        using var process = Process.Start(start)!;
        var printed = await Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync())
            .ConfigureAwait(false);
        await process.WaitForExitAsync().ConfigureAwait(false);
        return new(process.ExitCode, printed[0], printed[1]);
    }
}
