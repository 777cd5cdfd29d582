using System.Net;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Backend;

public sealed class ServerPaceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(150)]
    public void AnAnswerComesInTheFrameAfterItsRequestHoweverLongTheServerTakes(int milliseconds)
    {
        var pace = new ServerPace();
        using var host = new HeadlessHost(options: pace.Pacing(new HeadlessOptions()));
        using var client = new HttpClient(pace.Around(new Slow(milliseconds))) { BaseAddress = new("http://server/") };
        var start = host.Clock.UtcNow;
        List<(string, TimeSpan)> answers = [];

        // Asked before the first frame, and again from the game's thread as the first answer is taken there.
        Ask().Forget();
        host.Step(3);

        var frame = TimeSpan.FromSeconds(1.0 / GameTime.FramesPerSecond);
        Assert.Equal([("first", frame), ("second", 2 * frame)], answers);

        async Task Ask()
        {
            foreach (var name in new[] { "first", "second" })
            {
                using var answer = await client.GetAsync(name);
                answers.Add((await answer.Content.ReadAsStringAsync(), host.Clock.UtcNow - start));
            }
        }
    }

    /// <summary>A server that takes its time over every answer, and answers with the name it was asked for.</summary>
    private sealed class Slow(int milliseconds) : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            await Task.Delay(milliseconds, cancellationToken);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(request.RequestUri!.AbsolutePath.Trim('/')) };
        }
    }
}
