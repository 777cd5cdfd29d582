using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Stands between the player and giving up: first what would be lost, then the reward that was nearly reached.</summary>
/// <param name="overPausedLevel">Game time stands still there, and the player is in more of a hurry.</param>
internal sealed partial class LossReminders(bool overPausedLevel) : Component
{
    private const int StakesShown = 2;

    private int popupReminder;

    /// <summary>Names each thing that the player is reminded of, and tells whether it takes the place of what was said before.</summary>
    public event Action<string, bool>? Reminded;

    /// <summary>Shows the next reminder. False if there is none left, and the level is to end.</summary>
    public bool ShowReminder()
    {
        var next = popupReminder switch
        {
            0 => Reminder1(),
            1 => Reminder2(),
            _ => null,
        };
        if (next is null)
        {
            return false;
        }

        popupReminder++;
        Node.Children[^1].Active = false;
        Node.AddChild(next.Scaled(0)).ScaleTo(1, 0.2f, Ease.QuintOut).RealTime();
        return true;
    }

    /// <summary>Runs the multiplier back to its start, if that is what the player is looking at.</summary>
    public Routine Forfeit()
    {
        if (strip is not null)
        {
            stripFrame.Require<Image>().Tint = new Color(1, 0, 0);
            strip.ResetTo(0, 0);
            yield return overPausedLevel ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f);
        }
    }

    private UiNode? Reminder1()
    {
        var stakes = Stakes.All();
        if (!stakes.Exists(stake => stake.Alarms))
        {
            return null;
        }

        stakes = [.. stakes.Take(StakesShown)];
        stakes.ForEach(stake => Reminded?.Invoke(stake.Token.Word, stake.Token.Word is Stakes.SuperRainbowWord or Stakes.PowerRushWord));
        object?[] names = [.. stakes.Select(stake => Texts.Get(stake.Token.NameId))];
        return Page(Showcase(stakes), Kit.Paragraph(names.Length == 1 ? "strLoseReminder1_1" : "strLoseReminder1_2", names));
    }

    private UiNode? Reminder2()
    {
        if (Stakes.IsMultiplierAtStake)
        {
            Reminded?.Invoke("tour1multi", true);
            var page = Page(
                Strip(LoadedGameConfigurations.Instance.Tournament1DataConfig.StreakMultipliers), Kit.Paragraph("strLoseReminder2_2"));
            strip!.SetTo(BackendServiceManager.Instance.t1Manager.ScoreMultiplierIndex);
            return page;
        }

        if (Stakes.NearestReward() is not { } near)
        {
            return null;
        }

        Reminded?.Invoke(near.Word, true);
        return Page(RewardBar(near), Kit.Paragraph("strLoseReminder2_1", Texts.Get(near.Token.NameId)));
    }

    private void FillBar(NearReward near, Slider bar, Label count, Node effect)
    {
        var (pause, seconds) = overPausedLevel ? (0.2f, 0.2f) : (0.5f, 1f);
        Show(near.Collected);
        Tween.Value(bar, near.Collected, near.Target, seconds, Show).Delayed(pause).RealTime().OnComplete(() => effect.Active = true);

        void Show(float value)
        {
            bar.Value = value / Math.Max(near.Target, 1);
            count.Text = $"{(int)value}/{near.Target}";
        }
    }
}
