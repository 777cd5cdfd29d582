/*
 * Runs one journey from the command line: it checks the arguments, starts the server and the
 * headless game, and lets an Itinerary play through a Sitting that holds both. It returns 0 once
 * the journey is through and 1 if anything is thrown on the way, while bad arguments throw before
 * either is started.
 */
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Journey;

internal sealed class JourneyVerb : IVerb
{
    public string Usage => "journey [--to-level N] [--seed S] [--data-dir DIR] [--shots DIR]";

    public string Summary => "Plays as a new player, by pointer and keys alone, until level N (the last, by default) is won.";

    public int Run(Arguments arguments)
    {
        int levels = Content.List("Levels", "*.txt").Count;
        int lastLevel = arguments.Number("--to-level", levels);
        var options = new HeadlessOptions { Seed = arguments.Number("--seed", 1), DataFolder = arguments.Text("--data-dir") };
        string? shots = arguments.Text("--shots");
        arguments.End();
        if (lastLevel < 1 || lastLevel > levels)
        {
            throw new UsageException($"--to-level must be from 1 to {levels}.");
        }

        // Directory.Exists is false for null and for a folder that is not there yet, so both pass.
        if (Directory.Exists(options.DataFolder) && Directory.EnumerateFileSystemEntries(options.DataFolder).Any())
        {
            throw new UsageException($"A new player needs an empty folder, and \"{options.DataFolder}\" is not.");
        }

        // Disposal runs in reverse, host before server. The paced options also dispose the server
        // when the game closes, and a second Dispose finds nothing left to stop.
        using var server = new OwnServer(options.Clock);
        using var host = GameDriver.Launch(server.Paced(options), server.Connect);
        var sitting = new Sitting(host, server);
        var album = shots is null ? null : new Album(sitting, shots);
        try
        {
            new Itinerary(sitting, options.Seed, Console.Out).Travel(lastLevel);
            album?.Take("the end");
            return 0;
        }
        catch (Exception fault)
        {
            Console.Error.WriteLine($"\n{sitting.Describe(fault)}\nRepeat with: journey --to-level {lastLevel} --seed {options.Seed}");
            album?.Take("the fault");
            return 1;
        }
    }
}
