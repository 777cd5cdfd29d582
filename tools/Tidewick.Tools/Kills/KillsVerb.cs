using System.Diagnostics;
using System.Globalization;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Kills;

/// <summary>Kills the game's process at wins, at paid continues, at bought event tasks and at claimed tournament prizes, and proves that each next start found nothing lost.</summary>
internal sealed class KillsVerb : IVerb
{
    private const string ChildVerb = "kills";

    public string Usage => "kills [--count N] [--seed S] [--play MOMENT DIR] [--look DIR]";

    public string Summary =>
        "Kills the game N times with SIGKILL, by turns as a win, a bought continue, a bought event task and a tournament's claimed prize are saved, "
        + "and checks every next start. "
        + "--play is the game that is killed, and --look the next start.";

    public int Run(Arguments arguments)
    {
        int count = arguments.Number("--count", 100);
        int seed = arguments.Number("--seed", 1);
        var play = arguments.Texts("--play");
        var look = arguments.Text("--look");
        arguments.End();
        if (play is [var chosen, var folder])
        {
            return Moment.PlayUpTo(chosen, folder, seed);
        }

        if (look is not null)
        {
            // Read before the start, which gives back any continue that the save still owes.
            var owedAtKill = File.Exists(Path.Combine(look, SaveFile.MainName)) && SaveEncoding
                .Decode(File.ReadAllBytes(Path.Combine(look, SaveFile.MainName)))
                .Exists(item => item.DataKey == nameof(UserData.ContinueCoinsInPlay) && item.DataValue != "0");
            using var host = GameDriver.Ready(new HeadlessOptions { DataFolder = look, Seed = seed });
            Console.WriteLine(Holdings.Now.Line(
                UserData.Current.ContinueCoinsInPlay != 0 ? "owed" : owedAtKill ? "refunded" : TournamentClaim.State()));
            return 0;
        }

        var outcomes = new List<(string Moment, string Outcome)>();
        foreach (var moment in Moment.All)
        {
            var (before, after, saving) = Reference(moment, seed);
            Console.WriteLine($"{moment}: the save follows the moment by {saving:F1} ms; kills land from 0 to {3 * saving:F1} ms after it.");
            var random = new Random(seed);
            var share = count / Moment.All.Length + (moment == Moment.Win ? count % Moment.All.Length : 0);
            var delays = Enumerable.Range(0, share).Select(_ => random.NextDouble() * 3 * saving).ToList();
            var found = new string[delays.Count];
            Parallel.For(0, delays.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(Environment.ProcessorCount / 2, 1) },
                i => found[i] = KillAndCheck(moment, seed, delays[i], before, after));
            outcomes.AddRange(found.Select(outcome => (moment, outcome)));
        }

        foreach (var group in outcomes.GroupBy(outcome => outcome))
        {
            Console.WriteLine($"{group.Key.Moment,-9} {group.Key.Outcome,-40} {group.Count(),4}");
        }

        var lost = outcomes.Count(outcome => outcome.Outcome.StartsWith("LOST", StringComparison.Ordinal));
        Console.WriteLine(lost == 0 ? $"{outcomes.Count} kills, nothing lost." : $"{outcomes.Count} kills, {lost} lost something.");
        return lost == 0 ? 0 : 1;
    }

    /// <summary>The whole run once, unkilled: what the player had just before the moment and just after it.</summary>
    private static (Holdings Before, Holdings After, double SavingMilliseconds) Reference(string moment, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-kills-").FullName;
        try
        {
            var lines = Play(moment, seed, folder, killAfter: null);
            if (!lines.Exists(line => line.StartsWith(Moment.After, StringComparison.Ordinal)))
            {
                throw new InvalidOperationException($"The {moment} never came:\n{string.Join('\n', lines)}");
            }

            double saving = double.Parse(lines.First(line => line.StartsWith("saved", StringComparison.Ordinal))[6..], CultureInfo.InvariantCulture);
            return (Holdings.Parse(lines.First(line => line.StartsWith(Moment.Before, StringComparison.Ordinal))),
                Holdings.Parse(lines.First(line => line.StartsWith(Moment.After, StringComparison.Ordinal))), Math.Max(saving, 1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string KillAndCheck(string moment, int seed, double killAfter, Holdings before, Holdings after)
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-kills-").FullName;
        try
        {
            Play(moment, seed, folder, killAfter);
            var look = Run(["--seed", $"{seed}", "--look", folder], killAfter: null).Single();
            var found = Holdings.Parse(look);
            bool continueOwed = look.StartsWith("owed", StringComparison.Ordinal);

            // A continue that died with the game is given back, so its only right outcome is the balance from before it.
            return (moment, found) switch
            {
                _ when continueOwed => "LOST: a continue is still owed after a start",
                (Moment.Win, _) when found == before => "killed before the win was saved",
                (Moment.Win, _) when found == after => "the whole win was saved",
                (Moment.Continue, _) when found == before && look.StartsWith("refunded", StringComparison.Ordinal) =>
                    "the paid continue was given back",
                (Moment.Continue, _) when found == before => "killed before the payment was saved",
                _ when Moment.IsTask(moment) && found == before => "killed before the task was saved",
                (Moment.Task, _) when found == after => "the task was saved",
                (Moment.LastTask, _) when found == after => "the task and the area's reward were saved",
                (Moment.Chest, _) when found == before && look.StartsWith(TournamentClaim.Claimable, StringComparison.Ordinal) =>
                    "killed before the claim: it can be made again",
                (Moment.Chest, _) when found == before && look.StartsWith(TournamentClaim.Waiting, StringComparison.Ordinal) =>
                    "the prize waits for the next arrival",
                (Moment.Chest, _) when found == after && look.StartsWith("settled", StringComparison.Ordinal) => "the prize was paid once",
                _ => $"LOST: {found} where {before} or {after}",
            };
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What a start finds of a tournament's claim, read from the device alone.</summary>
    private static class TournamentClaim
    {
        public const string Claimable = "claimable";
        public const string Waiting = "waiting";

        public static string State()
        {
            var pearls = BackendServiceManager.Instance.t1Manager;
            pearls.GetTournamentDetails(null);
            // The start's clock has not gone on to the tournament's end, so a claimable one may still seem to run.
            return TournamentPrize.Waiting(1).Count > 0 ? Waiting
                : (pearls.OldTournamentData ?? pearls.CurrentTournament) is { GroupData: not null } ? Claimable : "settled";
        }
    }

    private static List<string> Play(string moment, int seed, string folder, double? killAfter) =>
        Run(["--seed", $"{seed}", "--play", moment, folder], killAfter);

    /// <returns>What the process printed before it ended or was killed.</returns>
    private static List<string> Run(string[] arguments, double? killAfter)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(KillsVerb).Assembly.Location, ChildVerb, .. arguments])
        {
            RedirectStandardOutput = true,
        };
        using var game = Process.Start(start)!;
        List<string> lines = [];
        while (game.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            if (killAfter is { } delay && line.StartsWith(Moment.Before, StringComparison.Ordinal))
            {
                SpinFor(delay);
                game.Kill();
                break;
            }
        }

        game.WaitForExit();
        return lines;
    }

    // Sleeping rounds to whole milliseconds and more; the save takes only a few.
    private static void SpinFor(double milliseconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMilliseconds < milliseconds)
        {
            Thread.SpinWait(50);
        }
    }
}
