/*
 * Posts points to a locally stored tournament with the network unreachable, then checks the streak
 * step, the cached points and the answers given. Start must come first, as it brings up the
 * managers and configuration that the test then changes.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Services;
using Tidewick.Tests.LevelFlow;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Backend;

/// <summary>The pearls' win streak on a device without the server: each post of points climbs a step, up to the last one.</summary>
public sealed class TournamentStreakTests : FlowTest
{
    private static Tournament1Manager Pearl => BackendServiceManager.Instance.t1Manager;

    /// <summary>
    /// With three multipliers, four posts of 5 move the index 0, 1, 2, 2, 2 and cache 20, the plain
    /// sum without multipliers. Posts of 5, 0, 5 climb only twice, since a zero is skipped, and
    /// cache 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 5, 5, 5, 5 }, 2, 20)]
    [InlineData(new[] { 4 }, new[] { 5, 5 }, 0, 10)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 0, 0 }, 0, 0)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 5, 0, 5 }, 2, 10)]
    public void EachPostOfPointsClimbsAStepUpToTheLastAndOfflineThePointsWait(int[] multipliers, int[] posts, int step, int cached)
    {
        Start(FlowDriver.Winnable);
        Outside.Network = new LocalNetwork { Reachability = Reachability.NotReachable };
        Assert.False(BackendServiceManager.Instance.IsInternetReachable);
        LoadedGameConfigurations.Instance.Tournament1DataConfig.StreakMultipliers = [.. multipliers];
        // Stored on the device, so that the details can be found without the server.
        TournamentData.SaveLocalCurrentTournament(Pearl.LOCAL_DATA, new TournamentData
        {
            TournamentId = "Pearl-test",
            StartTime = Utility.PstNow.AddHours(-1),
            EndTime = Utility.PstNow.AddDays(2),
        });
        Pearl.GetTournamentDetails(null);
        Assert.Equal("Pearl-test", Pearl.CurrentTournament?.TournamentId);

        var answers = new List<bool>();
        foreach (var points in posts)
        {
            Pearl.PostScore(points, answers.Add, dontPostZero: true);
        }

        Host.Run(0.1f);
        Assert.Equal((step, cached), (Pearl.ScoreMultiplierIndex, Pearl.CachedScore));
        Assert.Equal(step, CustomDataManager.Instance.GetInt("Tournament1ScoreMultipierIndex"));
        // Every post is answered, zeros included, and each answer is false.
        Assert.Equal(posts.Select(_ => false), answers);
    }
}
