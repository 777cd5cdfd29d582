namespace Tidewick.Tests.Engine.Audio;

/// <summary>A sound's file in the data folder that the game cannot take is made again, and nothing of it is held.</summary>
// Holding off the collector works on the whole process, so nothing else should be allocating meanwhile.
[CollectionDefinition(nameof(KeptSoundTests), DisableParallelization = true)]
[Collection(nameof(KeptSoundTests))]
public sealed class KeptSoundTests : IDisposable
{
    private const string Key = "test/chime";

    private static readonly Dictionary<string, string> Files = new()
    {
        ["instruments"] = "instrument pluck attack=0.002\n  tones 1:1:0.4  2:0.6:0.25\n",
        ["test"] = "sound chime loud=-20\n  pluck G5 C6 E6 step=0.1\n",
    };

    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-sounds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Damages => ["it counts more samples than a clip can hold", "it cannot be read"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void AFileThatCannotBeTakenIsMadeAgainAndNotHeldOpen(string damage)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "What a process holds open is read from Linux's own list.");
        var path = Keep(Library());
        var whole = File.ReadAllBytes(path);
        var damaged = path + ".damaged";
        if (damage == "it cannot be read")
        {
            // Opens as a file, and fails as its first bytes are read.
            File.CreateSymbolicLink(damaged, $"/proc/{Environment.ProcessId}/mem");
        }
        else
        {
            // As long as the count says, 4 GB, though the disk holds none of it.
            using var file = File.Create(damaged);
            file.Write([.. whole[..4], .. BitConverter.GetBytes(int.MaxValue - 7)]);
            file.SetLength(8 + (2L * (int.MaxValue - 7)));
        }

        File.Move(damaged, path, overwrite: true);
        var library = Library();

        // The collector would close a handle that was forgotten, so it is held off while the clip is made and the handles read.
        Assert.True(GC.TryStartNoGCRegion(16 << 20));
        string[] open;
        try
        {
            Made(library);
            open = [.. Directory.GetFiles("/proc/self/fd").Select(fd => new FileInfo(fd).LinkTarget ?? "")];
        }
        finally
        {
            GC.EndNoGCRegion();
        }

        Assert.DoesNotContain($"/proc/{Environment.ProcessId}/mem", open);
        Assert.Equal(whole, File.ReadAllBytes(Keep(library)));
    }

    private SoundLibrary Library() => new(Files, (file, message) => Assert.Fail($"{file}: {message}"), folder);

    // Waited for without blocking on the task, which the test's own thread need not run.
    private static void Made(SoundLibrary library)
    {
        var made = library.SamplesOf(Key);
        Assert.True(SpinWait.SpinUntil(() => made.IsCompleted, TimeSpan.FromMinutes(1)), "the clip was never made");
        Assert.True(made.IsCompletedSuccessfully, $"the clip failed to be made: {made.Exception?.InnerException}");
    }

    private string Keep(SoundLibrary library)
    {
        Made(library);
        Assert.True(SpinWait.SpinUntil(() => library.Kept.IsCompleted, TimeSpan.FromMinutes(1)), "the clip was never written");
        return Directory.GetFiles(folder, "*.pcm").Single();
    }
}
