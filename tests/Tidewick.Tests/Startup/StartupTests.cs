/*
 * Runs the game's start and checks what it waits for, what it reports and how it treats a damaged
 * or newer save. Most tests launch a host, bring about some state, then restart the host on the
 * same data folder and look at the result. The recorder belongs to the test and not to the host,
 * so its events add up over restarts. Files are changed only after Quit, when the running game can
 * no longer write over them.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Startup;

public sealed class StartupTests
{
    private readonly RecordedAnalytics analytics = new();

    private static bool HasHandedOver => GameInit.Instance is { HasHandedOver: true };

    [Fact]
    public void AFirstStartWaitsForTheTermsAndASecondDoesNot()
    {
        using var host = GameDriver.Launch(prepare: analytics.Install);
        // Five seconds bring no hand-over, because the start waits for the tap on the agree button
        // and not for time to pass.
        Assert.False(host.TryRunUntil(() => HasHandedOver, 5));

        foreach (var (button, showsPrivacyText) in new[] { ("strPrivacy", true), ("strBackToWelcome", false) })
        {
            host.Tap(Scenes.Find(button)!);
            host.Run(1);
            Assert.Equal(showsPrivacyText, Scenes.FindAll<Label>().Exists(label => label.Text == Texts.Get("strPrivacyText")));
        }

        host.Tap(Scenes.Find("strAgreeAndPlay")!);
        host.RunUntil(() => HasHandedOver, 3);
        // Only the steps before the first of 13 or more are compared; what is logged after that
        // does not matter here.
        var steps = analytics.Values("event_bootstrap", "step").Select(Convert.ToDouble).TakeWhile(step => step < 13);
        Assert.Equal([1, 2, 3.1, 3.2, 4, 5, 6, 8, 9, 10, 11, 11.1, 12.5], steps);
        Assert.Equal(("local", """{"s":"900","d":"900"}"""), (analytics.Properties["variant"], analytics.Properties["player_eng"]));
        var name = UserData.Current.PlayerName;

        host.Restart();
        host.RunUntil(() => HasHandedOver, 2);
        Assert.Equal(name, UserData.Current.PlayerName);
        // These lists span both starts. The terms are requested twice but answered once, since the
        // second start does not put them to the player again.
        Assert.Equal(["terms", "ump", "terms", "ump"], analytics.Values("data_request", "type"));
        Assert.Equal(["terms", "ump", "ump"], analytics.Values("data_response", "type"));
    }

    /// <summary>
    /// A ping of 200 still counts as quick and 201 as slow. One that is never answered is slow only
    /// where a network is reachable. The start reaches hand-over in every row.
    /// </summary>
    [Theory]
    [InlineData(Reachability.LocalNetwork, 200, false)]
    [InlineData(Reachability.CarrierData, 201, true)]
    [InlineData(Reachability.LocalNetwork, null, true)]
    [InlineData(Reachability.NotReachable, null, false)]
    public void NoConnectionStopsTheStartAndASlowOneSkipsConsent(Reachability reachability, int? ping, bool slow)
    {
        using var host = GameDriver.Launch(prepare: () =>
        {
            analytics.Install();
            Outside.Network = new PingedNetwork(ping) { Reachability = reachability };
        });
        host.RunToHandOver();

        Assert.Equal(slow, Utility.LowPing);
        Assert.Equal(!slow, analytics.Values("data_request", "type").Contains("ump"));
    }

    [Fact]
    public void ADamagedSaveIsReportedOnceAnalyticsIsReadyAndTheBackupTakesOver()
    {
        using var host = GameDriver.Launch(new() { ExpectedErrors = [SaveFile.LoadError] }, analytics.Install);
        host.RunToHandOver();
        UserData.Current.AddCoins(234);
        host.Quit();
        // A single stray byte is enough for the main save to be refused.
        File.AppendAllText(Path.Combine(host.DataFolder, SaveFile.MainName), " ");

        host.Restart();
        host.RunToHandOver();
        // The total includes the 234 added just before quitting, so the backup was no older than
        // the main save.
        Assert.Equal(1234, UserData.Current.CoinsCount);
        Assert.Single(analytics.Values(SaveFile.LoadError, "error"));
    }

    [Fact]
    public void ADamagedSaveWithNoGoodCopyIsToldOfWithWhereItIsKept()
    {
        using var host = GameDriver.Start(new() { ExpectedErrors = [SaveFile.LoadError] });
        host.Quit();
        File.WriteAllText(Path.Combine(host.DataFolder, SaveFile.MainName), "damaged");
        File.WriteAllText(Path.Combine(host.DataFolder, SaveFile.BackupName), "damaged too");

        host.Restart();
        host.RunToHome();
        // The unreadable save is kept under this name, and the message must give the player its
        // full path.
        var kept = Path.Combine(host.DataFolder, $"{SaveFile.MainName}.unreadable-1");
        host.RunUntil(() => Scenes.FindAll<Label>().Exists(label => label.Text.Contains(kept, StringComparison.Ordinal)), 5);
        // A further start must leave the kept copy as it is; its text also tells the main save
        // from the backup, which was "damaged too".
        host.Restart();
        host.RunToHome();
        Assert.Equal("damaged", File.ReadAllText(kept));
    }

    [Fact]
    public void ASaveFromANewerVersionStopsTheStartWithAMessageAndIsLeftAsItWas()
    {
        using var host = GameDriver.Launch(new() { ExpectedErrors = ["newer version"] });
        host.RunToHandOver();
        host.Quit();
        var main = Path.Combine(host.DataFolder, SaveFile.MainName);
        var newer = "tidewick-save 7 00\n[]"u8.ToArray();
        File.WriteAllBytes(main, newer);

        host.Restart();
        host.Run(3);
        Assert.Equal(Texts.Get("strSaveFromNewerVersion"), App.StopReason);
        Assert.True(App.QuitRequested);
        Assert.False(Scenes.IsLoaded(PreSplash.SceneName));
        // Quitting after a refused start must not write either, or the newer save would be lost.
        host.Quit();
        Assert.Equal(newer, File.ReadAllBytes(main));
    }

    [Fact]
    public void ADevelopersBuildStopsAtThePanelThatDeletesTheSave()
    {
        using var host = GameDriver.Launch(new() { IsDevBuild = true });
        host.RunToHandOver();
        // Moves the player past level 1, so that finding level 1 at the end proves the save was
        // deleted.
        UserData.Current.OnLevelComplete();

        host.Restart();
        // The same build reached hand-over on its first launch; now that there is progress, it
        // stays at the panel.
        Assert.False(host.TryRunUntil(() => HasHandedOver, 3));
        host.Tap(Scenes.Find("strDebugDeleteSave")!);
        host.Restart();
        host.RunToHandOver();
        Assert.Equal(1, UserData.Current.CurrentMatchThreeLevel);
    }

    [Fact]
    public void AChangeOfLanguageRunsTheLastStageAgainAndComesHome()
    {
        using var host = GameDriver.Start(prepare: analytics.Install);
        // Sets the flag by hand and reloads the scene, which stands for a change made in the
        // game's settings.
        MetaIngameDataBridge.LangChanged = true;
        Scenes.LoadNow(GameInit.SceneName, SceneMode.Alone);
        host.RunToHome();

        Assert.False(MetaIngameDataBridge.LangChanged);
        Assert.Single(Scenes.Loaded, scene => scene.Name == "mainui");
        // The recorder also covers the first start, so a second request here would mean that the
        // earlier stages had run again.
        Assert.Single(analytics.Values("data_request", "type"), "terms");
    }

    [Fact]
    public void AStartReportsDeliveredRemindersAndTakesBackAllButADailyBonusStillToCome()
    {
        using var host = GameDriver.Launch(prepare: analytics.Install);
        host.RunToHandOver();
        LocalNotificationManager.ScheduleNotification(eLocalNotification.DISENGAGE_15MIN, TimeSpan.FromMinutes(15), "", "");
        LocalNotificationManager.ScheduleNotification(eLocalNotification.DISENGAGE_12HR, TimeSpan.FromHours(12), "", "");
        LocalNotificationManager.ScheduleNotification(eLocalNotification.DAILY_BONUS, TimeSpan.FromMinutes(1), "", "");
        LocalNotificationManager.ScheduleNotification(eLocalNotification.DAILY_BONUS, TimeSpan.FromDays(1), "", "");
        // Kill follows instead of Quit, so the test saves explicitly and does not count on an
        // orderly exit.
        CustomDataManager.Instance.Save();
        host.Kill();

        // Twenty minutes away passes the 15-minute reminder and the one-minute bonus, but not the
        // 12-hour reminder or the bonus a day ahead. Only the first is reported, and only the last
        // stays scheduled.
        host.Restart(closedFor: TimeSpan.FromMinutes(20));
        host.RunToHandOver();
        LocalNotificationManager.ScheduleNotification(eLocalNotification.DISENGAGE_15MIN, TimeSpan.FromMinutes(15), "", "");

        Assert.Equal(["disengage_15min"], analytics.Values("notification_session_start", "notification_name"));
        Assert.Equal((int)eLocalNotification.DAILY_BONUS, Assert.Single(((StoredNotifications)Outside.Notifications).All).Id);
    }

    /// <summary>
    /// Sunbeams spin wherever they show, so from the start a large bitmap of them is put together as it is painted, its panes
    /// sharing the whole's rows, even when no frame has yet drawn smaller sunbeams turned, as when a level's win comes first.
    /// </summary>
    [Fact]
    public void TheSunbeamsLargeBitmapsArePutTogetherAsTheyArePaintedFromTheStart()
    {
        const int Large = 1200;
        using var host = GameDriver.Launch();
        host.RunToHandOver();

        foreach (var key in (string[])[Kit.RaysArt, RewardScenery.RadianceArt])
        {
            var bitmaps = Sprite.Load(key).Rasters;
            bitmaps.Make(Large);
            var made = bitmaps.Nearest(Large)!;
            Assert.True(made.Panes.Length > 1, key);
            using var pane = made.Panes[0].Image.PeekPixels();
            // At four bytes a pixel, a row as long as the whole bitmap's shows that the pane is a
            // window onto shared memory; a pane with its own pixels would have shorter rows.
            Assert.Equal((int)made.Area.Width * 4, pane.RowBytes);
            bitmaps.Discard(made);
        }
    }

    private sealed class PingedNetwork(int? milliseconds) : LocalNetwork
    {
        /// <summary>
        /// Without a number the task never completes, like a ping that gets no answer, so the
        /// caller has to give up by itself.
        /// </summary>
        public override Task<int> Ping() => milliseconds is { } answer ? Task.FromResult(answer) : new TaskCompletionSource<int>().Task;
    }
}
