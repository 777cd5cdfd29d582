/*
 * Finds the classes that list pictures, draws those asked for and writes a contact sheet. Run
 * draws up to six shots in its own process; for more, it starts the same verb again in several
 * worker processes, each given its shots by name through "--worker". A worker only draws and
 * returns an exit code, and the parent gathers codes and error texts and writes the sheet. A shot
 * that throws is reported and counted, and the rest are still drawn.
 */
using System.Globalization;

namespace Tidewick.Tools.Shots;

/// <summary>A named picture: <paramref name="Stage"/> starts a game, brings it to the moment to show, and hands over its host.</summary>
internal sealed record Shot(string Name, Func<HeadlessHost> Stage);

/// <summary>A feature's pictures. Every class that implements this is drawn by <c>shots</c>.</summary>
internal interface IShotSet
{
    /// <summary>
    /// Names should differ between all sets, because they select the shots for a worker and become
    /// the file names.
    /// </summary>
    IEnumerable<Shot> Shots { get; }
}

internal sealed class ShotsVerb : IVerb
{
    /// <summary>
    /// Serves twice: up to this many shots no worker is started, and beyond it no batch is made
    /// smaller than this.
    /// </summary>
    private const int ShotsPerWorker = 6;

    public string Usage => "shots DIR [--only TEXT] [--width PIXELS] [--language CODE]";

    public string Summary =>
        "Draws every screen and popup (or those whose name holds TEXT) as DIR/NAME.png, with a contact sheet; CODE (fr, de...) plays as a player of that language.";

    public int Run(Arguments arguments)
    {
        var only = arguments.Text("--only") ?? "";
        var width = arguments.Number("--width", 540);
        // Filled when DrawInWorkers started this process, and otherwise expected to be empty,
        // which makes this the parent.
        var names = arguments.Texts("--worker");
        var language = arguments.Text("--language");
        var folder = Directory.CreateDirectory(arguments.Positional("DIR")).FullName;
        arguments.End();
        if (language is not null)
        {
            PlayIn(language);
        }

        // An empty text is contained in any name, so leaving out "--only" keeps all shots. The
        // match is case-sensitive.
        List<Shot> shots = [.. Discovery.All<IShotSet>().SelectMany(set => set.Shots).Where(shot => shot.Name.Contains(only))];
        // Returns before the contact sheet, which only the parent can write, as it alone knows the
        // whole list.
        if (names.Count > 0)
        {
            return DrawAll(shots.Where(shot => names.Contains(shot.Name)), folder, width) ? 0 : 1;
        }

        var drawn = shots.Count <= ShotsPerWorker ? DrawAll(shots, folder, width) : DrawInWorkers(shots, folder, width, language);
        // A shot that failed may have no file, so only pictures that exist go on the sheet.
        ContactSheet.Write([.. shots.Select(shot => PathOf(shot, folder)).Where(File.Exists)], Path.Combine(folder, "contact-sheet.png"));
        Console.WriteLine($"shots: {shots.Count} pictures in {folder}{(drawn ? "" : ", with failures")}");
        return drawn ? 0 : 1;
    }

    /// <summary>
    /// The slash is replaced so that the pictures lie side by side in one folder:
    /// "league/scene-join" becomes "league-scene-join.png".
    /// </summary>
    private static string PathOf(Shot shot, string folder) => Path.Combine(folder, shot.Name.Replace('/', '-') + ".png");

    // A new player starts in the language of the device, and formats numbers and dates in its culture.
    private static void PlayIn(string language)
    {
        // With predefinedOnly a code that the system doesn't know throws here instead of giving a
        // made-up culture.
        var culture = CultureInfo.GetCultureInfo(language, predefinedOnly: true);
        // The defaults reach threads started later, and the line below changes the current one;
        // both are needed.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = culture;
    }

    private static bool DrawInWorkers(List<Shot> shots, string folder, int width, string? language)
    {
        // The division rounds down and the 1 makes up for it, so there are never more batches than
        // processors: 200 shots on 16 processors give 12 + 1 = 13 a batch and 16 batches, while 40
        // on 8 give 6 a batch and 7 batches.
        var batch = Math.Max(ShotsPerWorker, shots.Count / Environment.ProcessorCount + 1);
        var results = Workers.RunAll(
            [.. shots.Select(shot => shot.Name).Chunk(batch)
                .Select(string[] (names) => ["shots", folder, "--width", $"{width}", .. language is null ? [] : new[] { "--language", language }, "--worker", .. names])]);
        Console.Error.Write(string.Concat(results.Select(result => result.Errors)));
        return results.All(result => result.ExitCode == 0);
    }

    /// <summary>
    /// Counts the failures instead of stopping at the first, so that one broken shot doesn't cost
    /// the others their pictures.
    /// </summary>
    private static bool DrawAll(IEnumerable<Shot> shots, string folder, int width) => shots.Count(shot => !Draw(shot, folder, width)) == 0;

    private static bool Draw(Shot shot, string folder, int width)
    {
        try
        {
            // The host is disposed before the next shot starts its own game.
            using var host = shot.Stage();
            host.Screenshot(PathOf(shot, folder), width);
            return true;
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"{shot.Name}: {exception}");
            return false;
        }
    }
}
