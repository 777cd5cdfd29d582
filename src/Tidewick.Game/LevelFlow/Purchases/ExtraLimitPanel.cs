/*
 * Runs the offer from the moment its node is activated until it deactivates itself. OnEnable fills
 * in the texts and starts a countdown on real time, and Update closes the panel once that has run
 * out. A tap on the advertisement button stops the countdown, and the end of the advertisement
 * closes the panel. If the advertisement did not fail, a copy of the token first sets off for the
 * moves counter.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Level;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Offers more moves for an advertisement as a level starts. The level waits until it has hidden itself.</summary>
public sealed partial class ExtraLimitPanel : Component
{
    private const float FadeSeconds = 0.5f;
    private const float FlightSeconds = 1;

    private float startTime;
    private bool enableAutoRemoval = true;

    private static ExtraLimitOnLevelStartConfig Config =>
        LoadedGameConfigurations.Instance.MiscellaneousConfigs.ExtraLimitOnLevelStartData;

    private UiNode Root => (UiNode)Node;

    protected override void OnEnable()
    {
        // There is nothing to offer against the clock.
        if (LevelManager.THIS.LC.limitType == LIMIT.TIME)
        {
            Node.Active = false;
            return;
        }

        (Root.Opacity, Root.Interactable, adButton.Active, token.Active) = (1, true, true, true);
        TapGuard.Cover(adButton, BasePopup.PaidButtonLockSeconds);
        card.PopIn();
        startTime = GameTime.RealNow;
        adButtonText.Text = Texts.Format("strExtramovesAdButtonText", Config.ExtraMoves);
        tokenText.Text = $"+{Config.ExtraMoves}";
    }

    protected override void Update()
    {
        // Closing clears the flag; without that, the expired countdown would start a new fade on
        // each frame of the running one.
        if (enableAutoRemoval && GameTime.RealNow - startTime > Config.WaitForInputTime)
        {
            CloseButtonPressed();
        }
    }

    /// <summary>
    /// Input goes off at once, but the node stays active until the fade has ended.
    /// </summary>
    private void CloseButtonPressed()
    {
        (enableAutoRemoval, Root.Interactable) = (false, false);
        Node.FadeTo(0, FadeSeconds, Ease.QuadInOut).RealTime().OnComplete(() => Node.Active = false);
    }

    private void VideoAdButtonClicked()
    {
        if (!BackendServiceManager.Instance.IsInternetReachable)
        {
            // The countdown goes on here, so the panel can still time out.
            PopupManager.Instance?.OpenPopup(eGamePopups.NO_INTERNET_POPUP, forceOpen: true);
            return;
        }

        enableAutoRemoval = false;
        AdsManager.Instance?.ShowRewardedAd(OnAdEnded, "LevelStartExtraMoves");
    }

    private void OnAdEnded(bool failed)
    {
        if (!failed)
        {
            FlyToMovesCounter();
        }

        // A failed advertisement closes the panel too, only without the moves.
        CloseButtonPressed();
    }

    private void FlyToMovesCounter()
    {
        var level = LevelManager.THIS;
        // The copy hangs under the panel's parent because it outlives the panel: the fade takes
        // 0.5 seconds, the flight 1.
        var flyer = token.CopyVisuals(Node.Parent!);
        flyer.Position = token.Position;
        adButton.Active = token.Active = false;

        var path = Util.GetBezierPath(flyer.Position, flyer.PositionOver(level.Hud.LimitObject), 8);
        FlightPaths.Follow(flyer, path, FlightSeconds, Ease.QuadInOut).RealTime().OnComplete(() =>
        {
            // The moves are added on landing, not when the advertisement ends.
            level.Limit += Config.ExtraMoves;
            level.Stats.ExtraMovesOnStart = true;
            SoundBase.PlayOneShot(SoundBase.Instance.cardsCollected);
            flyer.Destroy();
        });
    }
}
