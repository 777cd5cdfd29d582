/*
 * Builds the dialog: the grand prize on top, a scrolling list that starts empty, and the countdown
 * with the info button. Layout must run before InitData, because it sets the fields for the prize
 * label, the list's content and the tooltip that InitData and Row use. MilestoneRow makes one rung
 * at a time for Row, which then finds the nodes bg, current and Text by name, so those names must
 * stay the same in both places.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class QuestMilestonesPopup
{
    private const float RowHeight = 210, NodeX = 90;

    private readonly CountDownTimer timer = new();
    private Label grandPrizeText = null!;
    private UiNode contents = null!, contextMidPoint = null!;
    private ContextButton viewTooltip = null!;

    private enum Rung
    {
        Paid,
        Current,
        Ahead,
    }

    protected override Node Layout()
    {
        var id = QuestLook.IdOf(Popup, eGamePopups.QUEST1_MILESTONES_POPUP);
        var list = Kit.Scroll(Kit.BodyWidth, 980).Grab(out ScrollView scroll);
        contents = scroll.Content;
        // Without event data the title key is built from the popup's own id, so the dialog still
        // has a heading although InitData then adds no rows.
        return Kit.Dialog(QuestManager.Instance.EventData?.TitleTextId ?? $"strQuest{id}Title", Dismiss,
            Widget.Row(24,
                Kit.Label("strQuestGrandPrize", Styles.Dark(50)),
                Kit.Icon(QuestLook.GrandPrize, 100),
                Kit.Text("", Styles.Gold(60)).Grab(out grandPrizeText)),
            Widget.Box(Kit.BodyWidth, 980, list.Stretch(), Widget.Box(0, 0).Named("MidPoint").Keep(out contextMidPoint),
                ContextButton.Build().Grab(out viewTooltip)),
            Widget.Row(40, QuestScenery.Countdown(timer), Kit.IconButton("icons/info", InfoDelegate, size: 110).Named("Info")));
    }

    /// <summary>One rung: its number on the rope, its reward, and a tick, the bar of the items so far, or a lock.</summary>
    private static UiNode MilestoneRow(int index, int count, Rung state, UiNode reward, int id)
    {
        var paid = state == Rung.Paid;
        // Each row draws half a rope above its middle and half below, so neighbouring rows join
        // into one line. The last rung has no top half, the first no bottom half, and a lone rung
        // neither.
        var rope = Widget.Layer("rope",
            index == count - 1 ? null : Rope().Named("top").Pin(Anchor.Top, NodeX - (Kit.BodyWidth / 2), 0).Sized(18, RowHeight / 2),
            index == 0 ? null : Rope().Named("bottom").Pin(Anchor.Bottom, NodeX - (Kit.BodyWidth / 2), 0).Sized(18, RowHeight / 2));
        var node = Widget.Image(paid ? "quests/node-done" : "quests/node", 110).Named("node").At(Anchor.Left, NodeX, 0)
            .With(Kit.Text($"{index + 1}", Styles.Light(52)).Named("Text").Stretch());
        UiNode card = (state == Rung.Current ? Kit.BlueCard(560) : Kit.Card(560)).Named("bg").Sized(560, 180).Pin(Anchor.Right, -10, 0);
        card.AddChild(reward.At(Anchor.Left, 120, 6));
        // The number on the node is also named Text, so Row must find current first and search for
        // Text inside it.
        card.AddChild(state switch
        {
            Rung.Paid => Kit.Icon("icons/tick", 100).Named("completed").At(Anchor.Right, -110, 4),
            Rung.Current => Widget.Column(6,
                Kit.Icon(QuestLook.Emblem(id), 80),
                Kit.Text("", Styles.Light(48)).Named("Text")).Named("current").At(Anchor.Right, -120, 6),
            _ => Kit.Icon("icons/lock", 90).Named("lock").At(Anchor.Right, -110, 4),
        });
        if (state == Rung.Ahead)
        {
            card.Opacity = 0.8f;
        }

        return Widget.Box(Kit.BodyWidth, RowHeight, rope, card, node).Named($"Milestone{index + 1}");
    }

    private static UiNode Rope() => Widget.Solid(Palette.Wood.Base);
}
