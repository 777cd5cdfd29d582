using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Core;

/// <summary>A bubble that lists what a reward holds, or says one thing. Place its node where the bubble's tail should point.</summary>
public sealed partial class RewardTooltipPanel : FloatingPanel
{
    public void Show(GenericRewardData rewards)
    {
        foreach (var row in rewardParent.Children.ToArray())
        {
            row.DestroyNow();
        }

        Init(rewards);
        Present(rewardParent);
    }

    public void Show(string msg)
    {
        textParent.Require<Label>().Text = msg;
        Present(textParent);
    }

    /// <summary>Adds the rows of a reward to those already there, without showing anything.</summary>
    public void Init(GenericRewardData rewards)
    {
        rewardParent.WithChildren(Rows(rewards));
        rewardParent.Require<GridLayout>().Columns = Math.Clamp(rewardParent.Children.Count, 1, MostColumns);
    }

    /// <summary>Shows one button in place of any reward or text.</summary>
    internal void ShowAction() => Present(action);

    private static IEnumerable<Node> Rows(GenericRewardData rewards)
    {
        if (rewards.CoinReward > 0)
        {
            yield return Row("icons/coin", $"{rewards.CoinReward}");
        }

        if (rewards.InfiniteLivesDuration > 0)
        {
            yield return Row("rewards/unlimited-lives", Utility.FormatTimeToRound(rewards.InfiniteLivesDuration));
        }

        foreach (var booster in rewards.InfiniteBoosters)
        {
            yield return Row(booster.BoosterType.Icon(), Utility.FormatTimeToRound(booster.Duration), unlimited: true);
        }

        foreach (var booster in rewards.Boosters)
        {
            yield return Row(booster.BoosterType.Icon(), $"{booster.Count}");
        }
    }

    private void Present(Node part)
    {
        (rewardParent.Active, textParent.Active, action.Active) = (part == rewardParent, part == textParent, part == action);
        Open();
        PopUp();
    }
}
