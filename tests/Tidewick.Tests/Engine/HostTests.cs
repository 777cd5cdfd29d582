using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Engine;

public sealed class HostTests
{
    [Fact]
    public void TheRuntimesCodeCompiledAheadByNameIsStillThere()
    {
        // Found by the names of the runtime's own parts: a runtime that renamed them would leave home compiling them in its frames.
        Assert.True(Compiling.Spinning() >= 4);
        Assert.NotEqual(0, Compiling.Calls(typeof(RuntimeTypeHandle), "GetActivationInfo"));
    }

    [Fact]
    public void ARestartKeepsTheDataFolderAndNothingElse()
    {
        using var host = new HeadlessHost();
        Preferences.SetFloat("Volume", 0.25f);
        Templates.Register("Raft", () => new Node());
        GameTime.Scale = 0;
        var firstDraw = Rng.Range(0, int.MaxValue);
        var before = WallClock.UtcNow;

        host.Restart(closedFor: TimeSpan.FromHours(2));

        Assert.Equal(0.25f, Preferences.GetFloat("Volume"));
        Assert.Equal((false, 1, firstDraw), (Templates.Has("Raft"), GameTime.Scale, Rng.Range(0, int.MaxValue)));
        Assert.Equal(TimeSpan.FromHours(2), WallClock.UtcNow - before);
    }

    [Fact]
    public void DamagedPreferencesAreReportedAndReplaced()
    {
        using var host = new HeadlessHost(options: new() { ExpectedErrors = ["preferences.json"] });
        File.WriteAllText(Path.Combine(host.DataFolder, "preferences.json"), "{\"Sound\": ");
        Preferences.SetInt("Sound", 1);
        host.Restart();
        Assert.Equal(1, Preferences.GetInt("Sound"));
        Assert.Single(host.Errors);
    }

    // Whoever asked for the game never gets one that fails on the way, so the driver alone can let go of its folder.
    [Theory]
    [InlineData("start")]
    [InlineData("home")]
    [InlineData("level")]
    public void AGameThatFailsBeforeItIsHandedOverLeavesNoTemporaryFolder(string failing)
    {
        string? folder = null;
        void Fail() => throw new InvalidOperationException($"The game on {folder = App.DataFolder} is given up on.");
        Action start = failing switch
        {
            "start" => () => GameDriver.Start(prepare: Fail),
            "home" => () => MenuDriver.Home(Fail),
            _ => () => LevelSession.Start(new LevelSetup { Text = Unplayable, Prepare = host => folder = host.DataFolder }),
        };

        Assert.ThrowsAny<Exception>(start);
        Assert.False(Directory.Exists(Assert.IsType<string>(folder)));
    }

    [Fact]
    public void TheGeneratorRepeatsFromASavedStateAndExcludesTheUpperInteger()
    {
        using var host = new HeadlessHost();
        var state = Rng.State;
        int[] Draws() => [.. Enumerable.Range(0, 200).Select(_ => Rng.Range(-1, 2))];
        var first = Draws();
        Rng.State = state;
        Assert.Equal(first, Draws());
        Assert.Equal([-1, 0, 1], first.Distinct().Order());
    }

    [Theory]
    [InlineData("../README.md")]
    [InlineData("art/../../README.md")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\README.md")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("")]
    public void AContentKeyCannotLeaveTheRoot(string key) => Assert.Null(Content.PathOf(key));

    // A board whose text the level cannot read, so that the game reports it as it starts.
    private static string Unplayable => new LevelSketch("* . . .\n. . . .") { Header = "Hidden Objects nonsense" }.ToText();
}
