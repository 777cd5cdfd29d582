/*
 * These tests drive a headless game through the player's public members and check what the stored
 * save holds afterwards. Each test starts from a ready host. Most change state through the current
 * player or write raw text to the store, then restart, kill or advance the host and read the
 * values again. Restart stands for an orderly new start, while Kill followed by Restart shows what
 * had reached storage before a crash. Time comes from the host's clock, so countdowns, daily caps
 * and sessions are tested without waiting.
 */
using System.Globalization;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;
using Tidewick.Tools.Driving;
using Tidewick.Wire;

namespace Tidewick.Tests.Data;

public sealed class PlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so a host serves
    /// one case and is disposed after it.
    /// </summary>
    private readonly HeadlessHost host = GameDriver.Ready();

    /// <summary>
    /// These properties look the singletons up on each use. A reference held in a field could still
    /// point at the state from before a host.Restart.
    /// </summary>
    private static UserData Player => UserData.Current;
    private static CustomDataManager Store => CustomDataManager.Instance;
    private static LoadedGameConfigurations Configs => LoadedGameConfigurations.Instance;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A read of -1 stands for the number of task sets, which is known only at run time and so
    /// cannot be an attribute argument. The stored text for PlayerName is only a label; the real
    /// value is built in the test.
    /// </summary>
    [Theory]
    [InlineData("CoinsCount", "-50", 0)]
    [InlineData("SuppliesCount", "-1", 0)]
    [InlineData("LivesCount", "-3", 0)]
    [InlineData("Shovel", "-7", 0)]
    [InlineData("CurrentMatchThreeLevel", "0", 1)]
    [InlineData("CurrentMatchThreeLevel", "2147483647", UserData.LastLevel)]
    [InlineData("TaskIndex", "999", -1)]
    [InlineData("TaskIndex", "-4", 0)]
    [InlineData("PlayerName", "10,000 letters", 16)]
    public void AValueThatNoRealSaveHoldsIsReadAsTheNearestSoundOne(string key, string stored, int read)
    {
        var project = TaskManager.Instance.CurrentProject;
        var (storedKey, storedValue) = key switch
        {
            "TaskIndex" => (ProjectKeys.TaskIndex(project.Name), stored),
            "PlayerName" => (key, new string('W', 10_000)),
            _ => (key, stored),
        };
        Store.SetString(storedKey, storedValue);
        Store.Save();
        // The raw text has to be saved and the game restarted, because the reading of stored
        // values at start is what is under test.
        host.Restart();

        Assert.Equal(read < 0 ? project.TaskSets.Count : read, key switch
        {
            "CoinsCount" => Player.CoinsCount,
            "SuppliesCount" => Player.SuppliesCount,
            "LivesCount" => Player.Lives.LivesCount,
            "Shovel" => Player.BoosterQuantity(BoostType.Shovel),
            "CurrentMatchThreeLevel" => Player.CurrentMatchThreeLevel,
            "TaskIndex" => ProjectKeys.TasksDone(project.Name, project.TaskSets.Count),
            _ => Player.PlayerName.Length,
        });
        // A win must also work from the repaired state. From level 1 it leads to 2, and from
        // LastLevel it must neither overflow nor go past the end.
        Player.OnLevelComplete();
        Assert.InRange(Player.CurrentMatchThreeLevel, 2, UserData.LastLevel);
    }

    [Fact]
    public void ASaveLargerThanAnyRealOneIsNotReadButKeptAside()
    {
        host.Quit();
        var main = Path.Combine(host.DataFolder, SaveFile.MainName);
        using (var huge = File.Create(main))
        {
            // Setting the length gives a file one byte over the limit without having to write its
            // contents.
            huge.SetLength(SaveFolder.MostBytes + 1);
        }

        host.ExpectError(SaveFile.LoadError);
        host.Restart();
        Assert.True(File.Exists($"{main}.unreadable-1"));
        Assert.Equal(UserData.DEF_COINS, Player.CoinsCount);
    }

    [Fact]
    public void ProgressIsStoredUnderTheKeysThatSavesAlreadyHave()
    {
        Assert.Matches(@"^Player\d{6}$", Player.PlayerName);
        Assert.InRange(Store.GetInt("ProfilePicIndex"), 1, 19);
        Player.AddCoins(-1);
        Player.AddSupplies(2);
        Player.DeductLive();
        Player.RemoveBooster(BoostType.Hand, 1);
        // Removing more than the player has changes nothing: the first call takes Hand from 3 to
        // 2, and asking for 3 more leaves the 2 that are expected below.
        Player.RemoveBooster(BoostType.Hand, 3);
        Player.AddBooster(BoostType.Stripes, 2);
        Player.OnLevelComplete();
        Player.AddLevelScore(50);
        Player.AddAdRevenueDetails(0.25);
        Player.RewardedVideoCountBump();
        Player.DailyLoginClaimed("7");
        Player.GoogleLoginRewardGiven();
        Player.UnforcedFtueEventComplete(eUnforcedFtueEvent.OnOptionsIntro);
        Player.UnforcedFtueEventComplete(eUnforcedFtueEvent.OnPreBoosterIntro);
        // Completing the same event twice must store its name once, in the order of first
        // completion.
        Player.UnforcedFtueEventComplete(eUnforcedFtueEvent.OnOptionsIntro);
        host.Restart();

        // Keys and values are compared letter for letter, IntermetdiateAdRevenue included, since a
        // renamed key would no longer find the progress in saves that exist.
        string[] expected =
        [
            "UserSegment=SEGMENT_D", "CoinsCount=999", "SuppliesCount=3", "LivesCount=4", "Hand=2", "Stripes=4", "CurrentMatchThreeLevel=2",
            "WinStreak=1", "TotalScore=1050", "IntermetdiateAdRevenue=0.25", "TotalAdImpressionCount=1", "RewardedVideoSeen=1",
            "StreakDay=2", "LastCollectedTime=7", "GoogleLoginRewardGiven=1", "UnforcedFtueData=OnOptionsIntro,OnPreBoosterIntro",
        ];
        // Except leaves just the expected pairs that are missing, so a failure lists them by name.
        // Further items in the store do not matter.
        Assert.Empty(expected.Except(Store.DataContainer.DataItemList.Select(item => $"{item.DataKey}={item.DataValue}")));
    }

    [Fact]
    public void SpendingNeedsTheFullPriceAndOnlyAForcedChangeOfCoinsOutlivesACrash()
    {
        var refreshes = 0;
        Player.MainUIUpdateCallback += () => refreshes++;

        // The player starts with 1000 coins, so 1001 is refused outright and not cut down to what
        // is there, while exactly 1000 is accepted.
        Assert.False(Player.AddCoins(-1001));
        Assert.True(Player.AddCoins(-1000, dontUpdateMainUI: true, forceSync: true));
        Assert.True(Player.AddSupplies(5, forceSync: true));
        // The one refresh comes from AddSupplies: the refused payment changes nothing, and the
        // accepted one asks for no update.
        Assert.Equal(1, refreshes);

        host.Kill();
        host.Restart();
        // Coins read 0 because their forced change was stored before the kill. Supplies are back
        // at their starting 1, although that call passed forceSync too.
        Assert.Equal((0, 1), (Player.CoinsCount, Player.SuppliesCount));
    }

    [Fact]
    public void ABoosterBeyondTheUsualEightOutlivesARestartIfTheCatalogueHasIt()
    {
        // Only Drill gets a catalogue entry. ExtraTime is given to the player without one, so its
        // quantity is 0 after the restart.
        Configs.BoosterConfig.BoosterList.Add(new BoosterData { BoostType = BoostType.Drill });
        Player.AddBooster(BoostType.Drill, 1);
        Player.AddBooster(BoostType.ExtraTime, 1);
        host.Restart();

        Assert.Equal((1, 0), (Player.BoosterQuantity(BoostType.Drill), Player.BoosterQuantity(BoostType.ExtraTime)));
        // Three of the usual boosters start at 2 and five at 3, which with the one Drill makes 22.
        Assert.Equal(3 * 2 + 5 * 3 + 1, Player.AllBoosterQuantity());
    }

    [Fact]
    public void ADeletedProfileDoesNotComeBackAfterACrash()
    {
        Player.OnLevelComplete();
        Store.Delete();
        // Killing the host straight after Delete leaves no orderly shutdown to finish the work.
        // The win had raised the level to 2, so reading 1 shows that the deletion itself was
        // stored.
        host.Kill();
        host.Restart();

        Assert.Equal(1, Player.CurrentMatchThreeLevel);
    }

    [Fact]
    public void StoredNumbersReadTheSameInEveryCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Formatting by this culture would give "~1,5". The test expects "-1.5" to be written
            // whatever the culture, while an older value with a decimal comma must still be read
            // as 1.5.
            CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = ",", NegativeSign = "~" } };
            Store.SetString("old", "1,5");
            Store.SetFloat("float", -Store.GetFloat("old"));
            Store.SetString("word", "many");

            Assert.Equal("-1.5", Store.GetString("float"));
            Assert.Equal(-1.5, Store.GetDouble("float"));
            // Text that is no number gives the caller's default.
            Assert.Equal(7, Store.GetInt("word", 7));
        }
        finally
        {
            // The culture is ambient state, so it is put back even when an assertion throws.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheRefillCountdownStartsWithTheFirstLifeLostAndEndsWhenLivesAreFull()
    {
        var firstLoss = StoredInstant.Now;
        // Six losses against five lives also show that the count stops at 0: the single life added
        // afterwards makes it 1. The time stamp must still be that of the first loss.
        for (var i = 0; i < 6; i++)
        {
            Player.DeductLive();
            host.Step();
        }

        Player.AddSingleLife();
        Assert.Equal((1, firstLoss), (Player.Lives.LivesCount, Player.Lives.LivesTimeStamp));
        // Going from 4 to 5 fills the lives, which must clear the time stamp.
        Player.Lives.LivesCount = 4;
        Player.AddSingleLife();
        Assert.Equal("", Player.Lives.LivesTimeStamp);
    }

    /// <summary>
    /// After 3599 seconds one second of the first hour is left, so the second hour makes 3601.
    /// After 9000 seconds the first period is long over, and a full 3600 counts from now.
    /// </summary>
    [Theory]
    [InlineData(3599, 3601)]
    [InlineData(9000, 3600)]
    public void UnlimitedLivesExtendARunningPeriodAndReplaceOneThatRanOut(int secondsBetween, int secondsLeft)
    {
        Player.AddInfinteLives(3600);
        host.Clock.Advance(TimeSpan.FromSeconds(secondsBetween));
        Player.AddInfinteLives(3600);

        var end = StoredInstant.Read(Player.Lives.InfiniteStartTime)!.Value.AddSeconds(Player.Lives.InfiniteDuration);
        Assert.Equal(TimeSpan.FromSeconds(secondsLeft), end - WallClock.UtcNow);
    }

    [Fact]
    public void FreeRewardsComeBackAtLocalMidnight()
    {
        // With a zone twelve hours ahead of UTC, local midnight and UTC midnight fall at different
        // moments, so a reset tied to the UTC date would show.
        host.Clock.Zone = TimeZoneInfo.CreateCustomTimeZone("East", TimeSpan.FromHours(12), null, null);
        for (var i = 0; i < Configs.RewardConfig.AdWatchFreeCoinsCap; i++)
        {
            Assert.True(Player.CanGetFreeCoinsAd());
            Player.UpdateFreeCoinsAdWatch();
        }

        Assert.False(Player.CanGetFreeCoinsAd());
        Assert.True(Player.CanGetFreeBoosterAd());
        host.Clock.Advance(WallClock.Now.Date.AddDays(1) - WallClock.Now);
        // The first advert of the new day starts the count again at 1 instead of adding to
        // yesterday's, which had reached the cap.
        Player.UpdateFreeCoinsAdWatch();
        Assert.Equal(1, Player.FreeAdRewards.FreeCoinAdCount);
    }

    [Fact]
    public void TheSuperRainbowIsEarnedByWinsPastItsUnlockLevel()
    {
        // The first win only brings the player from level 1 to the unlock level 2, so it earns
        // nothing. The second and third raise the streak to 1 and 2, which activates the reward,
        // and the fourth leaves it at 2.
        Configs.MiscellaneousConfigs.SuperRainbowConfig = new SuperRainbowConfig { UnlockLevel = 2, QualificationMilestone = 2 };
        var afterEachWin = new List<(int, bool)>();
        Player.OnLevelCompletion += () => afterEachWin.Add((Player.SuperRainbowStreak, Player.SuperRainbowActivated));
        for (var i = 0; i < 4; i++)
        {
            Player.OnLevelComplete();
        }

        Assert.Equal([(0, false), (1, false), (2, true), (2, true)], afterEachWin);
    }

    /// <summary>
    /// The rows sit on the limits: 20 is still low, 100 still medium, and 15 days away make a
    /// spender inactive whatever the amount. Someone who spent nothing stays a non-spender even
    /// after 20 days.
    /// </summary>
    [Theory]
    [InlineData(0, 20, "non_spender")]
    [InlineData(20, 14.9, "low_spender")]
    [InlineData(100, 0, "medium_spender")]
    [InlineData(100.01, 0, "high_spender")]
    [InlineData(0.5, 15, "inactive_spender")]
    public void SpendersAreBracketedByAmountAndAbsence(float spent, double daysAgo, string bracket)
    {
        Player.AddIAPDetails(spent);
        host.Clock.Advance(TimeSpan.FromDays(daysAgo));

        Assert.Equal(bracket, Player.GetSpenderBracket());
    }

    [Fact]
    public void OnlyTheLatestTwentyAttemptsFromLevelTwentyOnAreKept()
    {
        for (var level = 15; level <= 40; level++)
        {
            // Advancing by the level number makes each attempt's time equal to its level, so the
            // times below tell which attempts were kept. Levels 20 to 40 are 21 attempts, and the
            // oldest of them is dropped.
            host.Clock.Advance(TimeSpan.FromSeconds(level));
            Player.LastLevelAttemptInfoList.AddAttemptInfo(new LevelAttemptInfo { Level = level });
        }

        host.Restart();
        var data = Player.LastLevelAttemptInfoList.Data;
        Assert.Equal(21, data.MinLevel);
        Assert.Equal(Enumerable.Range(21, 20), data.LevelAttempts.Select(attempt => attempt.TimeInSeconds));
    }

    [Fact]
    public void EachPlaySessionCountsFromItsOwnStartAndUnreadableOnesAreIgnored()
    {
        // The seeded history has an id that is no number, an entry without a duration and broken
        // JSON. None of it may count towards the averages or stop Init.
        Preferences.SetString(PlayerSession.PAST_SESSION_DATA, """{"PastSessions":[{"id":"soon","sessionDuration":5},{"id":"0"}]}""");
        Preferences.SetString(PlayerSession.LAST_SESSION_DATA, "{broken");
        PlayerSession.Init(() => { });

        // An absence of 899 seconds continues the session and one of 900 ends it, so the plays of
        // 4 and 2 seconds form one session of 6 and the last is one of 12.
        foreach (var (played, away) in new[] { (4, 899), (2, 900), (12, 900) })
        {
            host.Run(played);
            host.Away(TimeSpan.FromSeconds(away));
        }

        Assert.Equal((6 + 12) / 2f, Player.AvgSessionLength, 0.1f);
        Assert.Equal((6 + 12) / 3f, Player.AvgDailyPlayTime, 0.1f);
        Assert.Equal(ePlayerAvgSessionLength.VeryLow, PlayerSession.Instance!.AvgSessionLen);
    }
}
