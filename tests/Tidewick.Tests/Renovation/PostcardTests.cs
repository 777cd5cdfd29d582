using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;
using Tidewick.Tests.Engine.Drawing;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Renovation;

public sealed class PostcardTests
{
    /// <summary>
    /// Home has the postcards that it leads to drawn ahead at the sizes at which they show, one each: the next project's in the
    /// popup that unlocks it, and every other on its card of the profile screen. The next one's card asks for a size of its
    /// own, which a frame asks for once the screen has stood a moment, as every card did when all were drawn at the popup's size.
    /// </summary>
    [Fact]
    public void HomeDrawsThePostcardsAheadAtTheSizesAtWhichTheyShow()
    {
        using var host = MenuDriver.Home();
        var (projects, next) = (TaskManager.Instance.TaskData.Projects, TaskManager.Instance.NextProject!);
        var postcards = projects.ToDictionary(project => project.Name, project => ProjectPicture.PostcardOf(project.Name)!.Rasters);
        foreach (var set in postcards.Values)
        {
            MadeBitmaps.TakeAll(set);
        }

        Headed(() => Postcard.Preload(projects, next));
        Assert.True(SpinWait.SpinUntil(
            () => postcards.Values.All(set => !set.IsEmpty),
            TimeSpan.FromSeconds(30)));

        MainUI.Instance!.RedirectToScreen(eGameScreens.PROFILE);
        host.Run(0.5f);
        var popup = host.Open(eGamePopups.PROJECT_UNLOCK_POPUP);
        host.Run(1);
        Image[] shown = [.. MainUI.Instance.CurrentScreen.Node.GetAllInChildren<Image>().Concat(popup.Node.GetAllInChildren<Image>())
            .Where(image => image.Sprite is { } art && postcards.ContainsValue(art.Rasters))];
        Headed(() => Task.WaitAll([.. shown.Select(image => image.Preload())], TimeSpan.FromSeconds(30)));

        Assert.Equal(projects.Count + 1, shown.Length);
        Assert.Equal(
            projects.ToDictionary(project => project.Name, project => project == next ? 2 : 1),
            postcards.ToDictionary(postcard => postcard.Key, postcard => MadeBitmaps.TakeAll(postcard.Value).Length));
    }

    private static void Headed(Action paint)
    {
        App.IsHeadless = false;
        try
        {
            paint();
        }
        finally
        {
            App.IsHeadless = true;
        }
    }
}
