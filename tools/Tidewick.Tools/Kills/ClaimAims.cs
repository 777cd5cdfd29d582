using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Kills;

/// <summary>The day's chest of the week of daily gifts, claimed from its home icon.</summary>
internal sealed class DailyGiftAim : Aim
{
    public override string Name => "daily-gift";

    protected override HeadlessHost Home(HeadlessOptions options) => FlowDriver.Home(FlowDriver.Winnable, options: options);

    protected override IEnumerable<string> State() => [$"{UserData.Current.DailyBonusData.StreakDay}", $"{DailyLoginPopup.IsDue()}"];

    protected override void Act(HeadlessHost host, Action mark)
    {
        if (PopupManager.Instance?.TopPopup()?.Popup != eGamePopups.DAILY_BONUS)
        {
            host.TapOn("DailyRewardIcon");
        }

        host.AwaitPopup(eGamePopups.DAILY_BONUS);
        host.Run(0.6f);
        mark();
        host.TapOn("strClaim");
        host.AwaitPopup(eGamePopups.GENERIC_GIFT_BOX_REWARD);
    }
}

/// <summary>The free reward of the month's pass's first filled tier, claimed on its track.</summary>
internal sealed class PassTierAim : Aim
{
    public override string Name => "pass-tier";

    // Ten in the morning on the first of March, Pacific time: the month's pass has just begun.
    public override DateTimeOffset Start => new(2027, 3, 1, 18, 0, 0, TimeSpan.Zero);

    private static BattlePassManager Pass => BattlePassManager.Instance;

    protected override HeadlessHost Home(HeadlessOptions options)
    {
        var host = FlowDriver.Home(FlowDriver.Winnable, level: 40, options: options, pass: HomePass.Running);
        Pass.PendingCollectedTarget = 3;
        Pass.UpdateCollectedTarget();
        BattlePassIcon.Instance?.UpdateIcon(showClaim: false);
        return host;
    }

    protected override IEnumerable<string> State() => [string.Join('.', Pass.PendingFreeRewardList), $"{Pass.CurrentTierIndex}"];

    protected override void Act(HeadlessHost host, Action mark)
    {
        var popup = (BattlePassPopup)host.Open(eGamePopups.BATTLE_PASS_POPUP);
        host.Run(3);
        var claim = (UiNode)popup.Rows[1].Node.FindDeep("Free")!.FindDeep("Claim")!;
        var waiting = Pass.PendingFreeRewardList.Count;
        mark();
        host.Tap(claim);
        host.RunUntil(() => Pass.PendingFreeRewardList.Count < waiting, what: "the tier is claimed");
    }
}

/// <summary>The first milestone of the week's quest, reached and paid by its reward popup.</summary>
internal sealed class QuestAim : Aim
{
    public override string Name => "quest";

    private static QuestManager Quests => QuestManager.Instance;

    protected override HeadlessHost Home(HeadlessOptions options)
    {
        var host = FlowDriver.Home(FlowDriver.Winnable, options: options);
        Quests.PendingCollectedTarget = Quests.CurrentMilestone!.TargetQuantity;
        Quests.UpdateCollectedTarget();
        return host;
    }

    protected override IEnumerable<string> State() => [$"{Quests.RewardCollectedMilestone}", $"{Quests.CompletedMilestone}"];

    protected override void Act(HeadlessHost host, Action mark)
    {
        // A milestone of one reward pays as its popup opens; a chest would wait for its tap.
        var paid = Quests.RewardCollectedMilestone;
        mark();
        QuestIcon.Instance!.CheckRewardPopup();
        host.RunUntil(() => Quests.RewardCollectedMilestone > paid, what: "the milestone is paid");
    }
}
