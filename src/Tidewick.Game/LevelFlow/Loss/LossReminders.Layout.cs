/*
 * Draws the pages that stand between the player and giving up. Build sets the popup's first page
 * into a column together with this component; ShowReminder later hides the last child and appends
 * the next page. Strip and RewardBar also connect the moving parts: Strip keeps the frame that
 * Forfeit runs back, and RewardBar hands its slider to FillBar.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

internal sealed partial class LossReminders
{
    /// <summary>
    /// The width of one multiplier. The labels and the steps of the frame share it, so that the
    /// frame comes to rest on a number: index 2 starts at 272.
    /// </summary>
    private const float StripStep = 136;
    private const int MostItemsInChest = 6;

    /// <summary>
    /// Null until Strip has run, which is how Forfeit knows whether the multiplier page was shown.
    /// The stripFrame is set along with it and may be used only then.
    /// </summary>
    private ScrollingFrame? strip;
    private UiNode stripFrame = null!;

    private static string GrandPrize => RewardScenery.Chest(eRewardBoxTier.Tier4, open: true);

    /// <summary>Stakes side by side, trembling in a lit window.</summary>
    public static UiNode Showcase(IEnumerable<Stake> stakes) =>
        Kit.BlueCard(Kit.BodyWidth,
            Widget.Layer("light", Kit.Rays(800)).Stretch(new Insets(14, 12, 14, 28)).Masked(30),
            Widget.Row(20).WithChildren(stakes.Select(stake =>
                Kit.Amount(stake.Token.Icon, stake.Amount, 220).With(new Pulse(0.05f, 0.6f)))));

    /// <summary>Holds the popup's own first page, which the reminders replace.</summary>
    public UiNode Build(params ReadOnlySpan<Entity?> firstPage) => Widget.Column(0, this, Page(firstPage)).Named("Reminders");

    private static UiNode Page(params ReadOnlySpan<Entity?> parts) => Widget.Column(24, parts);

    /// <summary>
    /// A single reward shows its own icon and caption, except that coins at the last milestone
    /// appear as the open grand chest. Two to six share a chest; none, or more than six, give null
    /// and leave the place beside the bar empty.
    /// </summary>
    private static UiNode? CreateRewardItem(GenericRewardData reward, bool isLastMilestone) => reward.GetRewardCount() switch
    {
        1 when RewardEntry.Of(reward)[0] is var item =>
            Kit.Amount(isLastMilestone && item.Kind == RewardKind.Coins ? GrandPrize : item.Icon, item.Caption(), 140),
        >= 2 and <= MostItemsInChest => Kit.Icon(RewardScenery.Chest(eRewardBoxTier.Tier2), 150),
        _ => null,
    };

    private static UiNode Multipliers(List<int> multipliers, TextStyle style) =>
        Widget.Row(0).WithChildren(multipliers.Select(factor => Kit.Text($"x{factor}", style).Sized(StripStep, 110)));

    private UiNode RewardBar(NearReward near)
    {
        var effect = Kit.Rays(280).Named("effect").Inactive();
        var panel = Kit.Slot(Kit.BodyWidth, Widget.Row(8,
            Kit.Icon(near.Token.Icon, 130),
            Kit.Bar(400).Grab(out Slider bar).Grab(out Label count),
            Widget.Box(150, 150, effect, CreateRewardItem(near.Reward, near.IsGrandPrize))));
        // The effect starts inactive and is switched on by FillBar once the bar has run up to the
        // collected amount.
        FillBar(near, bar, count, effect);
        return panel;
    }

    private UiNode Strip(List<int> multipliers)
    {
        // The row exists twice: plain across the panel, and in gold, seen only through the masked
        // window. The window is 20 narrower than a step, and the -10 is half of that, which keeps
        // the gold numbers over the plain ones.
        var lit = Multipliers(multipliers, Styles.Gold(60)).Pin(Anchor.Left);
        var window = Widget.Box(StripStep - 20, 110, Widget.Box(0, 0, lit).At(Anchor.Left, -10, 0)).Pin(Anchor.Left).Masked(0);
        stripFrame = Widget.Image("ui/card-blue", StripStep, 140).Pin(Anchor.Left, 0, -6);
        strip = new ScrollingFrame(stripFrame, window, lit, StripStep, multipliers.Count);
        return Kit.Slot(Kit.BodyWidth,
            Widget.Box(StripStep * multipliers.Count, 140, Multipliers(multipliers, Styles.Caption(48)), stripFrame, window, strip));
    }
}
