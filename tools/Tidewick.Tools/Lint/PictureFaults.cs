/*
 * Reads one SVG twice, as the ProjectPicture that the game builds and as plain XML, because some
 * rules concern tasks and layers and others concern ids and shapes that stand outside them. The
 * faults of the map, the tasks and the raw tree are joined into one finished list of messages.
 */
using System.Xml.Linq;
using Tidewick.Game.Renovation;

namespace Tidewick.Tools.Lint;

/// <summary>Where a project's SVG breaks the rules of docs/projects.md.</summary>
internal static class PictureFaults
{
    /// <param name="isMap">A project's map, which the camera roams and Maren walks; an event's area is shown whole, without her.</param>
    public static IEnumerable<string> Of(string name, string svg, bool isMap = true)
    {
        var picture = new ProjectPicture(Sprite.FromSvg(name, svg));
        var root = XElement.Parse(svg);
        var stages = picture.Tasks.SelectMany(StagesOf).ToList();
        // The groups whose shapes must sit inside named children. The root belongs with them too,
        // but is matched by reference below, since it may have no id.
        var containers = picture.Tasks.Select(task => task.Group).Concat(stages).Select(group => group.Name).ToHashSet();
        return
        [
            .. isMap ? MapFaults(picture) : [],
            .. picture.Tasks.SelectMany(TaskFaults),
            .. root.Descendants().Attributes("id").CountBy(id => id.Value).Where(id => id.Value > 1)
                .Select(id => $"The id \"{id.Key}\" is used twice."),
            .. root.DescendantsAndSelf().Where(group => group == root || containers.Contains(IdOf(group))).Where(HoldsLooseShapes)
                .Select(group => $"\"{IdOf(group)}\" holds shapes outside any named group, which are never drawn."),
            .. picture.Layers.Concat(stages).Concat(stages.SelectMany(stage => stage.Groups))
                .Where(group => group.Attribute("data-motion") is not null && AmbientMotion.Of(group) is null)
                .Select(group => $"\"{group.Name}\" names an unknown motion."),
        ];
    }

    private static IEnumerable<string> MapFaults(ProjectPicture picture)
    {
        var zoom = new CameraZoom();
        // The screen's size grows by the ratio of the two zooms: at a ratio of 1.5, a screen 1000
        // wide shows 1500 of the map. A map of exactly that size is still refused.
        var widestView = Screen.Size * zoom.Largest / zoom.DefaultZoom;
        if (picture.Frame.Width <= widestView.X || picture.Frame.Height <= widestView.Y)
        {
            yield return $"The map must be larger than the widest view, {widestView}.";
        }

        if (!picture.Layers.Any(layer => layer.Name == ProjectPicture.Keeper))
        {
            yield return $"No group \"{ProjectPicture.Keeper}\" says where Maren stands.";
        }
    }

    private static IEnumerable<string> TaskFaults(TaskPicture task, int index)
    {
        // The index counts from 0 in the picture's order, so a task numbered 3 in second place is
        // reported as coming as task 2.
        if (task.Number != index + 1)
        {
            yield return $"\"{task.Group.Name}\" comes as task {index + 1}.";
        }

        var stages = StagesOf(task).ToList();
        var miscounted = task.HasOptions && task.Results.Count != TaskOptionsPanel.Variants;
        // Comparing the two counts catches a child group that is neither a before nor a result.
        if (stages.Count == 0 || stages.Count != task.Group.Groups.Count || miscounted)
        {
            yield return $"\"{task.Group.Name}\" must hold a before, an after or three options, or a before with either, and nothing else.";
        }

        foreach (var stage in stages.Where(stage => stage.Groups.Count == 0))
        {
            yield return $"\"{stage.Name}\" has no parts.";
        }
    }

    /// <summary>
    /// A task without a before has null there, which OfType drops.
    /// </summary>
    private static IEnumerable<Sprite> StagesOf(TaskPicture task) => task.Results.Prepend(task.Before).OfType<Sprite>();

    private static string IdOf(XElement element) => (string?)element.Attribute("id") ?? element.Name.LocalName;

    /// <summary>
    /// An unnamed group is looked through, a named one is not: a path inside a bare "g" is loose,
    /// but inside a "g" with an id it is fine.
    /// </summary>
    private static bool HoldsLooseShapes(XElement group) => group.Elements().Any(child => child.Name.LocalName switch
    {
        "g" => child.Attribute("id") is null && HoldsLooseShapes(child),
        "path" or "use" or "rect" or "circle" or "ellipse" or "line" or "polygon" or "polyline" => true,
        _ => false,
    });
}
