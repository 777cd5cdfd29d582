using System.Diagnostics;
using System.Globalization;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Kills;

/// <summary>Kills the game's process at wins, paid continues, purchases, claims, rewards and events' ends, and proves that each next start found nothing lost.</summary>
internal sealed class KillsVerb : IVerb
{
    private const string ChildVerb = "kills";

    public string Usage => "kills [--count N] [--seed S] [--only MOMENT] [--play MOMENT DIR [--stop]] [--look DIR] [--look-at MOMENT TICKS DIR]";

    public string Summary =>
        "Kills the game N times with SIGKILL, by turns at each moment of a purchase, a claim, a reward or an event's end, as it is saved, "
        + "and checks every next start. "
        + "--only takes one moment; --play is the game that is killed (--stop ends it at the moment), and --look and --look-at the next start.";

    public int Run(Arguments arguments)
    {
        int count = arguments.Number("--count", 100);
        int seed = arguments.Number("--seed", 1);
        var play = arguments.Texts("--play");
        var look = arguments.Text("--look");
        var lookAt = arguments.Texts("--look-at");
        var only = arguments.Text("--only");
        var stop = arguments.Flag("--stop");
        arguments.End();
        if (play is [var chosen, var folder])
        {
            return Aims.Named(chosen) is { } aim ? aim.Play(folder, seed, stop) : Moment.PlayUpTo(chosen, folder, seed);
        }

        if (lookAt is [var aimed, var killed, var where])
        {
            Console.WriteLine(Aims.Named(aimed)!.Look(where, seed, new DateTimeOffset(long.Parse(killed, CultureInfo.InvariantCulture), TimeSpan.Zero)));
            return 0;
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

        string[] moments = only is null ? [.. Moment.All, .. Aims.All.Select(aim => aim.Name)] : [only];
        var fanOut = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(Environment.ProcessorCount / 2, 1) };
        var references = new (Holdings Before, Holdings After, double Saving)[moments.Length];
        Parallel.For(0, moments.Length, fanOut, at => references[at] = Reference(moments[at], seed));

        // The kills go round the moments, each at a random instant of up to three times the moment's save.
        var random = new Random(seed);
        var kills = Enumerable.Range(0, count).Select(kill => (At: kill % moments.Length, Delay: random.NextDouble() * 3)).ToList();
        foreach (var (at, moment) in moments.Index())
        {
            Console.WriteLine($"{moment}: the save follows the moment by {references[at].Saving:F1} ms; "
                + $"kills land from 0 to {3 * references[at].Saving:F1} ms after it.");
        }

        var found = new string[kills.Count];
        Parallel.For(0, kills.Count, fanOut, kill =>
        {
            var (at, share) = kills[kill];
            var (before, after, saving) = references[at];
            found[kill] = KillAndCheck(moments[at], seed, share * saving, before, after);
        });
        var outcomes = kills.Select((kill, index) => (Moment: moments[kill.At], Outcome: found[index])).OrderBy(outcome => Array.IndexOf(moments, outcome.Moment)).ToList();

        foreach (var group in outcomes.GroupBy(outcome => outcome))
        {
            Console.WriteLine($"{group.Key.Moment,-11} {group.Key.Outcome,-52} {group.Count(),4}");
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
            if (Aims.Named(moment) is not null)
            {
                // A start may pay what the clock has brought meanwhile, so the reference of each side is what a start finds of it.
                return (Holdings.Parse(Stopped(moment, seed)), Holdings.Parse(LookAt(moment, seed, lines, folder)), Math.Max(saving, 1));
            }

            return (Holdings.Parse(lines.First(line => line.StartsWith(Moment.Before, StringComparison.Ordinal))),
                Holdings.Parse(lines.First(line => line.StartsWith(Moment.After, StringComparison.Ordinal))), Math.Max(saving, 1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What a start finds of a game that stopped at the moment, with everything before it saved and nothing of it begun.</summary>
    private static string Stopped(string moment, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-kills-").FullName;
        try
        {
            return LookAt(moment, seed, Run(["--seed", $"{seed}", "--stop", "--play", moment, folder], killAfter: null), folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The next start of a played moment, a minute after the played game last told its clock.</summary>
    private static string LookAt(string moment, int seed, List<string> played, string folder)
    {
        var killedAt = played.Last(line => line.StartsWith("clock ", StringComparison.Ordinal))[6..];
        return Run(["--seed", $"{seed}", "--look-at", moment, killedAt, folder], killAfter: null).Last();
    }

    private static string KillAndCheck(string moment, int seed, double killAfter, Holdings before, Holdings after)
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-kills-").FullName;
        try
        {
            var played = Play(moment, seed, folder, killAfter);
            var aim = Aims.Named(moment);
            if (aim is not null && !played.Exists(line => line.StartsWith(Moment.Before, StringComparison.Ordinal)))
            {
                return $"LOST: the game never came to the moment:\n{string.Join('\n', played)}";
            }

            if (aim is not null)
            {
                return Aims.Judge(aim, LookAt(moment, seed, played, folder), before, after);
            }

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
