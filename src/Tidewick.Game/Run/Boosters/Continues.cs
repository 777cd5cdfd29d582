using Tidewick.Game.Data;

namespace Tidewick.Game.Run;

/// <summary>The offer to play on when the limit has run out. It grows with every failure of the attempt, up to its last tier.</summary>
public sealed class Continues(LevelManager level)
{
    /// <summary>What the next continue adds; the out-of-moves popup sets them by how it was paid for.</summary>
    public int extraMovesNewConfig, extraSecsNewConfig;

    /// <summary>Makes the next continue come without its boosters.</summary>
    public bool noBoostOnExtraMoves;

    /// <summary>Whether this attempt may be continued for an advertisement.</summary>
    public bool ShouldShowExtraMovesAds { get; private set; }

    private static ExtraMovesConfig Config => LoadedGameConfigurations.Instance.RewardConfig.ExtraMovesConfig;

    private int Tier => level.Stats.nCurrLevelFails - 1;

    public static ContinueConfigNew GetContinueConfing(int tier) => Nearest(Config.ContinueConfigList, tier);

    public ContinueConfigNew GetContinueConfingNew() => GetContinueConfing(Tier);

    /// <summary>The tier of a level that runs without player data.</summary>
    public ContinueConfig GetContinueConfing() => Nearest(level.Tuning.continueConfig, Tier);

    /// <summary>The running number of the current tier's first advertisement.</summary>
    public int GetContinueConfingAdNumber() => 1 + Config.ContinueConfigList.SkipLast(1).Take(Tier).Sum(static tier => tier.AdCount);

    public void SetContinueBoosts()
    {
        if (LocalDataManager.Instance == null)
        {
            GetContinueConfing().boosts.ForEach(type => level.Gifts.SetBoost(type, 1));
            return;
        }

        if (!noBoostOnExtraMoves)
        {
            GetContinueConfingNew().BoostersWithCoins.ForEach(gift => level.Gifts.SetBoost(gift.Booster, gift.Count));
        }

        noBoostOnExtraMoves = false;
    }

    internal void DecideOnAds(UserData player)
    {
        var chances = player.GetSpenderBracket() == "non_spender" ? Config.ProbabilityConfig : Config.ProbabilityConfigSpender;
        ShouldShowExtraMovesAds = chances.IsProbabiltyTrue(player.CurrentMatchThreeLevel);
    }

    private static T Nearest<T>(List<T> tiers, int index) => tiers[Math.Clamp(index, 0, tiers.Count - 1)];
}
