using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Driving;

/// <summary>Restores the village as a player would.</summary>
public static class VillageDriver
{
    /// <summary>A spot of the home screen where nothing covers the map.</summary>
    public static Vector2 OpenMap => new(540, 1100);

    public static ProjectProgressPanel Panel => HomeScreen.Instance!.ProjectProgressPanel;

    /// <summary>The home screen of a player so many tasks into a project, who has had the milestones' gifts up to there.</summary>
    public static HeadlessHost At(int project, int done, int supplies = 0, Action? prepare = null) => MenuDriver.Home(() =>
    {
        SetProgress(project, done, supplies);
        prepare?.Invoke();
    });

    public static void SetProgress(int project, int done, int supplies)
    {
        TaskManager.Instance.ChangeProject(project);
        var current = TaskManager.Instance.CurrentProject;
        CustomDataManager.Instance.SetInt(ProjectKeys.TaskIndex(current.Name), done);
        current.MilestoneRewards.FindAll(milestone => milestone.MilestoneIndex <= done).ForEach(gift => gift.RewardGivin(current.Name));
        UserData.Current.AddSupplies(supplies - UserData.Current.SuppliesCount);
        UserData.Current.SetPlayerName("Robin");
    }

    extension(HeadlessHost host)
    {
        /// <summary>Buys the next task and sees it through, up to any reward that it earns.</summary>
        public void PlayTask(int variant = 0)
        {
            host.TapOn("TaskButton");
            host.PlayAlongUntil(() => !Panel.EditModeEnabled, variant);
        }

        /// <summary>Taps through dialogue, and picks a variant when asked, until the condition holds.</summary>
        public void PlayAlongUntil(Func<bool> reached, int variant = 0)
        {
            while (true)
            {
                host.RunUntil(() => reached() || NarrationController.Instance!.AwaitsPlayer || IsChoosing, what: "the player's turn");
                if (reached())
                {
                    return;
                }

                if (IsChoosing)
                {
                    host.Choose(variant);
                }
                else
                {
                    host.Tap(OpenMap);
                }
            }
        }

        public void Choose(int variant)
        {
            host.TapOn($"Option{variant + 1}");
            host.TapOn("ConfirmOption");
        }

        /// <summary>Takes a milestone's or a project's chest, opens it and waits for its contents to land.</summary>
        public void TakeChest()
        {
            host.TapOn("TapToContinue");
            var chest = host.AwaitPopup(eGamePopups.GENERIC_GIFT_BOX_REWARD);
            host.TapOn("Tap");
            host.RunUntil(() => !chest.Exists());
        }

        public void HoldMap(float seconds)
        {
            host.Press(OpenMap);
            host.Run(seconds);
            host.Release();
        }
    }

    public static bool IsChoosing => TaskOptionsPanel.Instance?.IsOpen == true;
}
