/*
 * Pins down the exact results of the shared helpers for durations, versions, flight paths,
 * shuffling, enum names, main-thread jobs and the seconds tick. Most are plain static calls that
 * need no game. A headless host is made just in the tests on shuffling, jobs and ticks.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Tests.Core;

public sealed class UtilityTests
{
    /// <summary>
    /// Without seconds, a time under an hour gains a minute: 60 gives 2m and 125 gives 3m. The
    /// rounded form keeps the largest unit and cuts the rest, so 86399 is 23h. The readable forms
    /// give two units, leave out a zero one and count 30 days to a month; in letters, m then stands
    /// for months as well as minutes.
    /// </summary>
    [Theory]
    [InlineData(5, "5s", "1m", "5s", "5 secs", "5s")]
    [InlineData(0, "0s", "1m", "0s", "0 sec", "0s")]
    [InlineData(60, "1m 00s", "2m", "1m", "1 min", "1m")]
    [InlineData(125, "2m 05s", "3m", "2m", "2 mins 5 secs", "2m 5s")]
    [InlineData(3605, "1h 00m", "1h 00m", "1h", "1 hour", "1h")]
    [InlineData(86399, "23h 59m", "23h 59m", "23h", "23 hours 59 mins", "23h 59m")]
    [InlineData(93784, "1d 02h", "1d 02h", "1d", "1 day 2 hours", "1d 2h")]
    [InlineData(45 * 86400, "45d 00h", "45d 00h", "45d", "1 month 15 days", "1m 15d")]
    public void DurationsAsText(int seconds, string clock, string withoutSeconds, string rounded, string words, string letters)
    {
        Assert.Equal(clock, Utility.FormatTime(seconds));
        Assert.Equal(withoutSeconds, Utility.FormatTime(seconds, showSeconds: false));
        Assert.Equal(rounded, Utility.FormatTimeToRound(seconds));
        Assert.Equal(words, Util.ConvertSecondsToReadableTime(seconds));
        Assert.Equal(letters, Util.ConvertSecondsToReadableTime(seconds, bShortStrings: true));
    }

    /// <summary>
    /// 1.2 comes before 1.10 because 2 is less than 10 as a number. A version with a further part
    /// is the later one, and a part that is no number makes the two equal, whatever follows it.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.10", -1)]
    [InlineData("1.2.1", "1.2", 1)]
    [InlineData("1.x.0", "1.7", 0)]
    public void VersionsCompareByNumber(string first, string second, int order) => Assert.Equal(order, Util.IsVersionLater(first, second));

    [Fact]
    public void FlightPathsBendToTheSidesAskedFor()
    {
        Vector3 start = Vector3.Zero, end = new(8, 0, 4);

        // The inner points lie at a quarter and three quarters of the way. The plain path bends to
        // opposite sides, 4 and then -4, and the one-sided path to the same side twice. With no
        // distance to cover, the four points are the same.
        Assert.Equal([start, new(2, 4, 1), new(6, -4, 3), end], Util.GetBezierPath(start, end, 25));
        Assert.Equal([start, new(2, -4, 1), new(6, -4, 3), end], Util.GetBezierPathOnesideCurve(start, end, 25, right: true));
        Assert.Equal([end, end, end, end], Util.GetBezierPath(end, end, 25));
    }

    [Fact]
    public void ShufflingReachesEveryOrder()
    {
        using var host = new HeadlessHost();
        HashSet<string> orders = [];
        // Three items have six orders. With an even shuffle, the chance that a given one is
        // missing after 100 tries is about one in eighty million.
        for (var i = 0; i < 100; i++)
        {
            List<int> list = [1, 2, 3];
            Util.ShuffleList(list);
            orders.Add(string.Concat(list));
        }

        Assert.Equal(6, orders.Count);
    }

    /// <summary>
    /// Units are padded to two digits, unlike in FormatTime. The price does not grow in proportion:
    /// 36,000 seconds is 288 times as long as 125 but costs 57 times as much.
    /// </summary>
    [Theory]
    [InlineData(5, "05s", 1)]
    [InlineData(125, "02m 05s", 2)]
    [InlineData(36_000, "10h 00m", 114)]
    [InlineData(1_123_200, "13d 00h", 1740)]
    public void AWaitIsPaddedAndPricedBandByBand(int seconds, string padded, int gold) =>
        Assert.Equal((padded, gold), (Utility.FormatTimePadded(seconds), Utility.TimeToGold(seconds)));

    [Fact]
    public void KindsAreReadByNameAliasOrValue()
    {
        Assert.All(["Bomb", "Rainbow", "5"], text => Assert.Equal(BoostType.Rainbow, Util.GetBoostTypeFromStr(text)));
        Assert.Equal(TargetType.PWR_PROPELLER, Util.GetTargetTypeFromStr("PWR_FIRECRACKER"));
        // A plain Enum.Parse would accept both 99 and a list with a comma, so these cases prove
        // the stricter check. Names must also match in case.
        Assert.All(["rainbow", "99", "Hand,Shovel"], text => Assert.Throws<ArgumentException>(() => Util.GetBoostTypeFromStr(text)));
    }

    [Fact]
    public void JobsFromManyThreadsAllRunOnTheMainThreadInTheNextFrame()
    {
        using var host = new HeadlessHost(CoreFeature.Register);
        List<int> threads = [];
        // The list has no lock, which works because the jobs run on one thread. The empty check
        // shows that AddJob itself runs nothing, and a single step must then clear all 20,000.
        Parallel.For(0, 20_000, _ => MainThreadJobQueue.AddJob(() => threads.Add(Environment.CurrentManagedThreadId)));
        Assert.Empty(threads);

        host.Step();

        Assert.Equal(Enumerable.Repeat(Environment.CurrentManagedThreadId, 20_000), threads);
    }

    [Fact]
    public void TheSecondsTickFollowsGameTime()
    {
        using var host = new HeadlessHost();
        var ticks = 0;
        SecondsTimer.Init();
        // The second Init must not make the tick count double.
        SecondsTimer.Init();
        SecondsTimer.SecondUpdate += () => ticks++;

        // Two ticks come in 2.5 seconds and none while the scale is 0. The half second left over
        // carries on, so the last second brings the total to 3.5 and the third tick.
        host.Run(2.5f);
        GameTime.Scale = 0;
        host.Run(10);
        GameTime.Scale = 1;
        host.Run(1);

        Assert.Equal(3, ticks);
    }
}
