/*
 * Checks small platform services one at a time: the link opener, the lazy making of a service, the
 * report file and the device id. The first two are tested without a host, through a callback and
 * two threads. The last two each run inside a HeadlessHost that is disposed when the test ends.
 */
using System.Text.Json.Nodes;
using Tidewick.Services;

namespace Tidewick.Tests.Services;

public sealed class LocalServiceTests
{
    [Theory]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("HTTP://example.com/", "http://example.com/")]
    [InlineData("mailto:help@example.com?subject=Hi", "mailto:help@example.com?subject=Hi")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/bin/sh", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData(null, null)]
    public void OnlyWebAndMailLinksReachTheSystem(string? link, string? expected)
    {
        string? opened = null;

        Assert.Equal(expected is not null, new LinkOpener(url => opened = url).Open(link));
        Assert.Equal(expected, opened);
    }

    [Fact]
    public async Task AServiceAskedForOnTwoThreadsAtOnceIsMadeOnceAndBothGetThatOne()
    {
        // The first thread is still making the service, which makes another that it needs, when the second asks.
        var slots = new Slots();
        var made = 0;
        using var making = new ManualResetEventSlim();
        object Make()
        {
            Interlocked.Increment(ref made);
            // This nested call runs while the outer Once is still on the same thread's stack, so
            // it would hang if Once could not be entered again by the thread already in it.
            var inner = Outside.Once(ref slots.Inner, () => new object());
            making.Set();
            Thread.Sleep(300);
            return new object[] { inner };
        }

        var first = Task.Run(() => Outside.Once(ref slots.Outer, Make));
        // The event is set inside Make, so the second request cannot start before the first is
        // under way; the sleep there leaves 300 ms for the two to overlap.
        making.Wait();
        var second = Task.Run(() => Outside.Once(ref slots.Outer, Make));

        var (firstMade, secondMade) = (await first, await second);
        Assert.Same(firstMade, secondMade);
        Assert.Equal(1, made);
        Assert.Same(slots.Inner, ((object[])firstMade)[0]);
    }

    [Fact]
    public void TheReportFileKeepsTheNewestLinesWithinItsCap()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolder, "capped.jsonl");
        var file = new ReportFile(path, maxBytes: 1000);

        for (var i = 0; i < 100; i++)
        {
            // A raw line break would split the record over two lines, and a bare NaN is not JSON,
            // so either would break the parse of the last line below.
            file.Append("test", "event", $"e{i}", [new("text", "two\nlines"), new("ratio", double.NaN)]);
        }

        Assert.All(Directory.GetFiles(host.DataFolder, "capped*"), kept => Assert.InRange(new FileInfo(kept).Length, 1, 1000));
        Assert.Equal("e99", (string?)File.ReadLines(path).Select(line => JsonNode.Parse(line)!).Last()["name"]);
    }

    [Fact]
    public void TheDeviceIdSurvivesARestart()
    {
        using var host = new HeadlessHost();
        var id = Outside.Device.UniqueId;

        host.Restart();

        Assert.Equal(id, Outside.Device.UniqueId);
    }

    private sealed class Slots
    {
        public object? Outer;
        public object? Inner;
    }
}
