/*
 * Drives a headless game from its home screen and checks which local notifications stand scheduled
 * when the player leaves, returns or watches an advertisement. A test sets lives, losses and level
 * through the game's shared instances, then pauses or resumes the host and reads the result back
 * from the notification service through Scheduled. xUnit builds a new instance for every case, so
 * each starts with its own host, which Dispose releases.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Run;
using Tidewick.Game.Startup;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using static Tidewick.Game.Startup.eLocalNotification;

namespace Tidewick.Tests.Economy;

public sealed class ReminderTests : IDisposable
{
    private readonly HeadlessHost host = MenuDriver.Home();

    private static IReadOnlyList<Notification> Scheduled => ((StoredNotifications)Outside.Notifications).All;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(3, 0, 0, 101, LIVES_FULL, 5400)]
    [InlineData(3, 1500, 0, 101, INFINITE_LIFE, 300)]
    [InlineData(3, 1200, 1, 101, NONE, 0)]
    [InlineData(0, 0, 1, 100, DISENGAGE_1HR, 3600)]
    [InlineData(0, 0, 2, 101, DISENGAGE_12HR, 43200)]
    public void LeavingSchedulesWhatIsDueAndComingBackCancelsIt(
        int livesLost, int unlimited, int losses, int level, eLocalNotification kind, int delay)
    {
        // Half an hour per life makes the first row's delay: three lost lives take 3 * 1800 = 5400
        // seconds to refill.
        LoadedGameConfigurations.Instance.MiscellaneousConfigs.LiveGenerationTime = 1800;
        UserData.Current.CurrentMatchThreeLevel = level;
        Preferences.SetInt(LevelEnd.ConsecutiveLossKey, losses);
        for (var i = 0; i < livesLost; i++)
        {
            LivesManager.Instance!.DeductLife();
        }

        // Unlimited lives take over from the refill reminder: 1500 seconds give a note after 300,
        // so it falls 1200 before they end, and exactly 1200 leave nothing to schedule.
        LivesManager.Instance!.AddInfinityLives(unlimited);
        host.Pause();
        Assert.Equal(
            kind == NONE ? [] : [((int)kind, delay)],
            Scheduled.Select(note => (note.Id, (int)Math.Round((note.FireTimeUtc - WallClock.UtcNow).TotalSeconds))));
        Assert.DoesNotContain(Scheduled, note => note.Title.StartsWith("str") || note.Text.StartsWith("str"));

        host.Resume();
        host.Run(1.1f);
        Assert.Empty(Scheduled);
    }

    [Theory]
    [InlineData(59, 1)]
    [InlineData(61, 0)]
    public void TheHourlyReminderIsDeliveredOnceADay(int minutesAway, int scheduledAgain)
    {
        // The one-hour reminder counts as delivered after 61 minutes, so the next pause schedules
        // nothing, while after 59 it was still waiting and is scheduled again.
        host.Away(TimeSpan.FromMinutes(minutesAway));
        host.Run(1.1f);
        host.Pause();
        Assert.Equal(scheduledAgain, Scheduled.Count);
    }

    [Fact]
    public void AnAdvertisementIsNotTakenForThePlayerLeaving()
    {
        var ended = false;
        AdsManager.Instance!.ShowRewardedAd(_ => ended = true, "FreeGems");
        Assert.Equal((int)DISENGAGE_AFTER_ADS, Assert.Single(Scheduled).Id);

        host.RunUntil(() => ended);
        Assert.Empty(Scheduled);
        // The empty stamp shows that no session end was recorded for the advertisement.
        Assert.Equal("", Preferences.GetString("SessionEndTimeStamp"));
    }
}
