/*
 * Shows the running quest in the inbox, or the note handed to Page when none is valid. Page builds
 * the nodes once with blank contents, and OnEnable fills them from QuestManager each time the page
 * is enabled. The button opens the milestones popup that belongs to the quest's id.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The inbox's page of quests: the running quest and how far it has come, or a note that there is none.</summary>
public sealed class QuestInboxCard : Component
{
    private readonly CountDownTimer timer = new();
    private UiNode card = null!, empty = null!, bar = null!, emblem = null!;
    private Label title = null!;

    public static UiNode Page(UiNode empty)
    {
        var page = new QuestInboxCard { empty = empty };
        page.card = Kit.Card(Kit.BodyWidth + 100,
            Widget.Row(30,
                Widget.Box(200, 200).Keep(out page.emblem),
                Widget.Column(18,
                    Kit.Text("", Styles.Dark(56)).Grab(out page.title),
                    Kit.Bar(440, 64).Keep(out page.bar),
                    QuestScenery.Countdown(page.timer))),
            Kit.Button(Tone.Go, "strQuestMilestones", page.OpenMilestones, 460, 140)).Named("QuestCard");
        // The component sits on the column, not on the card, because OnEnable itself switches the
        // card on and off.
        return Widget.Column(Kit.Gap, page.card, empty).Named("Quests").With(page);
    }

    protected override void OnEnable()
    {
        var quests = QuestManager.Instance;
        card.Active = quests.IsEventValid && quests.EventData is not null;
        // Exactly one of the two shows.
        empty.Active = !card.Active;
        if (!card.Active || quests.EventData is not { } quest || quests.CurrentMilestone is not { } milestone)
        {
            return;
        }

        title.Text = Texts.Get(quest.TitleTextId);
        // OnEnable can run again on the same nodes, so the former emblem goes first, or they would
        // pile up.
        emblem.DestroyChildren();
        emblem.AddChild(Kit.Socket(QuestLook.Emblem(quest.Id), 200).Stretch());
        QuestLook.ShowProgress(bar, quests.CollectedTarget, milestone.TargetQuantity);
        timer.SetPstTime(quests.QuestEndTime);
    }

    private void OpenMilestones()
    {
        // Without a quest the id falls back to 0, for which KindOf gives null, so nothing opens.
        if (QuestLook.KindOf(eGamePopups.QUEST1_MILESTONES_POPUP, QuestManager.Instance.EventData?.Id ?? 0) is { } kind)
        {
            PopupManager.Instance?.OpenPopup(kind);
        }
    }
}
