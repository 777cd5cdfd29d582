/*
 * Plays the planned games in worker processes and prints one tally per level, then the faults on
 * the error stream. The same verb runs on both sides: without --worker it starts the workers with
 * the plan's command line plus that option, and with it it plays one share and writes a JSON line
 * per game. The parent pairs those lines with the share by position.
 */
using System.Text.Json;

namespace Tidewick.Tools.Playtest;

internal sealed class PlaytestVerb : IVerb
{
    private const int FaultsShownPerLevel = 3;

    public string Usage => "playtest [--levels A-B | --file PATH...] [--runs N] [--seed S] [--policy greedy|random] [--json]";

    public string Summary => "Lets a bot play levels (all, by default) N times each with the seeds from S on, and prints how it fared.";

    public int Run(Arguments arguments)
    {
        var plan = PlaytestPlan.From(arguments);
        bool json = arguments.Flag("--json");
        int worker = arguments.Number("--worker", -1);
        arguments.End();

        if (worker >= 0)
        {
            foreach (var report in PlayShare(plan, worker))
            {
                Console.WriteLine(JsonSerializer.Serialize(report));
            }

            return 0;
        }

        // ToLookup reads the reports to the end before the heading is printed, and gives an empty
        // group, not an exception, for a level without reports.
        var reports = PlayOnAllCores(plan).ToLookup(report => report.Level);
        if (!json)
        {
            Console.WriteLine(LevelTally.Heading);
        }

        foreach (var tally in plan.Levels.Select(level => new LevelTally(level, [.. reports[level]])))
        {
            Console.WriteLine(json ? tally.ToJson() : tally.ToRow());
        }

        var faulty =
            reports.SelectMany(games => games.Where(game => game.Fault.Length > 0).OrderBy(game => game.Seed).Take(FaultsShownPerLevel));
        // Max draws the whole sequence through, which is what prints the complaints; the exit code
        // is 1 if there was a fault, and 0 from the default if there was none.
        return faulty.Select(game => Complain(plan, game)).DefaultIfEmpty(0).Max();
    }

    private static int Complain(PlaytestPlan plan, GameReport game)
    {
        Console.Error.WriteLine(
            $"\n{game.Outcome}: {game.Fault}\nRepeat with: {string.Join(' ', plan.Only(game.Level, game.Seed).CommandLine)}");
        return 1;
    }

    /// <summary>The first game is played once beforehand, uncounted: compiling the game's code is part of starting the process.</summary>
    private static IEnumerable<GameReport> PlayShare(PlaytestPlan plan, int worker)
    {
        var share = plan.ShareOf(worker);
        // The first game stands twice at the front, and position 0 is dropped after it has been
        // played, so the reports still match the share in number and order.
        return share.Take(1).Concat(share).Select(game => Games.Play(game.Level, game.Seed, plan.Policy)).Where((_, played) => played > 0);
    }

    /// <summary>Even on one core the games are played by a worker, which compiles the game as suits a bot.</summary>
    private static IEnumerable<GameReport> PlayOnAllCores(PlaytestPlan plan)
    {
        var results =
            Workers.RunAll([.. Enumerable.Range(0, plan.WorkerCount).Select(i => (string[])[.. plan.CommandLine, "--worker", $"{i}"])]);
        return results.SelectMany((result, worker) => Read(result, [.. plan.ShareOf(worker)]));
    }

    /// <summary>The games that a crashed worker never reported count as errors.</summary>
    private static IEnumerable<GameReport> Read(WorkerResult result, (string Level, int Seed)[] share)
    {
        // Only lines that open a JSON object count. With 5 games and 3 such lines, games 4 and 5
        // become errors.
        string[] lines = [.. result.Output.Split('\n').Where(line => line.StartsWith('{'))];
        return share.Select((game, i) => i < lines.Length
            ? JsonSerializer.Deserialize<GameReport>(lines[i])!
            : new GameReport(game.Level, game.Seed, Outcome.Error, 0, 0, 0, $"its process ended with {result.ExitCode}: {result.Errors}"));
    }
}
