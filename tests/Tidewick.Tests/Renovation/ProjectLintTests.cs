/*
 * Checks that the lint tools name each kind of mistake, both in a project's picture and between a
 * project's data and its picture. Each test spoils something and looks for a telling part of the
 * complaint.
 */
using Tidewick.Game.Renovation;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Lint;

namespace Tidewick.Tests.Renovation;

public sealed class ProjectLintTests
{
    private const string Sound = """
        <svg viewBox="0 0 1620 2880">
          <g id="task1-hut"><g id="task1-after"><g id="roof" data-motion="sway"><circle r="5"/></g></g></g>
          <g id="maren"><circle r="5"/></g>
        </svg>
        """;

    [Theory]
    [InlineData("1620", "1080", "widest view")]
    [InlineData("task1", "task2", "comes as task 1")]
    [InlineData("task1-after", "task1-later", "must hold")]
    [InlineData("id=\"roof\"", "", "never drawn")]
    [InlineData("roof", "maren", "used twice")]
    [InlineData("sway", "wobble", "unknown motion")]
    public void ASlipInAPictureIsNamed(string right, string wrong, string complaint)
    {
        // The unspoilt picture must be free of faults, or a complaint could come from something
        // other than the replacement. Replace changes every occurrence, so "task2" renames the
        // group and its inner part alike.
        Assert.Empty(PictureFaults.Of("hut", Sound));
        Assert.Contains(PictureFaults.Of("hut", Sound.Replace(right, wrong)), fault => fault.Contains(complaint));
    }

    [Fact]
    public void DataThatDoesNotFitItsPictureIsNamed()
    {
        using var host = GameDriver.Ready();
        var project = TaskManager.Instance.CurrentProject;
        // Removing the first set leaves one fewer than the picture has tasks and shifts the rest
        // forward by one, so they no longer match by position either.
        project.TaskSets.RemoveAt(0);
        project.TaskSets[0].PreNPCBehaviour.Add(new() { AnimationName = "fly", EndPoint = "moon" });
        project.IntroSpeech.Add(new() { SpeechTextId = "unwritten" });
        // Indexes end at Count - 1, so this milestone lies beyond the last task set.
        project.MilestoneRewards.Add(new() { MilestoneIndex = project.TaskSets.Count });

        var faults = string.Join('\n', ProjectsCheck.Faults(project));
        string[] complaints = ["task sets, but", "in its place", "\"fly\"", "\"moon\"", "\"unwritten\"", "cannot show", "never be given"];
        Assert.All(complaints, complaint => Assert.Contains(complaint, faults));
    }
}
