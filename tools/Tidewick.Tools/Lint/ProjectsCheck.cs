/*
 * Checks renovation projects in two passes: first each project in the task configurations against
 * its picture, the cast and the texts, then each picture by itself through PictureFaults. Faults
 * does the first pass for one project and stops at once if the picture is missing; otherwise it
 * joins the findings on task sets, milestones, speech and moves. Run puts the file and the
 * project's name before each message.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Lint;

/// <summary>Each project's data fits its picture, and names only people, moves, places and texts that exist.</summary>
internal sealed class ProjectsCheck : ILintCheck
{
    private const int LongestLine = 120;

    public IEnumerable<Problem> Run()
    {
        // The host is made before anything is looked up and lives until Run returns. AddRange
        // works each query out on the spot, so none is left to run after the host is disposed.
        using var host = GameDriver.Ready();
        List<Problem> problems = [];
        foreach (var file in Content.List("configs", $"{eGameConfigurations.TASK_CONFIG}*.json"))
        {
            foreach (var project in ConfigJson.Read<TaskData>(Content.ReadText(file)!).Projects)
            {
                problems.AddRange(Faults(project).Select(fault => new Problem($"content/{file}", $"{project.Name}: {fault}")));
            }
        }

        // Pictures are checked whether or not a project uses them, and by the rules for a map.
        foreach (var name in ProjectPicture.Names)
        {
            var path = $"art/projects/{name}.svg";
            problems.AddRange(PictureFaults.Of(name, Content.ReadText(path)!).Select(fault => new Problem($"content/{path}", fault)));
        }

        return problems;
    }

    internal static IEnumerable<string> Faults(Project project)
    {
        // The later checks compare against the loaded picture, so this fault is reported alone.
        if (!ProjectPicture.Names.Contains(project.Name))
        {
            return ["there is no picture of that name."];
        }

        var picture = ProjectPicture.Load(project.Name);
        var lines = project.IntroSpeech.Concat(project.TaskSets.SelectMany(set => set.PreSpeech.Concat(set.PostSpeech)));
        var moves = project.TaskSets.SelectMany(set => set.PreNPCBehaviour.Concat(set.TaskNPCBehaviour).Concat(set.PostNPCBehaviour));
        // A lookup that gives back the id itself counts as a missing text, so a text must differ
        // from its id. The project's name is looked up as an id too.
        return
        [
            .. TaskFaults(project, picture),
            .. MilestoneFaults(project),
            .. project.NPCCharacters.Where(name => SpeakerCast.Find(name) is null).Select(name => $"nobody is called \"{name}\"."),
            .. lines.Select(line => line.SpeechTextId).Append(project.Name)
                .Where(id => Texts.Get(id) == id).Select(id => $"no text has the id \"{id}\"."),
            .. lines.SelectMany(line => LineFaults(line, project)),
            .. moves.SelectMany(move => MoveFaults(move, picture)),
        ];
    }

    private static IEnumerable<string> TaskFaults(Project project, ProjectPicture picture)
    {
        // The pairing below stops at the shorter list, so with five sets and four tasks the fifth
        // set is reported only by this count.
        if (project.TaskSets.Count != picture.Tasks.Count)
        {
            yield return $"it has {project.TaskSets.Count} task sets, but its picture has {picture.Tasks.Count} tasks.";
        }

        foreach (var (set, drawn) in project.TaskSets.Zip(picture.Tasks))
        {
            // Only the first task of a set is looked at; an empty set and a cost of zero both
            // count as having no price.
            if (set.Tasks is not [{ Cost: > 0 } task, ..])
            {
                yield return $"task set {drawn.Number} has no price.";
            }
            else if (drawn.Group.Name != $"task{drawn.Number}-{task.Name}")
            {
                // For task 2 named "dock", the group must be called "task2-dock".
                yield return $"task set {drawn.Number} is \"{task.Name}\", but the picture has \"{drawn.Group.Name}\" in its place.";
            }
        }
    }

    /// <summary>
    /// With five task sets the indexes 1 to 4 are accepted, each once; 0, 5 and a repeated index
    /// are reported.
    /// </summary>
    private static IEnumerable<string> MilestoneFaults(Project project) => project.MilestoneRewards
        .CountBy(milestone => milestone.MilestoneIndex)
        .Where(index => index.Key < 1 || index.Key >= project.TaskSets.Count || index.Value > 1)
        .Select(index => $"a milestone at {index.Key} would never be given.");

    private static IEnumerable<string> LineFaults(NarrationSpeechInfo line, Project project)
    {
        foreach (var side in Enum.GetValues<eSpeechAlignment>())
        {
            var (name, expression) = line.On(side);
            // The side that speaks must have a character, while the other may stay empty. A name
            // given on either side must be in the project's cast and have a known mood.
            var isNeeded = name.Length > 0 || side == line.SpeechAlignment;
            if (isNeeded && !(project.NPCCharacters.Contains(name) && Cast.Moods.Contains(expression)))
            {
                yield return $"{line.SpeechTextId} cannot show \"{name}\" as \"{expression}\" on the {side}.";
            }
        }

        // The length is that of the looked-up text, not of the id; exactly 120 characters still
        // pass.
        if (Texts.Get(line.SpeechTextId).Length > LongestLine)
        {
            yield return $"{line.SpeechTextId} is longer than {LongestLine} characters.";
        }
    }

    private static IEnumerable<string> MoveFaults(NPCBehaviourInfo move, ProjectPicture picture)
    {
        // "cheer" is accepted without being among the map's moves.
        if (move.AnimationName != "cheer" && Cast.MarenOnMap.Find(move.AnimationName) is null)
        {
            yield return $"Maren cannot \"{move.AnimationName}\".";
        }

        // The empty name is added to the known waypoints so that a move may leave out a point.
        // Except also drops repeats, so a move that starts and ends at one unknown point is
        // reported once.
        foreach (var point in new[] { move.StartPoint, move.EndPoint }.Except(picture.Waypoints.Select(mark => mark.Name).Append("")))
        {
            yield return $"the picture has no waypoint \"{point}\".";
        }
    }
}
