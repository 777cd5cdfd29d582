/*
 * Offers the level again after a loss and plays out what the loss cost. Start shows the present
 * state first and then runs the drain animations over it, from the tier noted before the level and
 * from the popup's argument. Leaving without playing goes to the home screen.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Events;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>After a lost or abandoned level: play it again, or go home. Argument: whether a super rainbow was lost with it.</summary>
public sealed class LevelRetryPopup : PreLevelPopup
{
    public override void OnPlay()
    {
        // Without a life the refill popup opens on top, and this one stays open with its streaks
        // unstaked.
        if (PlayButton.HasLife)
        {
            base.OnPlay();
            return;
        }

        UiSound.PopupOpen();
        PopupManager.Instance?.OpenPopup(eGamePopups.LIVES_REFILL, [true], forceOpen: true);
    }

    protected override Node Layout() => Dialog("strRetryTitle", "strRetry", maren: "thinking", pip: "sad");

    protected override void Start()
    {
        var lostTier = MetaIngameDataBridge.PowerRushTierBeforeLevel;
        var takesFreeBooster = ShowLevel(LevelPreview.OfNextLevel(), withPowerRush: lostTier > 0);
        UpdateContents();
        // Drains only if the tier is still gone. It follows UpdateContents, whose Show would
        // overwrite the first picture of the drain.
        if (CurrentTier <= 0 && lostTier > 0)
        {
            powerRush.Drain(lostTier);
        }

        // Forgets the lost tier, so that it is not drained a second time.
        if (PowerRushEventManager.Instance?.EventData is { CurrentTier: <= 0 })
        {
            MetaIngameDataBridge.PowerRushTierBeforeLevel = 0;
        }

        if (Optional<bool>(0))
        {
            superRainbow.Drain();
        }

        if (takesFreeBooster)
        {
            OfferFreeBooster();
        }

        SoundBase.PlayOneShot(SoundBase.Instance.levelRetry);
    }

    private protected override object?[] ShopArguments(BoostType boost, Action bought) => [boost, null, this, bought];

    private protected override void OnLevelChosen() => MetaIngameDataBridge.SkipInterstitialAd = false;

    private protected override void OnLeft()
    {
        MetaIngameDataBridge.levelCompleted = false;
        AnimationManager.GotoMetaMainScreen();
    }
}
