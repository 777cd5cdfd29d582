using Tidewick.Desktop;

namespace Tidewick.Tests.Desktop;

public sealed class LaunchTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("tidewick-");

    public void Dispose() => scratch.Delete(recursive: true);

    [Fact]
    public void FlagsAreReadInAnyOrder() =>
        Assert.Equal(new("saves", -7, true), LaunchOptions.Parse(["--seed", "-7", "--dev", "--data-dir", "saves"]));

    [Theory]
    [InlineData("--fast")]
    [InlineData("--dev --seed")]
    [InlineData("--seed many")]
    [InlineData("--data-dir --dev")]
    public void AnythingElseIsRefused(string line) => Assert.Null(LaunchOptions.Parse(line.Split(' ')));

    [Fact]
    public void ASecondCopyIsRefusedUntilTheFirstHasGone()
    {
        using (new DataFolder(scratch.FullName))
        {
            Assert.Contains("already running", Assert.Throws<LaunchException>(() => new DataFolder(scratch.FullName)).Message);
        }

        new DataFolder(scratch.FullName).Dispose();
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsExplained()
    {
        var file = Path.Combine(scratch.FullName, "file");
        File.WriteAllText(file, "");
        Assert.Contains("cannot write", Assert.Throws<LaunchException>(() => new DataFolder(Path.Combine(file, "below"))).Message);
    }
}
