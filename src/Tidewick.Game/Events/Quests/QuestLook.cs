using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>How a quest looks: its emblem, title, background and popups, chosen by its id; and how one milestone's reward is shown.</summary>
internal static class QuestLook
{
    /// <summary>The quests that have popups of their own.</summary>
    public const int LookCount = 3;

    public const string GrandPrize = "rewards/coins", CoinReward = "icons/coin", UnlimitedLives = "rewards/unlimited-lives";

    public static string Emblem(int id) => $"quests/emblem-{Math.Clamp(id, 1, LookCount)}";

    /// <summary>The banner behind the quest's title.</summary>
    public static string TitleSkin(int id) => $"quests/quest_{Math.Clamp(id, 1, LookCount)}";

    public static string Background(int id) => $"quests/quest_{Math.Clamp(id, 1, LookCount)}_bg";

    /// <summary>A quest's own kind of popup, counted from the family's first; none for a quest without a look of its own.</summary>
    public static eGamePopups? KindOf(eGamePopups first, int id) => id is >= 1 and <= LookCount ? first + (id - 1) : null;

    /// <summary>The quest whose look a popup kind has.</summary>
    public static int IdOf(eGamePopups kind, eGamePopups first) => kind - first + 1;

    public static string BundlePicture(GenericRewardData reward) => RewardScenery.Chest(reward.RewardBoxTier);

    /// <summary>The one item of a reward: its picture, its amount, and whether it is unlimited for a while.</summary>
    public static (string Picture, string Amount, bool Timed) Item(GenericRewardData reward, bool isLastMilestone)
    {
        if (reward.CoinReward > 0)
        {
            return (isLastMilestone ? GrandPrize : CoinReward, $"{reward.CoinReward}", false);
        }

        if (reward.Boosters.FirstOrDefault() is { } boosters)
        {
            return (new RewardEntry(RewardKind.Boosters, boosters.Count, boosters.BoosterType).Icon, $"{boosters.Count}", false);
        }

        if (reward.InfiniteBoosters.FirstOrDefault() is { } timed)
        {
            return (new RewardEntry(RewardKind.InfiniteBoosters, 0, timed.BoosterType).Icon, Utility.FormatTimeToRound(timed.Duration), true);
        }

        return (UnlimitedLives, Utility.FormatTimeToRound(reward.InfiniteLivesDuration), false);
    }

    /// <summary>A milestone's reward as one picture with its amount, or its chest for a bundle.</summary>
    public static UiNode Reward(GenericRewardData reward, bool isLastMilestone, float size)
    {
        if (reward.GetRewardCount() != 1)
        {
            return Kit.Amount(BundlePicture(reward), "", size).Named("Reward");
        }

        var (picture, amount, timed) = Item(reward, isLastMilestone);
        var view = Kit.Amount(picture, amount, size).Named("Reward");
        return timed ? view.With(Kit.Icon("rewards/infinity", size * 0.42f).Named("timed").Pin(Anchor.TopLeft)) : view;
    }

    /// <summary>"12/40"; the bar itself never overflows.</summary>
    public static void ShowProgress(UiNode bar, int value, int target)
    {
        bar.Require<Slider>().Value = target <= 0 ? 1 : Math.Clamp((float)value / target, 0, 1);
        bar.GetInChildren<Label>()!.Text = $"{value}/{target}";
    }
}
