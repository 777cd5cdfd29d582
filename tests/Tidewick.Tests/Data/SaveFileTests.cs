/*
 * These tests check that a SaveFile gives back one whole state after failed writes, damaged files
 * or files from a newer version. Each works on real files in its own temporary folder. Saving
 * hands work to a writer lane, so a test must call Settle before it looks at the disk or the
 * reports. Loaded then opens a new SaveFile on the same folder, as the next start of the game
 * would, and returns the mark of the state it finds. FaultyFolder takes the place of the plain
 * folder where a disk operation has to fail.
 */
using Tidewick.Game.Data;
using Tidewick.Wire;

namespace Tidewick.Tests.Data;

public sealed class SaveFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-save-").FullName;
    /// <summary>
    /// Shared by every SaveFile that Open creates, Loaded's included, so tests that count or match
    /// reports clear it first where earlier ones would interfere.
    /// </summary>
    private readonly List<string> reports = [];

    // A lane of the tests' own, which no game running beside them drains or answers.
    private readonly WriterLane lane = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhicheverOperationOfASaveFailsTheNextStartHasTheOldOrTheNewState(bool mainFileIsDamaged)
    {
        var outcomes = new List<string>();
        // Each round lets a later operation fail, starting with the first. The loop ends when
        // loading and saving need no more operations than have been let through, so no count has
        // to be kept in step with SaveFile.
        for (var failing = 0; ; failing++)
        {
            Directory.GetFiles(folder).ToList().ForEach(File.Delete);
            Open().Save(State("old"));
            Settle();
            if (mainFileIsDamaged)
            {
                File.WriteAllText(PathOf(SaveFile.MainName), "damaged");
            }

            reports.Clear();
            var faulty = new FaultyFolder(folder, failing);
            var file = Open(faulty);
            file.Load();
            file.Save(State("new"));
            Settle();
            if (!faulty.HasFailed)
            {
                break;
            }

            Assert.Contains(reports, report => report.EndsWith(FaultyFolder.Message));
            outcomes.Add(Loaded());
            // Loaded may itself have moved the damaged file aside, so the search goes by content
            // and not by name. Without prior damage no such file may exist.
            Assert.Equal(mainFileIsDamaged, Directory.GetFiles(folder).Any(path => File.ReadAllText(path) == "damaged"));
        }

        // The backup is written even when the main file fails, so no failure leaves the old state in charge.
        Assert.Equal(["new"], outcomes.Distinct());
        Assert.Equal("new", Loaded());
    }

    [Theory]
    [InlineData(SaveFile.MainName)]
    [InlineData(SaveFile.BackupName)]
    public void AFileCutShortOrDamagedAtAnyByteIsNeverBelieved(string name)
    {
        Open().Save(State("whole"));
        Settle();
        var sound = File.ReadAllBytes(PathOf(name));
        for (var at = 0; at < sound.Length; at++)
        {
            byte[] flipped = [.. sound];
            flipped[at] ^= 1;
            // For each position the file is once cut to that length and once has a single bit
            // flipped there. The other copy stays sound, so the whole state must still be found.
            foreach (var broken in new[] { sound[..at], flipped })
            {
                File.WriteAllBytes(PathOf(name), broken);
                reports.Clear();

                Assert.Equal("whole", Loaded());
                // Cutting at 0 leaves an empty file, which is passed over without a report. Each
                // other broken form is reported once.
                Assert.Equal(broken.Length > 0 ? 1 : 0, reports.Count);
                Directory.GetFiles(folder, "*.unreadable-*").ToList().ForEach(File.Delete);
            }
        }
    }

    [Fact]
    public void UnreadableFilesAreAllKeptAndSavingGoesOn()
    {
        // The second round damages the same two names again, so its files must be kept beside
        // those of the first. That makes four kept files and four load errors.
        foreach (var round in new[] { "first", "second" })
        {
            File.WriteAllText(PathOf(SaveFile.MainName), $"{round} main");
            File.WriteAllText(PathOf(SaveFile.BackupName), $"{round} backup");
            var file = Open();
            Assert.Empty(file.Load());
            file.Save(State(round));
            Settle();
            Assert.Equal(round, Loaded());
        }

        var keptAside = Directory.GetFiles(folder, "*.unreadable-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first backup", "first main", "second backup", "second main"], keptAside);
        Assert.Equal(4, reports.Count(report => report.StartsWith(SaveFile.LoadError)));
    }

    [Theory]
    [InlineData("a folder stands in its place")]
    [InlineData("it can never be replaced")]
    public void AMainFileThatCannotBeWrittenLeavesTheProgressInTheBackup(string trouble)
    {
        Open().Save(State("old"));
        Settle();
        // With failing at int.MaxValue the counted failure is never reached, so only moves onto
        // the main file fail. The row that begins with "a" uses a plain folder instead, where a
        // real directory blocks the name.
        SaveFolder files = new FaultyFolder(folder, failing: int.MaxValue, failsMovesTo: SaveFile.MainName);
        if (trouble.StartsWith('a'))
        {
            File.Delete(PathOf(SaveFile.MainName));
            Directory.CreateDirectory(PathOf(SaveFile.MainName));
            files = new SaveFolder(folder);
        }

        Open(files).Save(State("new"));
        Settle();

        Assert.Contains(reports, report => report.StartsWith(SaveFile.SaveError));
        Assert.Equal("new", Loaded());
    }

    [Fact]
    public void TheNewestReadableCopyWinsEvenWhenItIsOnlyTheScratchFile()
    {
        Open().Save(State("old"));
        Settle();
        File.WriteAllBytes(PathOf("data.temp"), SaveEncoding.Encode(State("new")));
        // The time is set ahead so that the scratch file is clearly the newest, without waiting
        // for the file system's clock to move on.
        File.SetLastWriteTimeUtc(PathOf("data.temp"), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal("new", Loaded());

        File.WriteAllText(PathOf("data.temp"), "cut sh");
        File.SetLastWriteTimeUtc(PathOf("data.temp"), DateTime.UtcNow.AddMinutes(2));
        // A scratch file cut short is what an interrupted write leaves, so it is skipped for the
        // older good copy and not reported as an error.
        Assert.Equal("old", Loaded());
        Assert.Empty(reports);
    }

    [Fact]
    public void ADamagedSaveWithNoGoodCopyIsNamedAndNeverWrittenOver()
    {
        File.WriteAllText(PathOf(SaveFile.MainName), "damaged main");
        File.WriteAllText(PathOf(SaveFile.BackupName), "damaged backup");
        var file = Open();
        Assert.Empty(file.Load());
        // Both copies are damaged, and LostName gives the name under which the main one was set
        // aside, not its former name.
        Assert.Equal($"{SaveFile.MainName}.unreadable-1", file.LostName);

        file.Save(State("fresh"));
        Settle();
        Assert.Equal("damaged main", File.ReadAllText(PathOf(file.LostName!)));
        var again = Open();
        again.Load();
        // The save above left a good copy, so the next start has nothing lost to name.
        Assert.Null(again.LostName);
    }

    [Fact]
    public void ASaveFromANewerVersionIsNeitherReadNorWrittenOver()
    {
        var newer = "tidewick-save 2 0123\n[]"u8.ToArray();
        File.WriteAllBytes(PathOf(SaveFile.MainName), newer);
        var file = Open();
        Assert.Empty(file.Load());
        // A newer save stays under its own name, and the later save must leave its bytes as they
        // were.
        Assert.Equal(SaveFile.MainName, file.NewerName);

        file.Save(State("fresh"));
        Settle();
        Assert.Equal(newer, File.ReadAllBytes(PathOf(SaveFile.MainName)));
        Assert.Empty(Directory.GetFiles(folder, "*.unreadable-*"));
    }

    /// <summary>
    /// Each item carries the same mark, so a mixture of two states shows up as two different
    /// values. The second key has a non-ASCII letter, a line break and a quote to put the encoding
    /// to the test.
    /// </summary>
    private static List<DataItem> State(string mark) =>
        [new() { DataKey = "first", DataValue = mark }, new() { DataKey = "näme\n\"", DataValue = mark }];

    private SaveFile Open(SaveFolder? files = null) =>
        new(files ?? new SaveFolder(folder), (name, message) => reports.Add($"{name}: {message}"), lane);

    /// <summary>As the game's next frame after the lane has written: what failed has been told.</summary>
    private void Settle()
    {
        lane.Drain();
        lane.Deliver();
    }

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>The mark of the state that a new start finds, which must be whole.</summary>
    private string Loaded()
    {
        var items = Open().Load();
        Assert.Equal(State("").Select(item => item.DataKey), items.Select(item => item.DataKey));
        return Assert.Single(items.Select(item => item.DataValue).Distinct());
    }

    /// <summary>Fails the n-th operation that changes the disk. A write leaves half of its bytes behind.</summary>
    /// <param name="failsMovesTo">A file that no move can replace, whatever the count.</param>
    private sealed class FaultyFolder(string path, int failing, string? failsMovesTo = null) : SaveFolder(path)
    {
        public const string Message = "The disk failed.";

        private int operations;

        /// <summary>
        /// The failing operation is counted too. With failing at 2, the third operation raises the
        /// count to 3 and throws, and only then is this true.
        /// </summary>
        public bool HasFailed => operations > failing;

        public override void Write(string name, byte[] bytes)
        {
            // Half of the bytes are written before the count, so a failure leaves a torn file. If
            // the count passes, the full write replaces the half.
            base.Write(name, bytes[..(bytes.Length / 2)]);
            Count();
            base.Write(name, bytes);
        }

        public override void Move(string name, string newName, bool overwrite)
        {
            // This check comes before the count, so a blocked move neither uses up an operation
            // nor sets HasFailed.
            if (newName == failsMovesTo)
            {
                throw new UnauthorizedAccessException(Message);
            }

            Count();
            base.Move(name, newName, overwrite);
        }

        private void Count()
        {
            // Comparing for equality makes one operation fail and lets later ones through, so a
            // save can go on to its other copy.
            if (operations++ == failing)
            {
                throw new IOException(Message);
            }
        }
    }
}
