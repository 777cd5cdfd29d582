/*
 * Makes an atomic write fail in two ways, by an exception midway through the content and by a
 * folder at the target path, and checks that what stood there survives alone in a temporary
 * folder.
 */
namespace Tidewick.Tests.Engine;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Failures => ["the disk fills", "a folder stands where the file goes"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedWriteKeepsTheOldFileAndLeavesNothingElseBehind(string failure)
    {
        var path = Path.Combine(folder, "save.json");
        Action write = () => AtomicFile.Write(path, "new"u8);
        if (failure == "the disk fills")
        {
            File.WriteAllText(path, "old");
            write = () => AtomicFile.Write(path, stream =>
            {
                // Some content goes out before the failure, so there is a partial write to clean
                // up.
                stream.Write(new byte[100_000]);
                throw new IOException("No space left on device");
            });
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        Assert.ThrowsAny<IOException>(write);
        Assert.Equal([path], Directory.GetFileSystemEntries(folder));
        // The folder case stops at the first operand, since a folder cannot be read as text.
        Assert.True(Directory.Exists(path) || File.ReadAllText(path) == "old", "the old file was lost");
    }
}
