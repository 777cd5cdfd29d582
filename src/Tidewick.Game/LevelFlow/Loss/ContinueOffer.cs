using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>The terms on which the running level can go on at this moment, and the taking of them.</summary>
internal sealed class ContinueOffer
{
    private readonly LevelManager level = LevelManager.THIS;

    public ContinueOffer()
    {
        Tier = level.Continues.GetContinueConfingNew();
        OffersAds = Tier.AdCount > 0 && IsAdReady && level.Continues.ShouldShowExtraMovesAds && IsBelowAdCap;
    }

    public static bool IsAdReady => AdsManager.Instance?.IsRewardedVideoAvailable() == true;

    /// <summary>Advertisements are for players who are short of coins.</summary>
    public static bool IsBelowAdCap => UserData.Current.CoinsCount
        < LoadedGameConfigurations.Instance.RewardConfig.ExtraMovesConfig.MaxCoinsForOOMAd
            .MaxCoins(UserData.Current.CurrentMatchThreeLevel);

    public ContinueConfigNew Tier { get; }

    public bool OffersAds { get; set; }

    public bool IsTimed => level.LC.limitType == LIMIT.TIME;

    public int ForCoins => IsTimed ? Tier.ExtraSecWithCoins : Tier.ExtraMovesWithCoins;

    public int ForAds => IsTimed ? Tier.ExtraSecWithAds : Tier.ExtraMovesWithAds;

    /// <summary>How much of all the goals together has been collected, in whole percent.</summary>
    public int Progress => Tally() is (var collected, > 0 and var wanted) ? (int)(collected * 100 / wanted) : 0;

    /// <summary>How much of all the goals together has been collected, from 0 to 1 and not rounded.</summary>
    public float Share => Tally() is (var collected, > 0 and var wanted) ? (float)((double)collected / wanted) : 0;

    private (long Collected, long Wanted) Tally() => (
        level.GetTargets().Sum(goal => (long)Math.Max(Math.Min(goal.count - goal.left, goal.count), 0)),
        level.GetTargets().Sum(goal => (long)goal.count));

    public void TakeForCoins()
    {
        if (LocalDataManager.Instance is null)
        {
            InitScript.SpendGems(Tier.CoinsCost);
            AnimationManager.inst?.GoOnFailed();
            return;
        }

        SoundBase.PlayOneShot(SoundBase.Instance.cash);
        level.Stats.nRetryCoinsSpent += Tier.CoinsCost;
        UserData.Current.PayForContinue(Tier.CoinsCost);
        Take(Tier.ExtraMovesWithCoins, Tier.ExtraSecWithCoins);
    }

    public void TakeForAds(int adsWatched)
    {
        level.Stats.nRetryAdwatch += adsWatched;
        MetaIngameDataBridge.SkipInterstitialAd = true;
        Take(Tier.ExtraMovesWithAds, Tier.ExtraSecWithAds);
    }

    public void Take(int moves, int seconds)
    {
        (level.Continues.extraMovesNewConfig, level.Continues.extraSecsNewConfig) = (moves, seconds);
        level.Stats.extraMovesUsedInAnAttemt += moves;
        level.Stats.nAdditionalMoves += IsTimed ? 0 : moves;
        level.Stats.nRetryAttempt++;
        AnimationManager.inst?.GoOnFailed();
    }
}
