using Tidewick.Game.Ui;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Game.Events;

/// <summary>Where the quest joins the shared screens: its popups, its home icon and what it shows on arrival.</summary>
internal static class QuestFeature
{
    public static void Register()
    {
        PopupTemplates.Register<QuestIntroPopup>(QUEST1_INTRO_POPUP, QUEST2_INTRO_POPUP, QUEST3_INTRO_POPUP);
        PopupTemplates.Register<QuestMilestonesPopup>(QUEST1_MILESTONES_POPUP, QUEST2_MILESTONES_POPUP, QUEST3_MILESTONES_POPUP);
        PopupTemplates.Register<QuestRewardPopup>(QUEST_REWARD_POPUP);
        ProfileDeletion.Forget(() => QuestManager.Instance.ClearData());
        HomeIcons.Add(HomeSlot.Quest, QuestIcon.Build);
        ArrivalSteps.Add(ArrivalStep.QuestIntro, () => QuestIcon.Instance?.CheckIntroPopup());
        ArrivalSteps.Add(ArrivalStep.QuestReward, () => QuestIcon.Instance?.CheckRewardPopup());
    }
}
