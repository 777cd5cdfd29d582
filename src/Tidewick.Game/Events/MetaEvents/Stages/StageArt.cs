using Tidewick.Game.Renovation;

namespace Tidewick.Game.Events;

/// <summary>
/// The drawings of an event's stages. An area is drawn as a village project is (docs/projects.md): its tasks before and after, and
/// a "thumb" mark for the postcard. A bundle may bring thumbnails of its own; else they are cut from the area itself.
/// </summary>
internal static class StageArt
{
    public static string AreaName(int stageIndex) => $"Area{stageIndex + 1}";

    public static ProjectPicture? Area(MetaEventBundle bundle, int stageIndex) =>
        bundle.Art(AreaName(stageIndex)) is { } key ? new ProjectPicture(Sprite.Load(key)) : null;

    /// <summary>The area as it waits to be restored, or as it is once done.</summary>
    public static Sprite? Thumb(MetaEventBundle bundle, int stageIndex, bool completed)
    {
        var name = $"{AreaName(stageIndex)}{(completed ? "CompletedThumb" : "Thumb")}";
        if (bundle.Art(name) is { } own)
        {
            return Sprite.Load(own);
        }

        if (Area(bundle, stageIndex) is not { } area)
        {
            return null;
        }

        if (completed)
        {
            return area.Postcard;
        }

        var (whole, postcard) = (Sprite.Load(bundle.Art(AreaName(stageIndex))!), area.Postcard);
        var newLooks = area.Tasks.SelectMany(task => task.Results).Select(stage => stage.Name);
        return whole.Without(newLooks).Cropped(postcard.Bounds);
    }
}
