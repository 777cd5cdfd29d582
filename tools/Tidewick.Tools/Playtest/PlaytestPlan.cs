/*
 * Turns the arguments of a playtest into levels, a run of seeds and a policy, and deals the
 * resulting games out to worker processes. The parent passes CommandLine to each worker, which
 * parses it back into the same plan with From. ShareOf must therefore give the same games in the
 * same order on both sides, because the parent matches reports to games by position.
 */
namespace Tidewick.Tools.Playtest;

/// <summary>Which games to play, and how they are dealt out to the worker processes.</summary>
internal sealed record PlaytestPlan(IReadOnlyList<string> Levels, bool AreFiles, int Runs, int FirstSeed, Policy Policy)
{
    public const string Verb = "playtest";

    /// <summary>A process is not worth starting for fewer games than this.</summary>
    private const int LeastGamesPerWorker = 4;

    /// <summary>
    /// 60 games make 15 workers, cut to 8 on 8 cores; 3 games still get one.
    /// </summary>
    public int WorkerCount => Math.Clamp(Levels.Count * Runs / LeastGamesPerWorker, 1, Environment.ProcessorCount);

    /// <summary>
    /// Numbered levels travel only as their first and last, so Levels must then be an unbroken
    /// ascending range: 3, 4, 5 becomes 3-5, and a single 7 becomes 7-7.
    /// </summary>
    public string[] CommandLine =>
    [
        Verb,
        .. AreFiles ? ["--file", .. Levels] : new[] { "--levels", $"{Levels[0]}-{Levels[^1]}" },
        "--runs", $"{Runs}", "--seed", $"{FirstSeed}", "--policy", $"{Policy}".ToLowerInvariant(),
    ];

    public static PlaytestPlan From(Arguments arguments)
    {
        var files = arguments.Texts("--file");
        string? range = arguments.Text("--levels");
        if (files.Count > 0 && range is not null)
        {
            throw new UsageException("Give either --levels or --file.");
        }

        if (files.FirstOrDefault(file => !File.Exists(file)) is { } missing)
        {
            throw new UsageException($"There is no file \"{missing}\".");
        }

        int runs = arguments.Number("--runs", 20);
        return new PlaytestPlan(
            files.Count > 0 ? [.. files.Select(AsPath).Distinct()] : Numbers(range),
            files.Count > 0,
            runs > 0 ? runs : throw new UsageException("--runs must be at least 1."),
            arguments.Number("--seed", 1),
            arguments.Text("--policy") switch
            {
                null or "greedy" => Policy.Greedy,
                "random" => Policy.Random,
                var other => throw new UsageException($"There is no policy \"{other}\"."),
            });
    }

    public PlaytestPlan Only(string level, int seed) => this with { Levels = [level], Runs = 1, FirstSeed = seed };

    /// <summary>
    /// Games are dealt in turn: with seeds 1 to 4 and two workers, worker 0 plays seeds 1 and 3 of
    /// each level.
    /// </summary>
    public IEnumerable<(string Level, int Seed)> ShareOf(int worker) =>
        Levels.SelectMany(level => Enumerable.Range(FirstSeed, Runs).Select(seed => (level, seed)))
            .Where((_, i) => i % WorkerCount == worker);

    /// <summary>A file that is called "7" must not be taken for the seventh level.</summary>
    private static string AsPath(string file) => int.TryParse(file, out _) ? Path.Combine(".", file) : file;

    private static string[] Numbers(string? range)
    {
        // A lone "5" splits into one piece that serves as both ends; "1-2-3" and "-3" are refused.
        string[] ends = range?.Split('-') ?? ["1", $"{Content.List("Levels", "*.txt").Count}"];
        return ends.Length <= 2
            && int.TryParse(ends[0], out int first) && int.TryParse(ends[^1], out int last) && first >= 1 && first <= last
            ? [.. Enumerable.Range(first, last - first + 1).Select(number => $"{number}")]
            : throw new UsageException($"--levels needs a number or a range such as 1-20, not \"{range}\".");
    }
}
