/*
 * Checks the rules by which MetaEventManager picks, resumes and forgets an event, without playing
 * levels. A test sets the level, the clock or the live configuration, calls Init, and looks at the
 * manager and the stored keys. Two kinds of key matter: the record of the current run, and a
 * MetaEvent_ key per event that keeps it from running a second time. Restarting the host and
 * calling Init again shows what is restored from the store. The last two tests look at how stage
 * progress appears in a row and on the icon.
 */
using System.Globalization;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Events;

public sealed class MetaEventTests : IDisposable
{
    /// <summary>
    /// The dated event is also expected at index 0 of the configured events, which several tests
    /// rely on when they change Config.Events[0].
    /// </summary>
    private const string Dated = "regatta2027", Undated = "puffinrock";

    /// <summary>
    /// Declared before the host so that it is read first: field initializers run in order, and the
    /// game may change the current culture as it starts.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly HeadlessHost host = GameDriver.Ready();

    public MetaEventTests()
    {
        UserData.Current.CurrentMatchThreeLevel = 30;
        // One minute before midnight on 10 March, the last day that the dated event is expected to
        // be open.
        PacificNow = new DateTime(2027, 3, 10, 23, 59, 0);
    }

    private static MetaEventManager Manager => MetaEventManager.Instance;

    private static MetaEventConfig Config => LoadedGameConfigurations.Instance.MetaEventConfig;

    private static CustomDataManager Store => CustomDataManager.Instance;

    private DateTime PacificNow
    {
        // Pacific standard time is eight hours behind UTC, so 10 March 23:59 becomes 11 March
        // 07:59 UTC. The fixed offset fits the dates used here, which come before the change to
        // summer time.
        set => host.Clock.UtcNow = new DateTimeOffset(value.AddHours(8), TimeSpan.Zero);
    }

    public void Dispose()
    {
        host.Dispose();
        CultureInfo.CurrentCulture = culture;
    }

    /// <summary>
    /// Both end days count in full: 10 March 23:59 is in and 11 March 00:01 is out. Level 29 misses
    /// the dated event's minimum of 30 and gets the undated one, while levels 11 and 100001 fall
    /// outside the range of both.
    /// </summary>
    [Theory]
    [InlineData(2027, 3, 10, 23, 59, 30, Dated)]
    [InlineData(2027, 3, 11, 0, 1, 30, Undated)]
    [InlineData(2027, 3, 1, 0, 0, 30, Dated)]
    [InlineData(2027, 2, 28, 23, 59, 30, Undated)]
    [InlineData(2027, 3, 10, 23, 59, 29, Undated)]
    [InlineData(2027, 3, 5, 12, 0, 11, null)]
    [InlineData(2027, 3, 5, 12, 0, 100001, null)]
    public void TheDatedEventStartsOnlyWithinItsDaysAndLevelsAndTheUndatedOneOtherwise(
        int year, int month, int day, int hour, int minute, int level, string? started)
    {
        Dates("3/1/2027", "3/10/2027");
        Config.Events.Find(entry => entry.EventId == Dated)!.MinLevel = 30;
        UserData.Current.CurrentMatchThreeLevel = level;
        PacificNow = new DateTime(year, month, day, hour, minute, 0);
        Init();
        Assert.Equal(started, Manager.CurrentMetaEvent?.EventId);
        Assert.Equal(started is not null, Manager.IsOpen);
    }

    [Fact]
    public void ARunLastsItsDurationOnTheLocalClockAndNoEventEverRunsTwice()
    {
        // A zone far from the Pacific one, so that an end worked out on the wrong clock would
        // differ by hours.
        host.Clock.Zone = TimeZoneInfo.CreateCustomTimeZone("Bay", TimeSpan.FromHours(3), "Bay", "Bay");
        Init();
        var end = WallClock.Now.AddSeconds(Config.Events[0].Duration);
        Assert.Equal(end, Manager.CurrentMetaEvent!.LocalEndTime);
        Assert.Equal(Config.Events[0].InitialCurrency, Manager.SaveData.Currency);

        // One second before the end the run must still be there. The two seconds of the next
        // restart bring the total to a second past it.
        host.Restart(closedFor: TimeSpan.FromSeconds(Config.Events[0].Duration - 1));
        Init();
        Assert.Equal(Dated, Manager.CurrentMetaEvent?.EventId);

        // Its days are still on, but it has had its run: the other event may take its place.
        host.Restart(closedFor: TimeSpan.FromSeconds(2));
        Init();
        Assert.Equal(Undated, Manager.CurrentMetaEvent?.EventId);
        Assert.True(Store.HasKey($"MetaEvent_{Dated}"));
    }

    [Fact]
    public void ARunWhoseContentFailsToLoadKeepsItsProgressHiddenAndComesBackWhenItLoads()
    {
        Init();
        Manager.SaveData.Currency = 17;
        // Set to 2 in the record alone; the final check on TaskIndex shows that Init copies it to
        // the live stage.
        Manager.SaveData["Area1"].Value = 2;
        Manager.SaveData.SaveData();

        host.Restart();
        var shipped = Config.Events[0].AndroidBundleURL;
        Config.Events[0].AndroidBundleURL = "https://bundles.invalid/regatta.zip";
        Init();
        Assert.Null(Manager.Bundle);
        Assert.False(Manager.IsOpen);
        // The record has to outlive the failed load, since it holds the currency and tasks that
        // come back later.
        Assert.True(Store.HasKey(MetaEventSaveData.Key));

        // A second try in the same session, still without the content, must not put another event in its place.
        Init();
        Assert.Null(Manager.CurrentMetaEvent);

        Config.Events[0].AndroidBundleURL = shipped;
        Init();
        Assert.Equal((Dated, 17, 2), (Manager.CurrentMetaEvent?.EventId, Manager.SaveData.Currency, Manager.CurrentMetaEvent!.Stages[0].TaskIndex));
        Assert.True(Manager.IsOpen);
    }

    [Fact]
    public void AnUndatedEventWhoseContentNeverLoadedIsTriedAgainAndItsKeyWaitsForTheContent()
    {
        // With the dated event gone, index 0 is the undated one, whose address is changed next.
        Config.Events.RemoveAll(entry => entry.EventId == Dated);
        var shipped = Config.Events[0].AndroidBundleURL;
        Config.Events[0].AndroidBundleURL = "https://bundles.invalid/puffins.zip";
        Init();
        // Writing the key before the content is there would use up the event's single run without
        // the player having seen it.
        Assert.False(Store.HasKey($"MetaEvent_{Undated}"));

        Config.Events[0].AndroidBundleURL = shipped;
        Init();
        Assert.True(Store.HasKey($"MetaEvent_{Undated}"));
        Assert.True(Manager.IsOpen);
    }

    /// <summary>
    /// The pairs differ in the order of day and month or, for ar-SA, in the calendar itself, so
    /// text written in one culture can fail or mean another day in the other.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("ar-SA", "ja-JP")]
    [InlineData("en-US", "de-DE")]
    public void TheEndOfARunWrittenTheOldWayIsReadInItsCultureRewrittenAndThenReadInAnyOther(string writer, string reader)
    {
        RestartIn(writer);
        Init();
        var end = Manager.CurrentMetaEvent!.LocalEndTime;
        // The culture's default text has no fractions of a second, so the expected end is cut to
        // whole seconds to match what can be read back.
        end = end.AddTicks(-(end.Ticks % TimeSpan.TicksPerSecond));

        // As an earlier release wrote it, in the device's own culture.
        var old = MetaEventSaveData.GenerateFromSave()!;
        old.EndTime = end.ToString(CultureInfo.CurrentCulture);
        old.SaveData();
        RestartIn(writer);
        Init();
        Assert.Equal(end, Manager.CurrentMetaEvent?.LocalEndTime);
        // Init has to replace the old text with the form of WriteTime; otherwise the restart in
        // the reader's culture would meet the writer's text.
        Assert.Equal(MetaEventSaveData.WriteTime(end), MetaEventSaveData.GenerateFromSave()!.EndTime);

        RestartIn(reader);
        Init();
        Assert.Equal(end, Manager.CurrentMetaEvent?.LocalEndTime);
    }

    [Fact]
    public void ARestoredRecordWithoutAStageGetsItBackAtItsFirstTask()
    {
        Init();
        // Four is the number of tasks in this stage, so it must come back completed, while the
        // stages that were given no value start at 0.
        Manager.SaveData["Area1"].Value = 4;
        Manager.SaveData.SaveData();
        host.Restart();
        Init();
        var stages = Manager.CurrentMetaEvent!.Stages;
        Assert.Equal((4, true, 0, false), (stages[0].TaskIndex, stages[0].IsCompleted, stages[1].TaskIndex, stages[1].IsCompleted));
        Assert.Equal(0, Manager.SaveData["Area3"].Value);
        Assert.False(Manager.IsCurrentEventCompleted);
    }

    [Fact]
    public void ARunWhoseRecordIsGoneIsForgottenAndItsKeyStillKeepsItFromRunningAgain()
    {
        Init();
        // Marks the other event as having run too. With the dated one marked by its own start,
        // nothing is left to take the place of the lost record.
        Store.SetInt($"MetaEvent_{Undated}", 1);
        MetaEventSaveData.ClearSaveData();
        Init();
        Assert.Equal((null, null), (Manager.CurrentMetaEvent, Manager.Bundle));
        Assert.False(Manager.IsOpen);
    }

    [Fact]
    public void BelowTheUnlockLevelNoEventRunsAndARunningOneIsForgotten()
    {
        Init();
        // One below the unlock level, after a run has begun: Init must drop the record as well as
        // the event in memory.
        UserData.Current.CurrentMatchThreeLevel = Config.UnlockLevel - 1;
        Init();
        Assert.Null(Manager.CurrentMetaEvent);
        Assert.False(Store.HasKey(MetaEventSaveData.Key));
    }

    /// <summary>
    /// The stage opens at 45 levels, so 40 leaves 5 to win. The third row has the same 40 levels
    /// but all 4 tasks done, and completion must win over the lock.
    /// </summary>
    [Theory]
    [InlineData(40, 0, "lockPanel", "Win 5 more levels to open it")]
    [InlineData(45, 1, "unlockPanel", "Clear the slipway, mend the boathouse and rig the dinghies.")]
    [InlineData(40, 4, "completedPanel", "All restored. Well done!")]
    public void ARowIsLockedUntilItsLevelsAreWonAndRestoredOnceItsTasksAreDoneWhateverItsLevels(
        int levels, int done, string look, string line)
    {
        Init();
        var stage = Manager.CurrentMetaEvent!.Stages[0];
        (stage.UnlockLevelCount, stage.TaskIndex) = (45, done);
        var row = MetaEventStagePanel.Build();
        row.Require<MetaEventStagePanel>().UpdatePanel(0, stage, levels, null!);
        // Single throws unless exactly one panel is active, so two looks shown at once also fail
        // the test.
        var shown = row.Children.Single(child => child.Name.EndsWith("Panel", StringComparison.Ordinal) && child.Active);
        Assert.Equal(look, shown.Name);
        Assert.Equal(line, shown.FindDeep("bottom")!.GetInChildren<Label>()!.Text);
        Assert.NotNull(shown.FindDeep("thumb"));
    }

    /// <summary>
    /// The first stage's opening task costs 2, so 2 is enough and 1 is not. With that stage done,
    /// the second stays closed at 0 levels even with 30 in hand, and opens at 4. In the last row
    /// the first stage's second task is too dear for 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, true)]
    [InlineData(0, 0, 1, false)]
    [InlineData(4, 0, 30, false)]
    [InlineData(4, 4, 1, true)]
    [InlineData(1, 20, 2, false)]
    public void TheDotWaitsForTheFirstOpenStageToBeAffordableWhateverTheLaterOnesCost(int firstDone, int levels, int currency, bool dot)
    {
        Init();
        var stages = Manager.CurrentMetaEvent!.Stages;
        // Makes the second stage cheaper than the first, so a search that skipped ahead to any
        // affordable task would wrongly light the dot.
        stages[1].TaskSets[0].Tasks[0].Cost = 1;
        (stages[0].TaskIndex, stages[0].IsCompleted) = (firstDone, firstDone == stages[0].TaskSets.Count);
        (Manager.SaveData.LevelsCompleted, Manager.SaveData.Currency) = (levels, currency);
        Assert.Equal(dot, MetaEventIcon.CanBuyNextTask());
    }

    private static void Dates(string start, string end)
    {
        var dated = Config.Events.Find(entry => entry.EventId == Dated)!;
        (dated.StartTime, dated.EndTime) = (start, end);
    }

    /// <summary>The game keeps the culture of its first run; this one is as if that had been another.</summary>
    private void RestartIn(string culture)
    {
        // Stored before the restart, because the culture is picked up as the game starts; the
        // check afterwards proves that it was.
        Preferences.SetString("CurrentCultureName", culture);
        host.Restart();
        Assert.Equal(culture, CultureInfo.CurrentCulture.Name);
    }

    private void Init()
    {
        var init = Manager.Init();
        // The start is asynchronous and needs the host to keep running frames, so waiting on the
        // task directly could block for good.
        host.RunUntil(() => init.IsCompleted, what: "the meta event's start");
        // A failed task also counts as completed; this call throws its exception here rather than
        // letting the test go on.
        init.GetAwaiter().GetResult();
    }
}
