/*
 * Checks the desktop program's start: which command lines are accepted, how a data folder is kept
 * to one running copy, and what the refusal says when the folder can't be made. The tests that
 * touch the disk work in a scratch folder, which Dispose deletes with all it holds.
 */
using System.Text.RegularExpressions;
using Tidewick.Desktop;

namespace Tidewick.Tests.Desktop;

public sealed class LaunchTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("tidewick-");

    public void Dispose() => scratch.Delete(recursive: true);

    [Fact]
    public void FlagsAreReadInAnyOrder() =>
        Assert.Equal(new("saves", -7, true), LaunchOptions.Parse(["--seed", "-7", "--dev", "--data-dir", "saves"]));

    /// <summary>
    /// A flag without its value is refused, and so is a value that looks like a flag: "--data-dir
    /// --dev" doesn't name a folder "--dev".
    /// </summary>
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

        // This is the check itself: it throws if the first copy's hold outlives its Dispose.
        new DataFolder(scratch.FullName).Dispose();
    }

    [Fact]
    public void ASecondCopyAsksTheFirstToComeForward()
    {
        using var first = new DataFolder(scratch.FullName);
        Assert.False(first.TakeWakeRequest());

        // The refusal carries the wake request in AfterTold, so the test has to run it.
        Assert.Throws<LaunchException>(() => new DataFolder(scratch.FullName)).AfterTold!();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!first.TakeWakeRequest())
        {
            Assert.True(DateTime.UtcNow < deadline, "The first copy was never asked to come forward.");
            Thread.Sleep(20);
        }

        // Taking a request uses it up.
        Assert.False(first.TakeWakeRequest());
    }

    [Fact]
    public void TheTextsSpeakOfClicksForTheMouseIsTheFinger()
    {
        var taps = Content.List("texts/en", "*.json").SelectMany(key => Regex.Matches(Content.ReadText(key)!, @"\btap", RegexOptions.IgnoreCase));
        Assert.Empty(taps.Select(tap => tap.Value));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsExplained()
    {
        // A file stands where the parent folder would be.
        var file = Path.Combine(scratch.FullName, "file");
        File.WriteAllText(file, "");
        Assert.Contains("cannot write", Assert.Throws<LaunchException>(() => new DataFolder(Path.Combine(file, "below"))).Message);
    }
}
