using System.Diagnostics;
using Tidewick.Tools.Bench;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools;

/// <summary>What a worker process printed, and how it ended.</summary>
internal sealed record WorkerResult(int ExitCode, string Output, string Errors);

/// <summary>One game runs in a process at a time, so the tools use all cores by running copies of themselves.</summary>
internal static class Workers
{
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
        var start = new ProcessStartInfo("dotnet", [typeof(Workers).Assembly.Location, .. commandLine])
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
