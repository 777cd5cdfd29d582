/*
 * Shows one topic's age and pays its gift. Collect swaps the button for the tick and starts
 * HideRewardPanel, which fades the rewards out and only then credits them, marks the topic
 * collected and refreshes the inbox's badge. OnEnable resets the display from the topic's own
 * state.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>One topic of the news, which folds open and may hold a gift.</summary>
internal sealed partial class NewsItemPanel(NewsTopic topic, InboxPopup inbox) : Component
{
    private const float FadeSeconds = 1;

    private IEnumerable<RewardEntry> Gifts => topic.RewardList.Select(GiftOf).OfType<RewardEntry>();

    public void UpdatePanel()
    {
        // A topic dated ahead of the clock counts as age 0.
        var age = (long)Math.Max((WallClock.UtcNow - topic.CreatedOn).TotalSeconds, 0);
        timerTxt.Text = Texts.Format("strNewsAge", Utility.FormatTime(age, showSeconds: false));
    }

    // A gift whose fade was cut short has not been paid, and is offered again.
    protected override void OnEnable() => ShowGift(topic.IsCollected);

    /// <summary>
    /// "Gems" pays coins and any other type is read as a booster. An unknown booster becomes null,
    /// which Gifts filters out, so the remaining rewards are still paid.
    /// </summary>
    private static RewardEntry? GiftOf(NewsRewardItem item)
    {
        try
        {
            return item.RewardType == "Gems"
                ? new(RewardKind.Coins, item.Quantity)
                : new(RewardKind.Boosters, item.Quantity, Util.GetBoostTypeFromStr(item.RewardType));
        }
        catch (ArgumentException)
        {
            Log.Warning($"A news reward names the unknown booster \"{item.RewardType}\".");
            return null;
        }
    }

    private void ShowGift(bool collected)
    {
        rewardsPanel.Scaled(1).Faded(1).Active = collectBtn.Active = !collected;
        rewardsCollectedPanel.Active = collectedMark.Active = collected;
    }

    /// <summary>
    /// The button goes before the fade begins, so a second press cannot start another payout.
    /// </summary>
    private void Collect()
    {
        (collectBtn.Active, collectedMark.Active) = (false, true);
        StartRoutine(HideRewardPanel());
    }

    private Routine HideRewardPanel()
    {
        for (var elapsed = 0f; elapsed < FadeSeconds; elapsed += GameTime.Delta)
        {
            // Halfway, at 0.5 seconds, the scale is e^0.25, about 1.28, and the opacity 0.5.
            rewardsPanel.Scaled(MathF.Exp(elapsed / 2)).Faded(1 - elapsed / FadeSeconds);
            yield return Wait.Frame;
        }

        foreach (var gift in Gifts)
        {
            gift.Credit(syncBoosters: false);
        }

        topic.MarkCollected();
        // Adding 0 coins serves only its flags: one interface update and one forced sync after all
        // gifts.
        UserData.Current.AddCoins(0, dontUpdateMainUI: false, forceSync: true);
        ShowGift(collected: true);
        inbox.UpdateNewsIndicator();
    }
}
