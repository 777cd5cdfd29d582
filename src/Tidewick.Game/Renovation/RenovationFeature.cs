/*
 * Makes each project that has a picture available as a scene under its own name, and ties the
 * popup ids to their classes.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class RenovationFeature
{
    public static void Register()
    {
        foreach (var name in ProjectPicture.Names)
        {
            // Load sits inside the lambda, so registering reads no picture; that waits until the
            // scene is built.
            Scenes.Register(name, () => ProjectScene.Build(ProjectPicture.Load(name)));
        }

        PopupTemplates.Register<ProjectCompletedPopup>(eGamePopups.PROJECT_COMPLETED_POPUP);
        PopupTemplates.Register<ProjectDownloadPopup>(eGamePopups.PROJECT_DOWNLOAD_POPUP);
        PopupTemplates.Register<ProjectMilestoneRewardPopup>(eGamePopups.PROJECT_MILESTONE_REWARD_POPUP);
        PopupTemplates.Register<ProjectUnlockPopup>(eGamePopups.PROJECT_UNLOCK_POPUP);
    }
}
