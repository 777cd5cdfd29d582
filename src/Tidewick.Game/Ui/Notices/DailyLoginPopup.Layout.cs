/*
 * Lays out the week of chests, with days 1 to 6 in a grid three wide and day 7 in a row below.
 * Layout only makes the empty holders; InitData calls UpdateUI once currentDay is set, because
 * each card's look depends on whether its day is past, today or still to come.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

public sealed partial class DailyLoginPopup
{
    private const int LastDay = 7;
    private const float DayWidth = 244;

    /// <summary>
    /// Moves the node named "chest", the name that Day gives the chest icon; today is never past,
    /// so the card with the Animator has one.
    /// </summary>
    private static readonly Clip Bounce = new Clip("bounce", 0.9f, loop: true)
        .Y("chest", (0, 0), (0.25f, 18, Ease.QuadOut), (0.5f, 0, Ease.QuadIn))
        .ScaleY("chest", (0, 1), (0.5f, 1), (0.58f, 0.9f), (0.75f, 1, Ease.BackOut));

    private UiNode day1To6 = null!, day7 = null!;

    protected override Node Layout() =>
        Kit.Dialog(title: "strDailyTitle", onClose: Dismiss,
            Kit.Portrait("pip/cheer"),
            Kit.Paragraph("strDailyMessage").Wide(600),
            Widget.Column(10, Widget.Grid(3, 10).Keep(out day1To6), Widget.Row(0).Keep(out day7)),
            Kit.Button(Tone.Go, "strClaim", OnClaim));

    private void UpdateUI()
    {
        // Index counts from 0: index 5 is day 6 and goes into the grid, index 6 is day 7 and goes
        // into the row.
        foreach (var (index, reward) in Week.Take(LastDay).Index())
        {
            (index + 1 < LastDay ? day1To6 : day7).AddChild(Day(index + 1, reward));
        }
    }

    private UiNode Day(int day, GenericRewardData reward)
    {
        var (today, past, size) = (day == currentDay, day < currentDay, day == LastDay ? 220 : 170);
        // Day 7 spans the grid above it: three cards of 244 and two gaps of 10 make 752.
        var width = day == LastDay ? 3 * DayWidth + 20 : DayWidth;
        var prize = Widget.Box(size, size - 16,
            today || day == LastDay ? Kit.Glow(size * 1.6f) : null,
            past ? Kit.Icon("icons/tick", 120) : Kit.Icon(RewardScenery.Chest(reward.RewardBoxTier), size).Named("chest"),
            today ? new Animator(Bounce) : null);
        var title = Kit.Text(Texts.Format("strDayNumber", day), today ? Styles.Light(40) : Styles.Caption(40));
        var card = today ? Kit.BlueCard(width, title, prize) : Kit.Card(width, title, prize);
        card.Require<UiLayout>().Spacing = 0;
        return card.Padded(new Insets(0, 16, 0, 30)).Named($"Day{day}");
    }
}
