/*
 * Checks the mix checker against a small sound library written in the library's own text form. The
 * library as it stands must give no faults; each case then spoils one line and expects a fault
 * under the spoiled clip's key. Faults builds the library and runs the checker, with tune treated
 * as music.
 */
using Tidewick.Tools.Lint;

namespace Tidewick.Tests.Core;

public sealed class SoundMixCheckTests
{
    private const string Instruments = """
        instrument pluck attack=0.002
          tones 1:1:0.4  2:0.6:0.25  3:0.4:0.15
        instrument sine release=0.01
          tones 1:1:0
        instrument gust swell=1
          noise 1:1:0:2
        """;

    /// <summary>
    /// tap-a and tap-b share a family and a loudness, so making one of them quieter breaks the
    /// family rule. Keep each line that a test row replaces spelled exactly as in that row.
    /// </summary>
    private const string Sounds = """
        sound tune loud=-14 peak=-3 loop=2 step=0.25
          pluck C5 E5 G5 C6 G5 E5 D5 G5
        sound tap-a loud=-22
          pluck C6
        sound tap-b loud=-22
          pluck E6
        sound chime loud=-20
          pluck G5 C6 step=0.05
        """;

    [Theory]
    [InlineData("sound tap-b loud=-22", "sound tap-b loud=-30", "tap-b", "LU from its family")]
    [InlineData("pluck C6\n", "sine C6 len=0.4\n", "tap-a", "bare tone")]
    [InlineData("pluck C6\n", "gust 2000 len=0.5\n", "tap-a", "ms to come within 10 dB")]
    [InlineData("sound tap-a loud=-22", "sound tap-a loud=-12 peak=0", "tap-a", "peaks at")]
    [InlineData("loud=-14 peak=-3", "loud=-20 peak=-3", "tune", "at the music's usual volume")]
    [InlineData("pluck C5 E5 G5 C6 G5 E5 D5 G5", "pluck C2 E2 G2 C3 G2 E2 D2 G2", "tune", "300 Hz high-pass")]
    public void AClipThatWouldNotSitInTheMixIsNamed(string right, string wrong, string name, string complaint)
    {
        Assert.Empty(Faults(Sounds));

        // Replace returns the text unchanged when the pattern is not found, and the missing fault
        // then fails the next assertion. A row whose text has drifted from the library therefore
        // cannot pass.
        var faults = Faults(Sounds.Replace(right, wrong));
        Assert.Contains(faults, fault => fault.Key == $"test/{name}" && fault.Message.Contains(complaint));
    }

    /// <summary>
    /// A name's part after its hyphen is cut off, be it a number or a word: swap-back belongs with
    /// swap. A name without a hyphen is its own family.
    /// </summary>
    [Fact]
    public void FamiliesAreTheSoundsWhoseNamesOpenAlike() =>
        Assert.Equal(["board/combo", "board/combo", "board/swap", "board/swap", "ui/click"],
            new[] { "board/combo-1", "board/combo-8", "board/swap", "board/swap-back", "ui/click" }.Select(SoundMixCheck.FamilyOf));

    private static List<(string Key, string Message)> Faults(string sounds)
    {
        // A complaint from the parser fails the test at once, so a badly written replacement is
        // not mistaken for a fault in the mix. The file's name, test, becomes the first part of
        // the clip keys.
        var library = new SoundLibrary(
            new Dictionary<string, string> { ["instruments"] = Instruments, ["test"] = sounds },
            (file, message) => Assert.Fail($"{file}: {message}"));
        return [.. SoundMixCheck.Faults(library, new HashSet<string> { "test/tune" }, musicVolume: 0.8)];
    }
}
