/*
 * Builds the intro dialog and keeps the timer, prize label, bar and reward slot, which InitData
 * fills afterwards from the running quest.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class QuestIntroPopup
{
    private readonly CountDownTimer timer = new();
    private Label grandPrizeText = null!;
    private UiNode questBar = null!, rewardSlot = null!;

    protected override Node Layout()
    {
        // Taken from the popup's kind, not from the quest: the kind one above QUEST1_INTRO_POPUP
        // gives 2, hence the second theme and, with no quest running, the title strQuest2Title.
        var id = QuestLook.IdOf(Popup, eGamePopups.QUEST1_INTRO_POPUP);
        var quest = QuestManager.Instance.EventData;
        var dialog = Kit.Dialog(quest?.TitleTextId ?? $"strQuest{id}Title", Dismiss,
            QuestScenery.Theme(id),
            Kit.Paragraph(quest?.InfoTextId ?? $"strQuest{id}Info"),
            Widget.Row(24,
                Kit.Label("strQuestGrandPrize", Styles.Dark(50)),
                Kit.Icon(QuestLook.GrandPrize, 110),
                Kit.Text("", Styles.Gold(64)).Grab(out grandPrizeText)),
            Widget.Row(20, Kit.Bar(560, 70).Keep(out questBar), Widget.Box(120, 120).Keep(out rewardSlot)),
            QuestScenery.Countdown(timer),
            Kit.Button(Tone.Go, "strPlay", PlayDelegate));
        return dialog;
    }
}
