/*
 * Stages the village at chosen points of its projects. Progress yields the ruin, the half-way
 * state and the finished variants of each project, while Moment covers single events: it opens a
 * project with some tasks done, performs an action and runs on for a short while. Buy is the
 * shared step for the moments within a task, which stop as soon as their condition holds. The task
 * counts come from the project pictures, so they follow the projects' data.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>Each project from ruin to completion, the moments of a task, and the village's popups.</summary>
internal sealed class VillageShots : IShotSet
{
    /// <summary>
    /// This is the supply that Moment starts with, and also the mark by which Trails sees that
    /// something was spent.
    /// </summary>
    private const int Rich = 9;

    public IEnumerable<Shot> Shots =>
    [
        .. ProjectPicture.Names.SelectMany(Progress),
        Moment("dialogue", 0, host => Buy(host, () => NarrationController.Instance!.AwaitsPlayer)),
        Moment("clean-up", FirstOf(eTaskType.Cleanup), MidReveal, seconds: 0.3f),
        Moment("repair", FirstOf(eTaskType.Repair), MidReveal, seconds: 0.35f),
        Moment("options", FirstOf(eTaskType.RepairWithOption), host => Buy(host, () => VillageDriver.IsChoosing)),
        Moment("trails", 1, Trails, seconds: 0.7f),
        Moment("gift-tooltip", 2, host => host.Tap(Scenes.Find("Milestones")!.Children[0])),
        Moment("hold", 8, host => host.Press(VillageDriver.OpenMap), seconds: 0.9f),
        Moment("edit-mode", 8, host => host.HoldMap(1.1f)),
        Moment("profile", 8, host => host.TapOn("ProfileButton"), project: ProjectPicture.Names.Count() - 1),
        Moment("visit", 0, Visit, seconds: 1, project: ProjectPicture.Names.Count() - 1),
        Moment("popup-milestone", 1, Milestone, seconds: 1.8f),
        Moment("popup-completed", TaskCount(0), _ => { }, seconds: 0.5f),
        Moment("popup-unlock", 0, host => host.Open(eGamePopups.PROJECT_UNLOCK_POPUP)),
        Moment("popup-download", 0, host => host.Open(eGamePopups.PROJECT_DOWNLOAD_POPUP)),
    ];

    private static int TaskCount(int project) => Picture(project).Tasks.Count;

    private static ProjectPicture Picture(int project) => ProjectPicture.Load(ProjectPicture.Names.ElementAt(project));

    /// <summary>
    /// Task numbers count from 1, while a moment takes the number of tasks already done. A first
    /// repair with number 3 thus gives 2, which makes it the next task to buy. A kind that the
    /// first project lacks makes First throw.
    /// </summary>
    private static int FirstOf(eTaskType kind) => Picture(0).Tasks.First(task => task.Kind == kind).Number - 1;

    /// <summary>
    /// SelectMany passes the position of each name as the project's index. The half is rounded
    /// down, so 7 tasks give 3, and variants are stored from 0 but named from 1.
    /// </summary>
    private static IEnumerable<Shot> Progress(string name, int project) =>
    [
        Moment($"{name}-ruin", 0, _ => { }, project: project),
        Moment($"{name}-half", TaskCount(project) / 2, _ => { }, project: project),
        .. Enumerable.Range(0, TaskOptionsPanel.Variants)
            .Select(variant => new Shot($"village/{name}-done-{variant + 1}", () => Finished(project, variant))),
    ];

    /// <summary>
    /// The project is prepared with all its tasks done, its reward marked as given, and the same
    /// variant stored for each of its task sets, so one picture shows one variant throughout.
    /// </summary>
    private static HeadlessHost Finished(int project, int variant)
    {
        var host = VillageDriver.At(project, TaskCount(project), prepare: () =>
        {
            var current = TaskManager.Instance.CurrentProject;
            current.RewardGiven();
            foreach (var (index, _) in current.TaskSets.Index())
            {
                CustomDataManager.Instance.SetInt(ProjectKeys.Option(current.Name, index), variant);
            }
        });

        // The later variants are seen from afar, to show the whole map.
        host.TurnWheel(VillageDriver.OpenMap, variant == 0 ? 0 : -6);
        host.Run(1);
        return host;
    }

    /// <summary>
    /// The action comes before the closing run, so seconds is the time between the end of the
    /// action and the picture.
    /// </summary>
    private static Shot Moment(string name, int done, Action<HeadlessHost> act, float seconds = 0.5f, int project = 0) =>
        new($"village/{name}", () =>
        {
            var host = VillageDriver.At(project, done, Rich);
            act(host);
            host.Run(seconds);
            return host;
        });

    /// <summary>
    /// Playing along stops when the condition is met, which lets a shot catch a state in the middle
    /// of a task.
    /// </summary>
    private static void Buy(HeadlessHost host, Func<bool> until)
    {
        host.TapOn("TaskButton");
        host.PlayAlongUntil(until);
    }

    /// <summary>
    /// Particle emitters under the next task's decoration are taken as the sign that its reveal has
    /// begun. Moment's short run then moves a little further into it.
    /// </summary>
    private static void MidReveal(HeadlessHost host) =>
        Buy(host, () => ProjectController.Instance!.GetNextDecorationTask()!.decorationObj.GetAllInChildren<ParticleEmitter>().Count > 0);

    /// <summary>
    /// Both conditions are needed: the supplies must have dropped below the starting 9, and the
    /// task panel must still be live.
    /// </summary>
    private static void Trails(HeadlessHost host) =>
        Buy(host, () => UserData.Current.SuppliesCount < Rich && VillageDriver.Panel.Node.IsLive);

    private static void Visit(HeadlessHost host)
    {
        // The visit starts from the last project, so the first one is recorded as having all its
        // tasks done before the profile is opened.
        CustomDataManager.Instance.SetInt(ProjectKeys.TaskIndex(ProjectPicture.Names.First()), TaskCount(0));
        host.TapOn("ProfileButton");
        host.TapOn("strVisitArea");
    }

    /// <summary>
    /// The popup takes the first milestone's reward, the gift's node and the task panel as
    /// arguments, so the village must be showing all of them.
    /// </summary>
    private static void Milestone(HeadlessHost host) => host.Open(eGamePopups.PROJECT_MILESTONE_REWARD_POPUP,
        TaskManager.Instance.CurrentProject.MilestoneRewards[0], Scenes.Find("EndGift"), VillageDriver.Panel);
}
