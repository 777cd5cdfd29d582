/*
 * Checks how downloaded bundles are laid over the game's own content, cached between starts and
 * refused when broken or misplaced. The constructor writes a settings file that makes a temporary
 * folder the content source. Each test fills that folder through Bundle and Variant, then calls
 * Start, which restarts the host so that the source is read anew. MaxLives is the usual witness:
 * its value tells whether the bundle or the built-in file was used.
 */
using System.IO.Compression;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Startup;

public sealed class RemoteContentTests : IDisposable
{
    /// <summary>
    /// Equals MaxLives in the game's own MISCELLANEOUS_CONFIG; the bundles use 9 or 7 so that the
    /// source of a value can be told.
    /// </summary>
    private const int BuiltInLives = 5;

    private readonly string root = Directory.CreateTempSubdirectory("tidewick-source-").FullName;
    private readonly HeadlessHost host = GameDriver.Launch(new() { ExpectedErrors = ["The downloaded"] });

    /// <summary>
    /// The host is launched by a field initialiser, before this body runs, so the settings take
    /// hold only at the next Start.
    /// </summary>
    public RemoteContentTests() => File.WriteAllText(
        Path.Combine(host.DataFolder, Settings.FileName), ConfigJson.Write(new { ContentSource = Path.Combine(root, "source") }));

    private static LoadedGameConfigurations Configs => LoadedGameConfigurations.Instance;
    private static int MaxLives => Configs.MiscellaneousConfigs.MaxLives;

    public void Dispose()
    {
        Directory.Delete(root, recursive: true);
        host.Dispose();
    }

    [Fact]
    public void BundlesOverrideTheirOwnFilesAndServeFromTheCacheUntilTheVariantChanges()
    {
        const string oneBooster = """{"BoosterList":[{"BoostType":4}]}""";
        Bundle("configs.zip", ("MISCELLANEOUS_CONFIG.json", """{"MaxLives":9}"""), ("BOOSTERS_CONFIG.json", oneBooster));
        var (levelEight, levelSix) = (Content.ReadText("Levels/8.txt")!, Content.ReadText("Levels/6.txt")!);
        // Level 7 gets the text of level 8, so that it differs from the built-in level 7 and its
        // origin shows.
        Bundle("levels.zip", ("7.txt", levelEight), ("6.txt", "broken"), ("APFTUE_SCRIPT_CONFIG.json", """{"MaxLevels":7}"""));
        Variant("spring", Listing(("Configs", "configs.zip"), ("Offers", ""), ("Levels", "levels.zip")));
        Start();

        // The bundled file has no threshold, yet it is 15: a key left out is not reset to zero.
        Assert.Equal((9, 15), (MaxLives, Configs.MiscellaneousConfigs.WinStreakSL5Threshold));
        // The bundled list holds one booster, so a longer list shows that this file was not taken
        // from the Configs bundle. The MaxLevels check below does the same for the file in the
        // Levels bundle.
        Assert.True(Configs.BoosterConfig.BoosterList.Count > 1);
        Assert.Equal(levelEight, LocalDataManager.Instance!.GetLevelTextAsset(7));
        Assert.Equal("spring", LocalDataManager.Instance.CurrentLevelLoadSource);

        // What the bundle lacks or holds broken comes from the game itself, and so does every level after its last.
        Assert.Equal(levelSix, LocalDataManager.Instance.GetLevelTextAsset(6));
        Assert.Equal(Content.ReadText("Levels/1.txt"), LocalDataManager.Instance.GetLevelTextAsset(1));
        Assert.Equal("local", LocalDataManager.Instance.CurrentLevelLoadSource);
        Assert.True(Configs.APFtueConfig.MaxLevels > 7);

        // With the source gone, only the cache can still give 9.
        Directory.Delete(Path.Combine(root, "source"), recursive: true);
        Start();
        Assert.Equal(9, MaxLives);

        // The file name and the listed version stay as they were, so only the variant's new name
        // can cause the fetch.
        Bundle("configs.zip", ("MISCELLANEOUS_CONFIG.json", """{"MaxLives":7}"""));
        Variant("summer", Listing(("Configs", "configs.zip")));
        Start();
        Assert.Equal(7, MaxLives);

        File.Delete(Path.Combine(host.DataFolder, Settings.FileName));
        Start();
        Assert.Equal((BuiltInLives, "local"), (MaxLives, DownloadManager.GetVariantName()));
    }

    /// <summary>
    /// The rows cover a listing that cannot be read, bundles that are missing or no zip, and
    /// addresses that lead out of the source folder. In the row with the missing Offers bundle, the
    /// good Configs bundle listed after it is not used either.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("""{"AssetsBundleList":[null]}""")]
    [InlineData("""{"AssetsBundleList":[{"BundleName":"Offers","Url":"missing.zip"},{"BundleName":"Configs","Url":"configs.zip"}]}""")]
    [InlineData("""{"AssetsBundleList":[{"BundleName":"Configs","Url":"remote-values.json"}]}""")]
    [InlineData("""{"AssetsBundleList":[{"BundleName":"Configs","Url":"../outside.zip"}]}""")]
    [InlineData("""{"AssetsBundleList":[{"BundleName":"Configs","Url":"%2e%2e/outside.zip"}]}""")]
    [InlineData("""{"AssetsBundleList":[{"BundleName":"Configs","Url":"ROOT/outside.zip"}]}""")]
    [InlineData("""{"AssetsBundleList":[{"BundleName":"Configs","Url":"file://ROOT/outside.zip"}]}""")]
    public void ABrokenVariantNeitherStopsThisStartNorSpoilsTheNext(string variantFile)
    {
        Bundle("configs.zip", ("MISCELLANEOUS_CONFIG.json", """{"MaxLives":9}"""));
        // Lies beside the source folder and also holds 9, so reading it by any of the outside
        // addresses would show in MaxLives.
        Bundle("../outside.zip", ("MISCELLANEOUS_CONFIG.json", """{"MaxLives":9}"""));
        // The root goes into a JSON string, where a Windows backslash would start an escape.
        Variant("spring", variantFile.Replace("ROOT", root.Replace('\\', '/')));
        Start();
        Assert.Equal(BuiltInLives, MaxLives);

        // Keeps the variant's name, so the failed attempt must not have been remembered as done.
        Variant("spring", Listing(("Configs", "configs.zip")));
        Start();
        Assert.Equal(9, MaxLives);
    }

    [Fact]
    public void NamesFromOutsideCannotLeaveTheirFolders()
    {
        Bundle("configs.zip", ("MISCELLANEOUS_CONFIG.json", """{"MaxLives":9}"""));
        // Three steps up from source/REMOTE_CONFIGS_JSON_ANDROID/version lead to the root, so the
        // listing is really there as outside.json and would be found if the name were followed.
        Variant("../../../outside", Listing(("Configs", "configs.zip")));
        Start();
        Assert.Equal(BuiltInLives, MaxLives);

        // A bundle named by an absolute path: Path.Combine drops what precedes such a path, so an
        // unchecked name would put files straight into the root.
        Variant("spring", Listing((root, "configs.zip")));
        Start();
        Assert.Equal(["outside.json", "source"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("""{"ExtraMovesConfig":null,"Projects":[null],"languages":7}""")]
    public void ABadFileInABundleIsLoggedAndTheBuiltInOneIsUsed(string text)
    {
        string[] broken = ["REWARDS_BOX_CONFIG.json", "TASK_CONFIG_D.json", "LANGUAGES_CONFIG.json"];
        Bundle("configs.zip", [("MISCELLANEOUS_CONFIG.json", """{"MaxLives":9}"""), .. broken.Select(name => (name, text))]);
        Variant("spring", Listing(("Configs", "configs.zip")));
        Start();

        Assert.Equal(9, MaxLives);
        Assert.NotEmpty(Configs.RewardConfig.DailyLoginReward);
        Assert.Equal("Try Again", Texts.Get("strTryAgain"));
        // One error for each bad file, three in all, and none for the good one beside them.
        Assert.Equal(broken.Length, host.Errors.Count);
    }

    [Fact]
    public void FilesThatLeaveOutNearlyEveryKeyStillGiveAGameThatCanBePlayed()
    {
        // The names carry no .json ending here, unlike in the other tests, and the 9 checked at
        // the end shows that such entries are found too.
        var empty = Enum.GetNames<eGameConfigurations>().Append("TASK_CONFIG_D").ToDictionary(name => name, _ => "{}");
        empty["MISCELLANEOUS_CONFIG"] = """{"MaxLives":9}""";
        empty["REWARDS_BOX_CONFIG"] = """{"ExtraMovesConfig":{"ContinueConfigList":[{}]}}""";
        Bundle("configs.zip", [.. empty.Select(file => (file.Key, file.Value))]);
        Variant("spring", Listing(("Configs", "configs.zip"), ("Offers", "configs.zip"), ("CrossPromo", "configs.zip")));
        Start();
        UserData.Current.CurrentMatchThreeLevel = 50;
        LocalDataManager.Instance!.SkipFtue = true;
        // A level known to be winnable stands in for level 50, so that winning it moves the player
        // to 51.
        LocalDataManager.Instance.LoadLevelAssets(LevelSession.BundleOf(50, FlowDriver.Winnable.ToText()));
        host.RunUntil(() => !Scenes.IsLoaded(SplashBase.SceneName));

        host.EnterLevel().Win().TapThrough("Collect").AwaitHome();

        Assert.Equal((9, 51), (MaxLives, UserData.Current.CurrentMatchThreeLevel));
    }

    [Fact]
    public void AFeaturesBundleIsFetchedAgainOnlyForANewVersion()
    {
        // Reading Result blocks the test, so the load has to finish without the host running any
        // frames.
        string? Load(uint version) => DownloadManager.Instance!.LoadAssetBundle("event.zip", version).Result?.LoadText("title");

        Start();
        // The bundle does not exist yet. The same version loads just below, so a failure is not
        // cached.
        Assert.Null(Load(1));
        Bundle("event.zip", ("title.txt", "Regatta"));
        Assert.Equal("Regatta", Load(1));

        File.Delete(Create("event.zip"));
        Bundle("event.zip", ("title.txt", "Harvest"));
        // The file now says Harvest, but version 1 is still served from the cache; only asking for
        // version 2 fetches it.
        Assert.Equal(("Regatta", "Harvest"), (Load(1), Load(2)));
    }

    private static string Listing(params (string Name, string Url)[] bundles) =>
        ConfigJson.Write(new { AssetsBundleList = bundles.Select(bundle => new { BundleName = bundle.Name, Version = 1, bundle.Url }) });

    private void Start()
    {
        host.Restart();
        host.RunToHandOver();
    }

    private void Variant(string name, string file)
    {
        // Names the variant in the remote values; the listing itself goes in a file of that name
        // under the app's version. Both writes overwrite, so a test may call this repeatedly.
        File.WriteAllText(Create(RemoteConfiguration.FileName), $$"""{"{{DownloadManager.VariantKey}}":"{{name}}"}""");
        File.WriteAllText(Create($"REMOTE_CONFIGS_JSON_ANDROID/{App.Version}/{name}.json"), file);
    }

    private void Bundle(string url, params (string Name, string Text)[] files)
    {
        // Create mode throws if the zip already exists, so a test must delete the old one before
        // making it again.
        using var zip = ZipFile.Open(Create(url), ZipArchiveMode.Create);
        foreach (var (name, text) in files)
        {
            using var writer = new StreamWriter(zip.CreateEntry(name).Open());
            writer.Write(text);
        }
    }

    private string Create(string url)
    {
        // GetFullPath resolves "..", which lets a test place files outside the source folder on
        // purpose.
        var path = Path.GetFullPath(Path.Combine(root, "source", url));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
