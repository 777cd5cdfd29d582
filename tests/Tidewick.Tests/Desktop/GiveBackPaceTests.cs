using System.Diagnostics;
using Tidewick.Desktop;
using Step = Tidewick.Desktop.GiveBackPace.Step;

namespace Tidewick.Tests.Desktop;

public sealed class GiveBackPaceTests
{
    [Fact]
    public void AScenesFirstMomentsGiveBackAfterEveryFrameAndTheRestOnceASecond()
    {
        var pace = new GiveBackPace();
        var (home, level) = (new Scene("home"), new Scene("level"));
        long second = Stopwatch.Frequency;

        // Frames 50 ms apart: home's first second and a half gives back after each, then only as each second since the last is up.
        var steps = Enumerable.Range(0, 80).Select(frame => pace.After(home, 1000 * second + (frame * second / 20))).ToArray();
        Assert.Equal(Step.Whole, steps[0]);
        Assert.All(steps[1..30], step => Assert.Equal(Step.Aside, step));
        Assert.Equal(new[] { 49, 69 }, Enumerable.Range(30, 50).Where(frame => steps[frame] == Step.Aside));
        Assert.DoesNotContain(Step.Whole, steps[1..]);

        // A new scene gives back at once and then after each frame again; coming back to the first is a new scene too.
        long later = 1010 * second;
        Assert.Equal(new[] { Step.Whole, Step.Aside, Step.Aside }, new[] { pace.After(level, later), pace.After(level, later + 1), pace.After(level, later + 2) });
        Assert.Equal(Step.Whole, pace.After(home, later + 3));
    }
}
