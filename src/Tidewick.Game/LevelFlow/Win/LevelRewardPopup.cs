/*
 * Runs the win popup from the moment it learns what was paid until it leaves. InitRewards stores
 * the reward, sets the title, opens the chest and starts both the Start clip and ShowRewards,
 * which adds the prizes. If an ad is watched, AdCallback pays the coins again and rewrites the
 * coin label that ShowRewards kept. Collecting only triggers the Exit clip, whose end calls
 * ExitComplete and passes control to AnimationManager.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Celebrates a won level with what it paid, offers to double the coins, and leads home.</summary>
public sealed partial class LevelRewardPopup : Component
{
    private const string AdPlacement = "level_win_reward_multiplier";

    private GenericRewardData reward = new();

    private static LevelManager Level => LevelManager.THIS;

    /// <summary>
    /// Without an ads manager this is false. The level is compared less one, so an unlock level of
    /// 10 needs a current level of at least 11.
    /// </summary>
    private static bool CanDouble => AdsManager.Instance?.IsRewardedVideoAvailable() == true && !Level.IsBonusLevel
        && UserData.Current.CurrentMatchThreeLevel - 1
            >= LoadedGameConfigurations.Instance.MiscellaneousConfigs.AdsConfig.LevelEndCoinsRewardMultiplerUnlockLevel;

    /// <summary>Shows what the win paid; the paying is done by then.</summary>
    public void InitRewards(GenericRewardData paid)
    {
        reward = paid;
        // The stage counter is shown less one: at 8, the title names stage 7.
        title.Text = MetaIngameDataBridge.IsLeague
            ? Texts.Format("strStageWon", UserData.Current.CurrentLeagueStage - 1)
            : Texts.Format("strLevelWon", Level.currentLevel);
        adBtnObj.Active = CanDouble;
        TapGuard.Cover(adBtnObj, BasePopup.PaidButtonLockSeconds);

        // She moves from beside the board to above the ribbon.
        LevelCharacter.Leave();
        chest.Open(Level.GetLevelDifficulty());
        SoundBase.PlayOneShot(SoundBase.Instance.starCollection);
        animator.SetTrigger("Start");
        StartRoutine(ShowRewards());
    }

    /// <summary>
    /// Yields in the order of display, zeros included, and leaves it to ShowRewards to drop them.
    /// The pending counts are only read here, not taken, so they are still there for the flights at
    /// home.
    /// </summary>
    private static IEnumerable<(EventToken Token, int Count)> EventEarnings()
    {
        if (EventToken.RunningQuest is { } quest)
        {
            yield return (EventToken.Of(quest), QuestManager.Instance.PendingCollectedTarget);
        }

        yield return (EventToken.Trophies, MetaIngameDataBridge.IsLeague ? MetaIngameDataBridge.LeagueTrophiesReward : 0);
        yield return (EventToken.Tournament1, MetaIngameDataBridge.Tournament1Collectables);
        yield return (EventToken.Tournament2, MetaIngameDataBridge.Tournament2Collectables);
        yield return (EventToken.Keys, EventToken.AreKeysEarned ? BattlePassManager.Instance.PendingCollectedTarget : 0);
        yield return (EventToken.MetaCurrency, MetaEventManager.Instance.IsOpen ? MetaIngameDataBridge.MetaEventCollectables : 0);
    }

    private Routine ShowRewards()
    {
        yield return Wait.EndOfFrame;
        // Coins get a prize even at zero, unlike the rest, and the label is kept for AdCallback to
        // rewrite.
        coinRewardText = AddPrize("rewards/coins", reward.CoinReward);
        if (reward.SuppliesReward > 0)
        {
            AddPrize("icons/supplies", reward.SuppliesReward);
        }

        // A plain test rather than a query, whose generic code over these pairs the build cannot compile ahead: the win's frame
        // was its first use.
        foreach (var (token, count) in EventEarnings())
        {
            if (count > 0)
            {
                AddPrize(token.Icon, count);
            }
        }
    }

    private void OnAdWatch() => AdsManager.Instance?.ShowRewardedAd(AdCallback, AdPlacement);

    private void AdCallback(bool failed)
    {
        // The button goes whether or not the ad failed, so a failed ad cannot be retried from this
        // popup.
        adBtnObj.Active = false;
        if (failed)
        {
            TextFeedbackManager.Instance?.Init("strAdsLoadFailed");
            return;
        }

        // Reported before DoubleCoins, which changes CoinReward: for 50 coins the report says 50
        // and the label then shows 100.
        FlowAnalytics.AdWatched(AdPlacement, new() { CoinReward = reward.CoinReward });
        WinSettlement.DoubleCoins(reward);
        coinRewardText.Text = $"{reward.CoinReward}";
        coinRewardText.Node.Bump(0.5f);
        chest.Spill();
    }

    private void OnLike() => Rate(1);

    private void OnDislike() => Rate(0);

    /// <summary>
    /// 1 is a like and 0 a dislike. A later tap overwrites the earlier one, and the button not
    /// chosen is muted.
    /// </summary>
    private void Rate(int rating)
    {
        MetaIngameDataBridge.levelRating = rating;
        like.Tone = rating == 1 ? Tone.Go : Tone.Muted;
        dislike.Tone = rating == 0 ? Tone.Warn : Tone.Muted;
    }

    /// <summary>
    /// Input is switched off for the whole popup first, so no further tap can pay, rate or trigger
    /// Exit again while the clip plays.
    /// </summary>
    private void OnCollectButton()
    {
        ((UiNode)Node).Interactable = false;
        animator.SetTrigger("Exit");
    }

    private void ExitComplete() => AnimationManager.OnLevelComplete();
}
