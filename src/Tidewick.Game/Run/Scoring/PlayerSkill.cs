using Tidewick.Game.Data;
using Tidewick.Game.Level;

namespace Tidewick.Game.Run;

/// <summary>The player's skill points, kept on the device, and the band that they put the player in.</summary>
public sealed class PlayerSkill(LevelManager level)
{
    internal const string PointsKey = "SkillPoints";
    internal const string OfflineLossKey = "offlineConsecutiveLossSPDelta";

    public PlayerSkillLevel playerSkillLevelAtStart { get; private set; } = PlayerSkillLevel.SL_3;

    public int skillPointsAtStart { get; private set; }

    private int[] Bands => level.Tuning.SL_SPBands;

    /// <summary>The band as players and reports count it, from 1.</summary>
    public static int GetSkillLevelNumberFromEnum(PlayerSkillLevel band) => (int)band + 1;

    /// <summary>A further change that comes with the next counted loss after a long absence.</summary>
    public static int GetOfflineConsecutiveLossSPDelta() => Preferences.GetInt(OfflineLossKey);

    public static void SetOfflineConsecutiveLossSPDelta(int delta) => Preferences.SetInt(OfflineLossKey, delta);

    public static void SetSkillPoints(int points) => Preferences.SetInt(PointsKey, points);

    public int GetSkillPoints() => Preferences.GetInt(PointsKey, level.Tuning.initSkillPoints);

    public void AddSkillPoints(int delta)
    {
        SetSkillPoints(Math.Clamp(GetSkillPoints() + delta, 0, Bands[^1]));
        UpdatePlayerSkill();
    }

    public void SetSkillLevel(int bandNumber)
    {
        SetSkillPoints(Bands[bandNumber - 1] - 1);
        UpdatePlayerSkill();
    }

    public void UpdatePlayerSkill()
    {
        int points = GetSkillPoints();
        var band = (PlayerSkillLevel)Bands.SkipLast(1).TakeWhile(top => top <= points).Count();

        var configs = LoadedGameConfigurations.Instance;
        bool lacksStreak = configs.ConfigsLoaded
            && (LocalDataManager.Instance?.UserData.WinStreak ?? 0) < configs.MiscellaneousConfigs.WinStreakSL5Threshold;
        level.playerSkillLevel = band == PlayerSkillLevel.SL_5 && lacksStreak ? PlayerSkillLevel.SL_4 : band;
    }

    public float GetPercentLimitUsed() => (level.LC.limit - level.Limit) * 100f / level.LC.limit;

    internal void RememberStart()
    {
        UpdatePlayerSkill();
        playerSkillLevelAtStart = level.playerSkillLevel;
        skillPointsAtStart = GetSkillPoints();
    }

    /// <summary>A loss or a quit costs points only after a real try at a level that has never been won.</summary>
    internal void OnLevelLost()
    {
        if (level.LC.limit == 0 || GetPercentLimitUsed() <= level.Tuning.PercentLimitUsedToConsiderAbortAsLoss
            || level.Scores.GetCurrLevelScore() > 0)
        {
            return;
        }

        float multiplier = LoadedGameConfigurations.Instance.MiscellaneousConfigs.spLossMultiplier;
        AddSkillPoints((int)MathF.Round(level.LC.spDeltaLoss * multiplier));
        AddSkillPoints((int)MathF.Round(GetOfflineConsecutiveLossSPDelta() * multiplier));
    }
}
