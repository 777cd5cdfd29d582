/*
 * Checks how skill points change when points are added, a level is quit part way or the player
 * stays away, and how points and streak pick the band. Each test starts its own level session,
 * puts the shared configuration and user data it depends on in place, triggers one event and reads
 * the points back.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Run;

public sealed class SkillTests
{
    /// <summary>
    /// The sum is held between 0 and 500: 30 - 50 ends at 0 and 480 + 40 at 500. A total of 299 is
    /// still SL_3 and 300 is SL_4, while 500 gives SL_5 with a streak of 15 but not with 14.
    /// </summary>
    [Theory]
    [InlineData(30, -50, 0, 0, PlayerSkillLevel.SL_1)]
    [InlineData(250, 49, 0, 299, PlayerSkillLevel.SL_3)]
    [InlineData(250, 50, 0, 300, PlayerSkillLevel.SL_4)]
    [InlineData(480, 40, 14, 500, PlayerSkillLevel.SL_4)]
    [InlineData(480, 40, 15, 500, PlayerSkillLevel.SL_5)]
    public void Points_stay_in_range_and_the_top_band_needs_a_streak(int from, int change, int streak, int to, PlayerSkillLevel band)
    {
        using var game = LevelSession.Start(Boards.ThreeReds);
        LoadedGameConfigurations.Instance.MiscellaneousConfigs.WinStreakSL5Threshold = 15;
        UserData.Current.WinStreak = streak;
        PlayerSkill.SetSkillPoints(from);

        game.Level.Skill.AddSkillPoints(change);

        Assert.Equal((to, band), (game.Level.Skill.GetSkillPoints(), game.Level.playerSkillLevel));
    }

    /// <summary>
    /// The loss is 5 times 1.5, so 7.5, and 250 ends at the whole number 242. Ten moves left cost
    /// nothing, and neither does a level with an earlier score of 700.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 250)]
    [InlineData(9, 0, 242)]
    [InlineData(9, 700, 250)]
    public void Quitting_costs_points_only_past_half_of_a_level_never_won(int movesLeft, int bestScore, int points)
    {
        using var game = LevelSession.Start(Boards.ThreeReds with { Header = "SPDeltaLoss -5" });
        game.Host.ExpectError("LEVEL_RETRY");
        LoadedGameConfigurations.Instance.MiscellaneousConfigs.spLossMultiplier = 1.5f;
        UserData.Current.WinStreak = 4;
        game.Level.Scores.SetCurrLevelScore(bestScore);
        game.Level.Limit = movesLeft;
        game.Level.gameStatus = GameState.Pause;

        game.Level.LevelSkipEvent();

        Assert.Equal((points, 0, 1f), (game.Level.Skill.GetSkillPoints(), UserData.Current.WinStreak, GameTime.Scale));
    }

    /// <summary>
    /// 36 hours cost 10 * 36 / 24 = 15 points; 2400 hours would cost 1000 but stop at 50. Two hours
    /// take nothing and arm no loss.
    /// </summary>
    [Theory]
    [InlineData(2, 250, 0)]
    [InlineData(36, 235, -7)]
    [InlineData(2400, 200, -7)]
    public void Time_away_costs_points_in_proportion_up_to_a_cap(int hours, int points, int armedLoss)
    {
        using var game = LevelSession.Start(Boards.ThreeReds with
        {
            Header = """
                offlineSkillPtReduction_XHrs 24
                offlineSkillPtReduction_AmtPerXHrs 10
                offlineSkillPtReduction_AmtMax 50
                offlineSkillPtReduction_PostLoss -7
                """,
        });

        game.Host.Away(TimeSpan.FromHours(hours));

        Assert.Equal((points, armedLoss), (game.Level.Skill.GetSkillPoints(), PlayerSkill.GetOfflineConsecutiveLossSPDelta()));
        Assert.False(Preferences.Has("APLastPlayedTime"));
    }
}
