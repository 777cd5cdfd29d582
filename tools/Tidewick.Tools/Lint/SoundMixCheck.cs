/*
 * Synthesises every clip in the library, measures it and compares the figures with fixed limits.
 * Music is judged at its starting volume; effects are judged against the quietest music peak, then
 * against the median loudness of their family. Faults yields keys with messages and takes its
 * inputs as parameters, while Run supplies the game's own and turns each key into a file and line.
 */
using System.Text.RegularExpressions;
using Tidewick.Game.Core;
using Tidewick.Tools.Sounds;

namespace Tidewick.Tools.Lint;

/// <summary>
/// Every clip, measured as it will be heard: the music at its loudness and bright enough for a small speaker, the effects
/// under the music's peaks and as loud as the rest of their family, each one-shot answering at once and beginning and ending
/// on silence, and nothing a bare tone.
/// </summary>
internal sealed partial class SoundMixCheck : ILintCheck
{
    /// <summary>
    /// Loudness is in LUFS, leeways and losses in LU or decibels, times in milliseconds, and the
    /// last limit is a share from 0 to 1.
    /// </summary>
    private const double MusicLufs = -16;
    private const double MusicLeeway = 1;
    private const double HighPassLoss = 4;
    private const double UnderTheMusic = 3;
    private const double FamilyLeeway = 3;
    private const double AnswerMs = 20;
    private const double SilentEdge = -60;
    private const double LonePartial = 0.9;

    public IEnumerable<Problem> Run()
    {
        // Messages about recipes are dropped here because SoundCheck reports them.
        var library = SoundLibrary.FromContent((_, _) => { });
        var music = new MusicBase();
        var musicKeys = music.music.Append(music.ExternalBg).Select(clip => clip.Key).ToHashSet();
        return Faults(library, musicKeys, music.MaxVolume).Select(fault => new Problem(Place(fault.Key), $"\"{fault.Key}\" {fault.Message}."));
    }

    /// <param name="music">The keys of the music, which the effects must stay under.</param>
    /// <param name="musicVolume">The music's volume until the player changes it.</param>
    public static IEnumerable<(string Key, string Message)> Faults(SoundLibrary library, IReadOnlySet<string> music, double musicVolume)
    {
        // Synthesis runs in parallel and finishes in no fixed order; sorting by key keeps the
        // report the same from run to run.
        var clips = library.Keys.AsParallel()
            .Select(key => (Key: key, Loops: library.IsLoop(key), Figures: ClipFigures.Of(library.Synthesise(key), library.IsLoop(key))))
            .OrderBy(clip => clip.Key, StringComparer.Ordinal)
            .ToList();
        // As decibels, the volume can simply be added to a measured loudness or peak.
        var volume = ClipFigures.Decibels(musicVolume);
        // The lowest peak sets the ceiling, so effects stay under every piece of music. Without
        // music it is 0, which leaves effects a limit of -3 dBFS.
        var musicPeak = clips.Where(clip => music.Contains(clip.Key)).Select(clip => clip.Figures.PeakDb + volume).DefaultIfEmpty(0).Min();

        foreach (var (key, loops, figures) in clips)
        {
            if (figures.PartialShare > LonePartial)
            {
                yield return (key, $"has {figures.PartialShare:P0} of its energy at {figures.PartialHz:F0} Hz, which is heard as a bare tone");
            }

            if (music.Contains(key))
            {
                var heard = figures.Loudness + volume;
                if (Math.Abs(heard - MusicLufs) > MusicLeeway)
                {
                    yield return (key, $"measures {heard:F1} LUFS at the music's usual volume, not {MusicLufs} ± {MusicLeeway}");
                }

                if (figures.HighPassLoss > HighPassLoss)
                {
                    yield return (key, $"loses {figures.HighPassLoss:F1} LU through a 300 Hz high-pass, as on a phone's speaker, "
                        + $"where it should lose at most {HighPassLoss}");
                }

                // Music skips the rules for effects that follow.
                continue;
            }

            // With the music's peak at -6 the limit is -9, and the extra 0.05 lets through a peak
            // such as -8.96, which would be printed as -9.0.
            if (figures.PeakDb > musicPeak - UnderTheMusic + 0.05)
            {
                yield return (key, $"peaks at {figures.PeakDb:F1} dBFS; effects stay {UnderTheMusic} dB under the music's {musicPeak:F1}");
            }

            // Loops are exempt from this rule and the next, which concern how a sound starts and
            // stops.
            if (!loops && figures.AnswerMs > AnswerMs)
            {
                yield return (key, $"takes {figures.AnswerMs:F0} ms to come within 10 dB of its peak, where {AnswerMs} ms answers a tap");
            }

            if (!loops && figures.EdgeDb > SilentEdge)
            {
                yield return (key, $"begins or ends at {figures.EdgeDb:F0} dBFS, not on silence");
            }
        }

        // The key up to the first hyphen, file included, is the family, so equal words in
        // different files stay apart. A sound alone in its family has nothing to be compared with.
        foreach (var family in clips.Where(clip => !music.Contains(clip.Key)).GroupBy(clip => FamilyOf(clip.Key)).Where(family => family.Count() > 1))
        {
            // For loudnesses of -20, -21 and -27 the median is -21, so only the last, 6 LU away,
            // is reported.
            var median = Median(family.Select(clip => clip.Figures.Loudness));
            foreach (var (key, _, figures) in family.Where(clip => Math.Abs(clip.Figures.Loudness - median) > FamilyLeeway))
            {
                yield return (key, $"measures {figures.Loudness:F1} LUFS, more than {FamilyLeeway} LU from its family's {median:F1} "
                    + $"(the sounds named \"{family.Key.Split('/')[1]}-...\")");
            }
        }
    }

    /// <summary>Sounds whose names open with the same word are one family: "material/break-wood" and "material/break-glass".</summary>
    public static string FamilyOf(string key) => key.Split('-')[0];

    private static double Median(IEnumerable<double> values)
    {
        // The two indexes meet for an odd count and straddle the middle for an even one: three
        // values give 1 and 1, four give 1 and 2. At least one value is needed, which the family
        // filter ensures.
        var sorted = values.Order().ToArray();
        return (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Place(string key)
    {
        var (file, name) = (key.Split('/')[0], key.Split('/')[1]);
        var path = $"content/sounds/{file}.txt";
        var line = File.ReadLines(Path.Combine(Content.Root, "sounds", $"{file}.txt"))
            .Index()
            .FirstOrDefault(entry => Header().Match(entry.Item) is { Success: true } match && match.Groups[1].Value == name)
            .Index;
        return $"{path}:{line + 1}";
    }

    [GeneratedRegex(@"^sound (\S+)")]
    private static partial Regex Header();
}
