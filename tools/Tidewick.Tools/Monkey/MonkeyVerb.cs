/*
 * Plays a single seed directly through Romp, or hands Workers one command line of this same verb
 * per seed, then reduces the outcomes to exit code 0 if no seed failed and 1 otherwise.
 */
namespace Tidewick.Tools.Monkey;

internal sealed class MonkeyVerb : IVerb
{
    public string Usage => "monkey [--minutes M] [--seed S] [--runs N] [--shots DIR]";

    public string Summary =>
        "Maltreats the game for M game minutes with each of N seeds from S on; a seed picks the save. A fault is pictured in DIR.";

    public int Run(Arguments arguments)
    {
        int minutes = arguments.Number("--minutes", 10);
        int firstSeed = arguments.Number("--seed", 1);
        int runs = arguments.Number("--runs", 1);
        string? shots = arguments.Text("--shots");
        arguments.End();
        if (minutes < 1 || runs < 1)
        {
            throw new UsageException("--minutes and --runs must be at least 1.");
        }

        if (runs == 1)
        {
            return Romp.Run(firstSeed, minutes, shots) ? 0 : 1;
        }

        // Leaves out --runs, so each worker falls back to 1 and takes the single-seed branch above
        // instead of fanning out again.
        string[] common = ["monkey", "--minutes", $"{minutes}", .. shots is null ? [] : new[] { "--shots", shots }];
        var results = Workers.RunAll([.. Enumerable.Range(firstSeed, runs).Select(seed => (string[])[.. common, "--seed", $"{seed}"])]);
        foreach (var result in results)
        {
            Console.Write(result.Output);
            Console.Error.Write(result.Errors);
        }

        // Relies on results being in the order of the seeds: with --seed 5 --runs 3, seed 7 reads
        // results[2].
        int[] failed = [.. Enumerable.Range(firstSeed, runs).Where(seed => results[seed - firstSeed].ExitCode != 0)];
        Console.WriteLine(failed.Length == 0 ? $"All {runs} seeds are clean." : $"These seeds failed: {string.Join(", ", failed)}");
        return failed.Length == 0 ? 0 : 1;
    }
}
