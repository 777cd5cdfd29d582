/*
 * Synthesises the library's sounds that match the filter, saves each through WaveFile and prints a
 * line of figures for it. Problems the library reports are gathered in a list, printed to standard
 * error after the figures, and decide the exit code.
 */
using System.Diagnostics;

namespace Tidewick.Tools.Sounds;

/// <summary>Lets a recipe be heard and measured without starting the game.</summary>
internal sealed class SoundsVerb : IVerb
{
    public string Usage => "sounds DIR [--only TEXT]";

    public string Summary => "Writes every sound (or those whose key holds TEXT) as DIR/KEY.wav, and prints its length, peak, loudness, answer, strongest partial and treble.";

    public int Run(Arguments arguments)
    {
        var only = arguments.Text("--only") ?? "";
        var folder = Directory.CreateDirectory(arguments.Positional("DIR")).FullName;
        arguments.End();

        List<string> problems = [];
        var library = SoundLibrary.FromContent((file, message) => problems.Add($"{file}: {message}"));
        // The match is ordinal, so case counts.
        foreach (var key in library.Keys.Where(key => key.Contains(only)))
        {
            // The clock covers synthesis alone, not measuring or writing the file.
            var start = Stopwatch.GetTimestamp();
            var samples = library.Synthesise(key);
            var took = Stopwatch.GetElapsedTime(start);
            // A slash would name a subfolder, so a key such as a/b becomes a-b.wav.
            WaveFile.Write(Path.Combine(folder, key.Replace('/', '-') + ".wav"), samples);

            // Dividing by the channels turns interleaved samples into frames; the cast comes first
            // to keep the fraction.
            var seconds = (double)samples.Length / Mixer.Channels / Mixer.SampleRate;
            var figures = ClipFigures.Of(samples, library.IsLoop(key));
            Console.WriteLine($"{key,-26} {seconds,6:F2} s  {figures}  made in {took.TotalMilliseconds,4:F0} ms");
        }

        problems.ForEach(Console.Error.WriteLine);
        return problems.Count == 0 ? 0 : 1;
    }
}
