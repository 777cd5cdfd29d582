/*
 * Watches the timers through the label they write to and the calls they make to a listener. The
 * label and the countdown sit on one node, which is how the timer finds its label. The host's
 * clock supplies the time, so minutes away from the game cost nothing to test.
 */
using Tidewick.Game.Core;

namespace Tidewick.Tests.Core;

public sealed class TimerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Label label = new("unset");
    private readonly CountDownTimer timer = new();
    private int timeUps;

    public TimerTests()
    {
        Scenes.Current.Add(new Node().With(label, timer));
        timer.AddListner(() => timeUps++);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void SecondsCountDownThenEmptyTheLabelThenCallBackOnce()
    {
        timer.SetTime(3);
        List<string> shown = [];
        host.RunUntil(() =>
        {
            shown.Add(label.Text);
            return !timer.IsActive;
        });

        Assert.Equal(["3s", "2s", "1s", ""], shown.Distinct());
        // When the label empties and the timer goes inactive, the listener has not been called
        // yet. A second count started a quarter of a second later still leaves one call in all.
        Assert.Equal(0, timeUps);
        host.Run(0.25f);
        timer.SetTime(1);
        host.Run(2);
        Assert.Equal(1, timeUps);
    }

    [Fact]
    public void APastInstantCallsBackAtOnceButZeroSecondsNever()
    {
        // Zero seconds empties the label and calls nobody, whereas an instant that has already
        // come calls the listener before SetUTCTime returns.
        timer.SetTime(0);
        host.Run(1);
        Assert.Equal(("", 0), (label.Text, timeUps));

        timer.SetUTCTime(WallClock.UtcNow);
        Assert.Equal((1, false), (timeUps, timer.IsActive));
    }

    [Fact]
    public void TimeAwayCountsButAResumeWithoutAPauseDoesNot()
    {
        timer.SetTime(600);
        App.RaisePause(false);
        host.Run(1.1f);
        Assert.Equal("9m 59s", label.Text);

        // The time left is 600 - 1.1 - 300 - 1 = 297.9 seconds, shown rounded up as 4m 58s. The
        // extra resume must not take the five minutes off twice.
        host.Away(TimeSpan.FromMinutes(5));
        App.RaisePause(false);
        host.Run(1);
        Assert.Equal("4m 58s", label.Text);
    }

    [Fact]
    public void AnInstantIsReadOnItsOwnClock()
    {
        // The instant is read as Pacific time, eight hours behind UTC, so the present UTC reading
        // lies eight hours ahead.
        timer.SetPstTime(WallClock.UtcNow, time => $"[{time}]");

        Assert.Equal("[8h 00m]", label.Text);
    }

    [Fact]
    public void CountingUpStopsAtAnHour()
    {
        // 3539 seconds is just short of 59 minutes and is rounded up. After 200 more it would be
        // 62 minutes, but the text stays at 60.
        label.Node.Add<CountUpTimer>().SetTime(3539, "{0} ago");
        Assert.Equal("59m ago", label.Text);

        host.Run(200);
        Assert.Equal("60m ago", label.Text);
    }
}
