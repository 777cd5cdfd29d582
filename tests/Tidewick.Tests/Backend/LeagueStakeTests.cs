/*
 * Checks that EventStakes.Prepare works out a stage's trophies from its mode and difficulty, and
 * that Stakes.All lists a trophies stake only when there are some to win. Mode, multiplier and
 * reward are static, so each case sets them before Prepare, and Dispose puts the mode back for
 * later tests.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Backend;

/// <summary>What a league stage puts at stake comes from the league's own registration, and a main level puts up none of it.</summary>
public sealed class LeagueStakeTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();

    public void Dispose()
    {
        MetaIngameDataBridge.CurrentModeType = eGameMode.MAIN_PROGRESSION;
        host.Dispose();
    }

    [Theory]
    [InlineData(eGameMode.LEAGUE_PROGRESSION, 1, 10)]
    [InlineData(eGameMode.LEAGUE_PROGRESSION, 3, 30)]
    [InlineData(eGameMode.MAIN_PROGRESSION, 3, 0)]
    public void AStageEarnsTheConfiguredTrophiesTimesItsDifficulty(eGameMode mode, int multiplier, int trophies)
    {
        (MetaIngameDataBridge.CurrentModeType, MetaIngameDataBridge.DifficultyMultipler) = (mode, multiplier);
        // Cleared first, so that a reward left by an earlier case cannot pass for this one's.
        MetaIngameDataBridge.LeagueTrophiesReward = 0;
        EventStakes.Prepare();

        Assert.Equal(10, BackendServiceManager.Instance.leagueManager.TrophiesRewardConfig);
        Assert.Equal(trophies, MetaIngameDataBridge.LeagueTrophiesReward);
        var stake = Stakes.All().Find(stake => stake.Token == EventToken.Trophies);
        // With no trophies the stake is missing altogether, so its amount is null and not "0".
        Assert.Equal(trophies > 0 ? $"{trophies}" : null, stake?.Amount);
    }
}
