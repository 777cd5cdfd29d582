using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Tidewick.Tests.Engine.Audio;

// The most memory the process has held is the whole process's, so nothing else should be allocating meanwhile.
[CollectionDefinition(nameof(KeptTuneMemoryTests), DisableParallelization = true)]
[Collection(nameof(KeptTuneMemoryTests))]
public sealed partial class KeptTuneMemoryTests : IDisposable
{
    private static readonly Dictionary<string, string> Files = new()
    {
        ["instruments"] = "instrument pluck attack=0.002\n  tones 1:1:0.4  2:0.6:0.25\n",
        ["test"] = "sound chime loud=-20\n  pluck G5\n"
            + "sound tune loud=-16 loop=60 step=0.25\n  pluck C5 E5 G5 C6 G5 E5 times=40\n",
    };

    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-sounds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ALongTuneIsKeptInTheMemoryItWasMadeIn()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The most memory held is read from, and set back in, Linux's own figures.");
        var library = new SoundLibrary(Files, (file, message) => Assert.Fail($"{file}: {message}"), folder);

        // Made once first, so that what the making itself takes is not counted against the tune.
        Made(library, "test/chime");
        File.WriteAllText("/proc/self/clear_refs", "5");
        var from = Kilobytes("VmRSS");
        var tune = Made(library, "test/tune");
        var rise = (Kilobytes("VmHWM") - from) << 10;

        // The exact samples that a tune is made in take twice the bytes of the 16-bit ones it is kept in, and a little more for
        // what rings on past the loop; rounded into memory of their own beside them, they came to three and a half times.
        var kept = 2L * tune.Length;
        Assert.True(rise < 2.75 * kept, $"Making a tune kept in {kept >> 20} MB took {rise >> 20} MB more at its height.");
        Assert.True(SpinWait.SpinUntil(() => library.Kept.IsCompleted, TimeSpan.FromMinutes(1)), "the tune was never written");

        // Rounded over the exact samples as they were read, each one as it would have been rounded on its own.
        var written = MemoryMarshal.Cast<byte, short>(File.ReadAllBytes(Directory.GetFiles(folder, "test-tune.*").Single()).AsSpan(8));
        Assert.Equal([.. library.Synthesise("test/tune").Select(exact => (short)MathF.Round(exact * short.MaxValue))], written.ToArray());
    }

    // Waited for without blocking on the task, which the test's own thread need not run.
    private static ClipSamples Made(SoundLibrary library, string key)
    {
        var made = library.SamplesOf(key);
        Assert.True(SpinWait.SpinUntil(() => made.IsCompleted, TimeSpan.FromMinutes(1)), "the clip was never made");
        return made.Result;
    }

    private static long Kilobytes(string field) =>
        long.Parse(Field().Matches(File.ReadAllText("/proc/self/status")).Single(match => match.Groups[1].Value == field).Groups[2].Value);

    [GeneratedRegex(@"^(\w+):\s+(\d+) kB$", RegexOptions.Multiline)]
    private static partial Regex Field();
}
