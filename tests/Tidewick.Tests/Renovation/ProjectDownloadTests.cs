/*
 * Follows the unlocking of a project whose content must first be downloaded, from the new project
 * button through a failed download and a retry to the unlock popup.
 */
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Renovation;

public sealed class ProjectDownloadTests
{
    [Fact]
    public void AProjectThatIsNotOnTheDeviceIsFetchedWithARetryAndThenOffered()
    {
        using var host = MenuDriver.Home(() =>
        {
            // Index 1 makes this the project after the first. The current one then has its reward
            // marked as given and its milestones removed, so nothing unclaimed comes before the
            // button.
            TaskManager.Instance.TaskData.Projects.Insert(1, new Project { Name = "project4" });
            TaskManager.Instance.CurrentProject.RewardGiven();
            TaskManager.Instance.CurrentProject.MilestoneRewards.Clear();
        });
        Outside.OnDemandContent = new FailsOnce();

        host.TapOn("NewProjectButton");
        host.TapOn("strDownload");
        host.TapOn("strTryAgain");
        host.AwaitPopup(eGamePopups.PROJECT_UNLOCK_POPUP);
        host.RunUntil(() => ProjectDownloadPopup.Instance is null, timeoutSeconds: 1);
    }

    private sealed class FailsOnce : IOnDemandContent
    {
        private int attempts;

        /// <summary>
        /// Content counts as missing until the second attempt has ended; a size of 0 then means
        /// that nothing is left to fetch.
        /// </summary>
        public Task<long> GetDownloadSize(string key) => Task.FromResult(attempts < 2 ? 1000L : 0);

        public async Task Download(string key, Action<float> onProgress, CancellationToken cancellation)
        {
            await Wait.Seconds(0.5f);
            if (++attempts == 1)
            {
                throw new IOException("The line dropped.");
            }
        }
    }
}
