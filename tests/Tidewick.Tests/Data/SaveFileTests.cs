using Tidewick.Game.Data;
using Tidewick.Wire;

namespace Tidewick.Tests.Data;

public sealed class SaveFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-save-").FullName;
    private readonly List<string> reports = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhicheverOperationOfASaveFailsTheNextStartHasTheOldOrTheNewState(bool mainFileIsDamaged)
    {
        var outcomes = new List<string>();
        for (var failing = 0; ; failing++)
        {
            Directory.GetFiles(folder).ToList().ForEach(File.Delete);
            Open().Save(State("old"));
            if (mainFileIsDamaged)
            {
                File.WriteAllText(PathOf(SaveFile.MainName), "damaged");
            }

            reports.Clear();
            var faulty = new FaultyFolder(folder, failing);
            var file = Open(faulty);
            file.Load();
            file.Save(State("new"));
            if (!faulty.HasFailed)
            {
                break;
            }

            Assert.Contains(reports, report => report.EndsWith(FaultyFolder.Message));
            outcomes.Add(Loaded());
            Assert.Equal(mainFileIsDamaged, Directory.GetFiles(folder).Any(path => File.ReadAllText(path) == "damaged"));
        }

        Assert.Equal(["new", "old"], outcomes.Distinct().Order());
        Assert.Equal("new", Loaded());
    }

    [Theory]
    [InlineData(SaveFile.MainName)]
    [InlineData(SaveFile.BackupName)]
    public void AFileCutShortOrDamagedAtAnyByteIsNeverBelieved(string name)
    {
        Open().Save(State("whole"));
        var sound = File.ReadAllBytes(PathOf(name));
        for (var at = 0; at < sound.Length; at++)
        {
            byte[] flipped = [.. sound];
            flipped[at] ^= 1;
            foreach (var broken in new[] { sound[..at], flipped })
            {
                File.WriteAllBytes(PathOf(name), broken);
                reports.Clear();

                Assert.Equal("whole", Loaded());
                Assert.Equal(name == SaveFile.MainName && broken.Length > 0 ? 1 : 0, reports.Count);
                Directory.GetFiles(folder, "*.unreadable-*").ToList().ForEach(File.Delete);
            }
        }
    }

    [Fact]
    public void UnreadableFilesAreAllKeptAndSavingGoesOn()
    {
        foreach (var round in new[] { "first", "second" })
        {
            File.WriteAllText(PathOf(SaveFile.MainName), $"{round} main");
            File.WriteAllText(PathOf(SaveFile.BackupName), $"{round} backup");
            var file = Open();
            Assert.Empty(file.Load());
            file.Save(State(round));
            Assert.Equal(round, Loaded());
        }

        var keptAside = Directory.GetFiles(folder, "*.unreadable-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first backup", "first main", "second backup", "second main"], keptAside);
        Assert.Equal(4, reports.Count(report => report.StartsWith(SaveFile.LoadError)));
    }

    private static List<DataItem> State(string mark) =>
        [new() { DataKey = "first", DataValue = mark }, new() { DataKey = "näme\n\"", DataValue = mark }];

    private SaveFile Open(SaveFolder? files = null) =>
        new(files ?? new SaveFolder(folder), (name, message) => reports.Add($"{name}: {message}"));

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>The mark of the state that a new start finds, which must be whole.</summary>
    private string Loaded()
    {
        var items = Open().Load();
        Assert.Equal(State("").Select(item => item.DataKey), items.Select(item => item.DataKey));
        return Assert.Single(items.Select(item => item.DataValue).Distinct());
    }

    /// <summary>Fails the n-th operation that changes the disk. A write leaves half of its bytes behind.</summary>
    private sealed class FaultyFolder(string path, int failing) : SaveFolder(path)
    {
        public const string Message = "The disk failed.";

        private int operations;

        public bool HasFailed => operations > failing;

        public override void Write(string name, byte[] bytes)
        {
            base.Write(name, bytes[..(bytes.Length / 2)]);
            Count();
            base.Write(name, bytes);
        }

        public override void Move(string name, string newName, bool overwrite)
        {
            Count();
            base.Move(name, newName, overwrite);
        }

        private void Count()
        {
            if (operations++ == failing)
            {
                throw new IOException(Message);
            }
        }
    }
}
