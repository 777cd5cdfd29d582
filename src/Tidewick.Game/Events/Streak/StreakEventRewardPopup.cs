using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// The far shore: the prize shared among those still aboard after the last stage, paid as the popup opens and flown home on a tap.
/// Arguments: true, the home icon or null (in a level), and a callback for after it has gone, or null.
/// </summary>
public sealed partial class StreakEventRewardPopup : BasePopup
{
    private StreakEventIcon? homeIcon;
    private Action? callback;
    private int reward, rewardCollectionDone;
    private bool paid, darkLayerInteractable;

    // A tap on the dimming must wait for the share to be counted, and the back key must not skip the payment.
    public StreakEventRewardPopup() => CloseOnBack = false;

    private static StreakEventManager Streak => StreakEventManager.Instance;

    public override void OnDarkLayerClicked()
    {
        if (darkLayerInteractable)
        {
            OnContinue();
        }
    }

    /// <summary>A share of the prize, rounded up to ten.</summary>
    public static int ShareOf(int prize, int winners) => StreakDraw.Share(prize, winners);

    /// <summary>The end of the exit clip: the HUD goes back, the level is left if it was, and the popup closes.</summary>
    public void ExitStateComplete()
    {
        if (homeIcon is not null)
        {
            BringPanelBack();
        }

        callback?.Invoke();
        callback = null;
        ClosePopup(playSound: true);
    }

    public void RewardCollected() => rewardCollectionDone++;

    protected override void InitData()
    {
        (homeIcon, callback) = (Optional<StreakEventIcon>(1), Optional<Action>(2));
        if (homeIcon is null)
        {
            topPanel.Active = true;
            coinCount.Text = StreakLook.Coins(UserData.Current.CoinsCount);
        }
        else
        {
            BringPanelFront();
        }

        totalRewardText.Text = StreakLook.Prize;
        var winners = Streak.StreakEventData?.WinnersAfter(StreakLook.Config.StageCount) ?? [];
        playersText.Text = Texts.Format("strStreakEventReward", Math.Max(winners.Count - 1, 0));
        reward = ShareOf(StreakLook.Config.Prize, winners.Count);
        playerProfile.AddChild(StreakLook.Frame(new(1, UserData.Current.ProfilePicIndex), 170));
        foreach (var sailor in winners.Skip(1).Take(6))
        {
            playersTrans.AddChild(StreakLook.Frame(sailor, 96));
        }

        StartRoutine(CountUp());
        SoundBase.PlayOneShot(SoundBase.Instance.LevelRewardBg);
        this.After(0.01f, () => UpdateReward(winners.Count));
    }

    /// <summary>Pays once: the run ends in the same save that carries the coins, so a second opening finds nothing to pay.</summary>
    private void UpdateReward(int winners)
    {
        if (paid || !Streak.IsEventStarted)
        {
            return;
        }

        paid = true;
        List<(string, object?)> parameters =
            [("id", Streak.EventId), ("result", "Won"), ("winners", winners), ("reward", reward), ("attempt", Streak.EventAttemptOfDay)];
        Streak.EventWon();
        UserData.Current.AddCoins(reward, dontUpdateMainUI: true, forceSync: true);
        StreakLook.Log("event_streak_event_end", [.. parameters]);
        homeIcon?.UpdateIcon();
    }

    private Routine CountUp()
    {
        for (var time = 0f; time < 0.2f; time += GameTime.Delta)
        {
            playerRewardText.Text = StreakLook.Coins(Math.Max((int)Maths.Lerp(1, reward, time / 0.2f), 1));
            yield return Wait.Frame;
        }

        playerRewardText.Text = StreakLook.Coins(reward);
        darkLayerInteractable = true;
        collectTxt.Active = true;
    }

    private void OnContinue()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.click);
        darkLayerInteractable = false;
        collectTxt.Active = false;
        StayStateComplete();
    }

    private void StayStateComplete()
    {
        rewardObj.Active = false;
        StartRoutine(CollectionRoutine());
    }

    private Routine CollectionRoutine()
    {
        yield return Wait.Seconds(0.2f);
        if (TopHudManager.Instance is { } hud && homeIcon is not null)
        {
            hud.PlayCoinsAnimation(coinObj, RewardCollected, reward, PopupManager.Instance?.Node);
        }
        else
        {
            yield return FlyToOwnPanel();
        }

        yield return Wait.Until(() => rewardCollectionDone > 0);
        Node.GetInChildren<Animator>()!.SetTrigger("Exit");
    }

    private Routine FlyToOwnPanel()
    {
        var target = topPanel.FindDeep("icon")!;
        for (var coin = 0; coin < 6; coin++)
        {
            var flyer = Root.AddChild(Kit.Icon("icons/coin", 90));
            flyer.Position = coinObj.Position;
            flyer.MoveTo(target.Position, 0.45f, Ease.QuadIn).OnComplete(flyer.Destroy);
            yield return Wait.Seconds(0.06f);
        }

        yield return Wait.Seconds(0.45f);
        coinCount.Text = StreakLook.Coins(UserData.Current.CoinsCount);
        SoundBase.PlayOneShot(SoundBase.Instance.coinCollected);
        RewardCollected();
    }

    // The HUD draws above the popups while the coins fly to it.
    private void BringPanelFront()
    {
        if (TopHudManager.Instance is { } hud && PopupManager.Instance?.Node is { } layer)
        {
            hud.PanelParent.SetParent(layer, keepPlace: true);
            hud.DeactiveButtons();
            hud.ShowPremiumCurrencyOnly();
        }
    }

    private void BringPanelBack()
    {
        if (TopHudManager.Instance is { } hud)
        {
            hud.PanelParent.SetParent(hud.Bar, keepPlace: true);
            hud.ActiveButtons();
            hud.ShowAsScreenWants();
        }
    }
}
