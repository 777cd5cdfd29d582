/*
 * Checks that the project list holds five names in a fixed order, that the pictures carry the same
 * names, and that stepping the saved index leads from each project to the next.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Renovation;

public sealed class VillageTests
{
    [Fact]
    public void TheVillageRunsFromTheOldQuayToThePromenadeAndEndsThere()
    {
        using var host = GameDriver.Ready();
        var tasks = TaskManager.Instance;
        string[] village = ["project1", "project2", "project3", "project4", "project5"];
        Assert.Equal(village, tasks.TaskData.Projects.Select(project => project.Name));
        Assert.Equal(village, ProjectPicture.Names.Order());

        var next = village.Index().Select(step =>
        {
            CustomDataManager.Instance.SetInt("CurrentProjectIndex", step.Index);
            return (tasks.CurrentProject.Name, tasks.NextProject?.Name);
        });
        // Every name is paired with the one after it and the last with null, so project5 must have
        // no next project.
        Assert.Equal([.. village.Zip(village.Skip(1).Append(null))], next);
    }
}
