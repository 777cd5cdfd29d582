/*
 * Checks the streak event's rules without playing a level: the draws in StreakDraw on fixed
 * numbers, and the manager's init, start, loss and win against a clock set by hand. xUnit builds
 * the class anew for each test, so each has its own host, which Dispose closes. Where the event
 * should open, Unlock comes before Init, because the day and the player's level have to be right
 * by then. After moving the clock, tests call Init again to have the manager take in the new time.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Events;

public sealed class StreakTests : IDisposable
{
    // A Wednesday morning; the zone is an hour ahead of UTC so that the saved times carry an offset.
    private static readonly DateTimeOffset Wednesday = new(2027, 3, 3, 9, 0, 0, TimeSpan.Zero);

    private readonly HeadlessHost host = GameDriver.Ready();

    public StreakTests()
    {
        host.Clock.Zone = TimeZoneInfo.CreateCustomTimeZone("Bay", TimeSpan.FromHours(1), "Bay", "Bay");
        host.Clock.UtcNow = Wednesday;
    }

    private static StreakEventManager Streak => StreakEventManager.Instance;

    private static StreakEventConfig Config => LoadedGameConfigurations.Instance.StreakEventConfig;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The weights add up to the bounds 30, 70 and 100, and a bound belongs to its own row: 30
    /// still gives 4 winners, 31 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(30, 4)]
    [InlineData(31, 6)]
    [InlineData(70, 6)]
    [InlineData(71, 8)]
    [InlineData(99, 8)]
    public void TheDrawWalksTheWeightedRows(int draw, int winners)
    {
        List<WinnerProvability> rows = [new() { WinnerCount = 4, Provability = 30 }, new() { WinnerCount = 6, Provability = 40 },
            new() { WinnerCount = 8, Provability = 30 }];
        Assert.Equal(winners, StreakDraw.WinnerCount(rows, draw));
    }

    /// <summary>
    /// With 90 to fall and rates adding up to 8, a rate of 1 gives 11.25, so 11. Six stages take
    /// 66, and the last gets the remaining 24 instead of its own 22.5, which keeps the sum equal to
    /// the total.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1, 1, 1, 1, 1, 2 }, 90, new[] { 11, 11, 11, 11, 11, 11, 24 })]
    [InlineData(new[] { 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f }, 92, new[] { 13, 13, 13, 13, 13, 13, 14 })]
    [InlineData(new[] { 1f, 1, 1, 1, 1, 1, 1000 }, 10, new[] { 0, 0, 0, 0, 0, 0, 10 })]
    [InlineData(new[] { 3f, 1, 1, 1, 1, 1, 1 }, 9, new[] { 3, 1, 1, 1, 1, 1, 1 })]
    public void EliminationsFollowTheFailRatesAndTheLastStageTakesTheRest(float[] rates, int total, int[] counts) =>
        Assert.Equal(counts, StreakDraw.Eliminations(rates, total));

    [Theory]
    [InlineData(10000, 3, 3340)]
    [InlineData(1000, 7, 150)]
    [InlineData(10000, 4, 2500)]
    [InlineData(10001, 1, 10010)]
    public void EachWinnerTakesAShareRoundedUpToTen(int prize, int winners, int share) =>
        Assert.Equal(share, StreakDraw.Share(prize, winners));

    [Fact]
    public void ARunDrawsItsWholeFieldAtTheStartKeepsThePlayerAboardAndSurvivesARestart()
    {
        Unlock();
        Assert.True(Streak.Init());
        Assert.Equal((true, "StreakEvent03032027", false), (Streak.IsEventActive, Streak.EventId, Streak.IsEventIntroduce));

        var started = StartRun();
        Assert.True(started);
        var run = Streak.StreakEventData!;
        // One entry more than there are stages, since entry 0 is the whole pool before the first
        // of them.
        Assert.Equal(Config.StageCount + 1, run.StageWinners.Count);
        Assert.Equal(Enumerable.Range(1, Config.PoolSize), run.StageWinners[0].Winners.Select(winner => winner.ID));
        // The player, ID 1, heads each list, and each list is a part of the one before. Entry 0
        // asks for WinnersAfter(-1), which therefore has to answer with the whole pool rather than
        // fail.
        Assert.All(run.StageWinners.Index(), stage =>
        {
            Assert.Equal(stage.Index, stage.Item.Stage);
            Assert.Equal(1, stage.Item.Winners[0].ID);
            Assert.Subset(run.WinnersAfter(stage.Index - 1).ToHashSet(), stage.Item.Winners.ToHashSet());
        });
        Assert.InRange(run.StageWinners[^1].Winners.Count, 4, 12);
        Assert.Equal(1, Streak.EventAttemptOfDay);

        // With the player included, the list is the player and the first two others who fell at
        // the next stage; without, it still has three entries.
        Assert.Equal([run.StageWinners[2].Winners[0], .. run.StageWinners[2].Winners.Except(run.StageWinners[3].Winners).Take(2)],
            run.GetStageLooser(2, includeMe: true));
        Assert.Equal(3, run.GetStageLooser(2, includeMe: false).Count);

        // The end is kept as a fixed moment and the field as drawn, so half an hour with the game
        // closed neither extends nor redraws the run.
        host.Restart(closedFor: TimeSpan.FromMinutes(30));
        Unlock();
        Assert.True(Streak.Init());
        Assert.True(Streak.IsEventStarted);
        Assert.Equal(run.EndTime, Streak.StreakEventData!.EndTime);
        Assert.Equal(run.StageWinners.Select(stage => stage.Winners), Streak.StreakEventData.StageWinners.Select(stage => stage.Winners));
        Assert.Contains("+01:00", CustomDataManager.Instance.GetString(StreakEventSavedData.Key));

        // Exactly Duration seconds after the start the run is already over, and its saved data is
        // gone.
        host.Clock.UtcNow = Wednesday + TimeSpan.FromSeconds(Config.Duration);
        Streak.Init();
        Assert.Equal((false, false, null), (Streak.IsEventStarted, Streak.IsEventActive, Streak.StreakEventData));
        Assert.False(CustomDataManager.Instance.HasKey(StreakEventSavedData.Key));
    }

    [Theory]
    [InlineData(22, 59, true, true)]
    [InlineData(23, 0, false, true)]
    [InlineData(10, 0, false, false)]
    public void ALostRunCoolsDownOnlyWhileTheDayIsOpen(int hour, int minute, bool coolsDown, bool activeDay)
    {
        Unlock();
        Streak.Init();
        StartRun();
        (Streak.IsLevelAttempted, Streak.CurrentStage, Streak.NextStage) = (true, 2, 3);
        host.Clock.UtcNow = LocalTime(hour, minute).AddDays(activeDay ? 0 : 1);

        // EventFailed switches the cooldown on in each row, even after closing time; what differs
        // is whether it is still on at the Init below, one second before its length is up.
        Streak.EventFailed();
        Assert.Equal((coolsDown, true), (Streak.IsEventActive, Streak.IsCooldownActive));
        Assert.Equal((0, 0, false, false), (Streak.CurrentStage, Streak.NextStage, Streak.IsLevelAttempted, Streak.IsEventStarted));
        Assert.Null(StreakEventSavedData.LoadSaveData());

        // In the last row the loss falls on Thursday and this look on the next Wednesday, so the
        // cooldown ran out days before.
        host.Clock.UtcNow = LocalTime(hour, minute).AddDays(activeDay ? 0 : 7) + TimeSpan.FromSeconds(Config.CoolDownDuration - 1);
        Streak.Init();
        Assert.Equal(coolsDown, Streak.IsCooldownActive);
        host.Clock.UtcNow += TimeSpan.FromSeconds(1);
        Streak.Init();
        Assert.False(Streak.IsCooldownActive);
    }

    [Fact]
    public void TheDayClosesAtElevenForAnOpenEventButNotForARunAndAfterItsLastWin()
    {
        Unlock();
        host.Clock.UtcNow = LocalTime(22, 59);
        Streak.Init();
        Assert.True(Streak.IsEventActive);
        host.Clock.UtcNow = LocalTime(23, 0);
        Streak.Init();
        Assert.False(Streak.IsEventActive);

        // Closing time stops an event without a run, but a run begun at 22:00 goes on at 23:30.
        host.Clock.UtcNow = LocalTime(22, 0);
        Streak.Init();
        StartRun();
        host.Clock.UtcNow = LocalTime(23, 30);
        Streak.Init();
        Assert.True(Streak.IsEventStarted);

        host.Clock.UtcNow = Wednesday;
        Config.MaxWinPerDay = 2;
        // With two wins allowed, the first leaves the day open for another run and the second
        // closes it. A week later the attempts count from 0 again.
        Streak.EventWon();
        Streak.Init();
        Assert.True(Streak.IsEventActive);
        StartRun();
        Streak.EventWon();
        Streak.Init();
        Assert.False(Streak.IsEventActive);

        host.Clock.UtcNow += TimeSpan.FromDays(7);
        Streak.Init();
        Assert.Equal((true, 0), (Streak.IsEventActive, Streak.EventAttemptOfDay));
    }

    [Fact]
    public void APlayerBelowTheUnlockLevelSeesNoEventAndWritesNothing()
    {
        UserData.Current.CurrentMatchThreeLevel = Config.UnlockLevel - 1;
        Assert.False(Streak.Init());
        Assert.False(Streak.IsEventActive);
        Assert.False(CustomDataManager.Instance.HasKey("StreakEventActive"));
    }

    /// <summary>That time on Wednesday in the test's zone.</summary>
    private static DateTimeOffset LocalTime(int hour, int minute) => Wednesday.Date.AddHours(hour - 1).AddMinutes(minute);

    private static void Unlock()
    {
        UserData.Current.CurrentMatchThreeLevel = Config.UnlockLevel;
        Config.ActiveDays = [DayOfWeek.Wednesday];
    }

    private static bool StartRun()
    {
        // Stays null until the callback answers. A start that has not reported when StartEvent
        // returns throws, so a missing answer is not taken for a refusal.
        bool? started = null;
        Streak.StartEvent(UserData.Current.CurrentMatchThreeLevel, result => started = result);
        return started ?? throw new InvalidOperationException("The run did not report back.");
    }
}
