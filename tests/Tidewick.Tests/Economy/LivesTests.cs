/*
 * Moves the host's clock to check what time does to lives, boosters, absences and bonus moves. Run
 * plays frames, Away and Restart let time pass without play, and Clock.Advance shifts only the
 * clock, backwards too. What has to outlast a restart is read from the managers again afterwards,
 * since the restarted game may have new ones.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

/// <summary>Everything that the wall clock gives and takes: lives, unlimited periods and the bonus for coming back.</summary>
public sealed class LivesTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();

    public LivesTests()
    {
        // Puts the Ftue progress at the count of its stages before the lives manager starts.
        UserData.Current.UpdateFtueStageProgress(LoadedGameConfigurations.Instance.FtueConfig.StagesData.Count);
        LivesManager.Init();
    }

    /// <summary>
    /// Looked up at each use, so that it follows the Init after a restart.
    /// </summary>
    private static LivesManager Lives => LivesManager.Instance!;

    private static int Period => LoadedGameConfigurations.Instance.MiscellaneousConfigs.LiveGenerationTime;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Five lives are the most. Losing 3 leaves 2; 2.5 periods away give 2 back and leave half a
    /// period to wait. Losing 2 fills up after two periods, and the spare half is dropped. A sixth
    /// loss takes nothing below zero.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 1, 1)]
    [InlineData(3, 2.5, 4, 0.5)]
    [InlineData(2, 2.5, 5, 0)]
    [InlineData(6, 0.25, 0, 0.75)]
    [InlineData(1, 900, 5, 0)]
    public void LivesComeBackWhileTheGameIsClosedAndPartOfALifeCarriesOver(int lost, double periodsAway, int lives, double periodsLeft)
    {
        for (var i = 0; i < lost; i++)
        {
            Lives.DeductLife();
        }

        host.Restart(TimeSpan.FromSeconds(periodsAway * Period));
        LivesManager.Init();
        host.Step();

        Assert.Equal(lives, Lives.LivesCount);
        Assert.Equal(periodsLeft * Period, Lives.LivesTimeLeftInSecs, tolerance: 1);
        Assert.Equal(lives == 5, UserData.Current.Lives.LivesTimeStamp == "");
    }

    [Fact]
    public void UnlimitedLivesAddUpAndHandOverToTheLivesEarnedMeanwhile()
    {
        Lives.DeductLife();
        Lives.AddInfinityLives(Period);
        Lives.AddInfinityLives(Period);
        host.Away(TimeSpan.FromSeconds(2 * Period - 2));
        // Two seconds of unlimited lives are left. The lost life's own period is long over, but
        // the count stays at 4 until the unlimited time ends.
        Assert.Equal((true, 4, ""), (Lives.IsInfiniteActive, Lives.LivesCount, Lives.LivesTimeLeft));

        host.Run(4);
        Assert.Equal((false, 5, 0), (Lives.IsInfiniteActive, Lives.LivesCount, UserData.Current.Lives.InfiniteDuration));
    }

    [Fact]
    public void TimeGrantedToABoosterExtendsARunningPeriodButIsNotSwallowedByOneThatRanOut()
    {
        var start = WallClock.UtcNow;
        InfiniteBoosterManager.Instance.AddBooster(BoostType.Stripes, 600);
        host.Restart(TimeSpan.FromMinutes(1));
        var boosters = InfiniteBoosterManager.Instance;
        boosters.AddBooster(BoostType.Stripes, 600);
        // The second grant is added to the running end, not to the present: 600 and 600 make 1200
        // from the start, whatever the minute away.
        Assert.Equal(1200, (boosters.GetEndTime(BoostType.Stripes) - start).TotalSeconds, tolerance: 1);

        host.Clock.Advance(TimeSpan.FromDays(1));
        // The old end is a day past, so these 60 seconds count from now. At exactly 60 the period
        // is over.
        boosters.AddBooster(BoostType.Stripes, 60);
        Assert.True(boosters.IsActive(BoostType.Stripes));
        host.Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.False(boosters.IsActive(BoostType.Stripes));
    }

    [Fact]
    public void AClockSetYearsAheadAndBackAgainHoldsBackNoLifeAndStretchesNoPeriod()
    {
        var years = TimeSpan.FromDays(3 * 365);
        host.Clock.Advance(years);
        Lives.DeductLife();
        InfiniteBoosterManager.Instance.AddBooster(BoostType.Stripes, 600);
        // The life and the booster now bear times three years ahead. The run that follows gives
        // the managers time to notice, after which neither wait may exceed its full length.
        host.Clock.Advance(-years);
        host.Run(1.1f);

        Assert.InRange(Lives.LivesTimeLeftInSecs, 1, Period);
        var (_, left, granted) = Assert.Single(InfiniteBoosterManager.Instance.Periods());
        Assert.InRange(left.TotalSeconds, 1, granted);
        host.Away(TimeSpan.FromSeconds(Period));
        Assert.Equal(5, Lives.LivesCount);

        host.Clock.Advance(years);
        Lives.AddInfinityLives(Period);
        host.Clock.Advance(-years);
        host.Run(1.1f);
        Assert.InRange(Lives.InfiniteTimeLeftInSecs, 1, Period);
        Assert.DoesNotContain("y", Lives.InfiniteTimeLeft);
    }

    [Fact]
    public void TimeAwayCountsOnlyForwardsFromTheLatestClockSeenSoNoAbsencePaysTwice()
    {
        var month = TimeSpan.FromDays(30);
        Absence.NoteSessionEnd();
        host.Clock.Advance(month);
        Assert.Equal(month.TotalSeconds, Absence.Take()!.Value.TotalSeconds, tolerance: 1);

        Absence.NoteSessionEnd();
        // The clock now stands an hour after the first session's end, behind the latest time seen,
        // so nothing is counted. A month on from there, only the hour beyond that latest time is
        // new: 3600 seconds.
        host.Clock.Advance(-month + TimeSpan.FromHours(1));
        Assert.Equal(TimeSpan.Zero, Absence.Take());

        Absence.NoteSessionEnd();
        host.Clock.Advance(month);
        Assert.Equal(3600, Absence.Take()!.Value.TotalSeconds, tolerance: 1);
        // An absence can be taken once for each noted session end.
        Assert.Null(Absence.Take());
    }

    [Fact]
    public void AReturnBonusStepsThroughItsTiersOnEligibleWinsAndSurvivesARestart()
    {
        UserData.Current.CurrentMatchThreeLevel = 20;
        BonusMoveManager.Instance.OnDisengagement(TimeSpan.FromDays(4));
        host.Restart();

        List<int> moves = [];
        foreach (var eligible in new[] { true, false, true, true, true })
        {
            // Read before the win is reported, so each entry is what that level was played with.
            // The ineligible second win leaves 3 in place, and the third eligible one ends the
            // bonus.
            moves.Add(BonusMoveManager.Instance.GetBonusMoves(LevelDifficulty.HARD));
            BonusMoveManager.Instance.OnLevelCompleted(eligible);
        }

        Assert.Equal([4, 3, 3, 2, 0], moves);
    }

    [Fact]
    public void AStreakBonusEndsWithTheFirstWinAfterALoss()
    {
        var bonus = BonusMoveManager.Instance;
        UserData.Current.WinStreak = 5;
        bonus.OnLevelCompleted(true);
        bonus.OnLevelFailed();
        Assert.True(bonus is { IsBonusActive: true, BonusType: eBonusType.WinStreak });

        // The test sets the streak itself: 1 is what a first win after a loss would make it.
        UserData.Current.WinStreak = 1;
        bonus.OnLevelCompleted(true);
        Assert.False(bonus.IsBonusActive);
    }
}
