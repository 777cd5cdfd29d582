/*
 * Starts the game on a content folder with one damaged configuration file and checks that it
 * either plays on with defaults or stops with a message naming the file. The constructor builds
 * that folder in a temporary place, the test damages one file in it, and the launch is pointed at
 * it through the static Content.Root. Dispose puts the real root back, so later tests are not left
 * with a deleted folder.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Startup;

/// <summary>The game's own files, damaged on the disk after it was installed.</summary>
public sealed class DamagedContentTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tidewick-content-").FullName;
    private readonly string realRoot = Content.Root;

    public DamagedContentTests()
    {
        // Everything but the configuration is the real content, and the configuration a copy that the test may damage.
        foreach (var entry in Directory.EnumerateFileSystemEntries(Content.Root).Where(entry => Path.GetFileName(entry) != "configs"))
        {
            Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(entry)), entry);
        }

        Directory.CreateDirectory(Path.Combine(root, "configs"));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Content.Root, "configs")))
        {
            File.Copy(file, Path.Combine(root, "configs", Path.GetFileName(file)));
        }
    }

    public void Dispose()
    {
        Content.Root = realRoot;
        // A recursive delete removes symbolic links themselves and does not follow them, so the
        // real content stays.
        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData("MISCELLANEOUS_CONFIG", "cut short", false)]
    [InlineData("MISCELLANEOUS_CONFIG", "\"MaxLives\": 5 -> \"MaxLives\": \"five\"", false)]
    [InlineData("MISCELLANEOUS_CONFIG", "\"MaxLivesCost\": 500 -> \"MaxLivesCost\": [500]", true)]
    [InlineData("BOOSTERS_CONFIG", "garbled", false)]
    [InlineData("TASK_CONFIG_D", "missing", false)]
    [InlineData("REWARDS_BOX_CONFIG", "\"CoinsCost\": -> \"CoinsCost\": true, \"Was\":", true)]
    public void ABrokenBuiltInFileIsMadeDoOrStopsTheStartWithOneMessage(string name, string damage, bool playable)
    {
        var path = Path.Combine(root, "configs", $"{name}.json");
        var text = File.ReadAllText(path);
        // Text with an arrow splits into what to find and what to put there: "CoinsCost": N
        // becomes "CoinsCost": true, "Was": N, which is still valid JSON but of the wrong type.
        // The word "missing" falls to the default case.
        switch (damage.Split(" -> "))
        {
            case [var from, var to]:
                // Without this check, a config that no longer held the text would be left
                // undamaged and the test would prove nothing.
                Assert.Contains(from, text);
                File.WriteAllText(path, text.Replace(from, to));
                break;
            case ["cut short"]:
                File.WriteAllText(path, text[..(text.Length / 2)]);
                break;
            case ["garbled"]:
                // Overwrites the bytes at 3, 10, 17 and so on.
                File.WriteAllBytes(path, [.. File.ReadAllBytes(path).Select((b, i) => i % 7 == 3 ? (byte)'#' : b)]);
                break;
            default:
                File.Delete(path);
                break;
        }

        using var host = GameDriver.Launch(new() { ExpectedErrors = [$"{name}.json"] }, () => Content.Root = root);
        // Agrees to the terms whenever they show, since a playable start waits for them. Quitting
        // also ends the wait, so both results get to the checks below.
        host.RunUntil(() =>
        {
            PreSplash.Instance?.Node.GetAllInChildren<PreSplashTerms>(liveOnly: true).ForEach(terms => terms.OnAgreeDelegate());
            return GameInit.Instance is { HasHandedOver: true } || App.QuitRequested;
        }, 10);

        Assert.Equal(playable, App.StopReason is null);
        if (playable)
        {
            Assert.True(LoadedGameConfigurations.Instance.ConfigsLoaded);
            Assert.Contains(host.Errors, error => error.Message.Contains("left at their defaults", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(Texts.Format("strContentBroken", $"configs/{name}.json"), App.StopReason);
        }
    }
}
