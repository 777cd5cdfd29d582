using System.Collections.Concurrent;

namespace Tidewick.Game.Renovation;

/// <summary>A project's SVG, read by the naming rules of docs/projects.md.</summary>
public sealed class ProjectPicture
{
    public const string Keeper = "maren";

    private const string MarksGroup = "marks";
    private const string ViewMark = "view";
    private const string ThumbMark = "thumb";

    private readonly Sprite art;
    private readonly IReadOnlyList<Sprite> marks;

    public ProjectPicture(Sprite art)
    {
        this.art = art;
        marks = art.Groups.FirstOrDefault(group => group.Name == MarksGroup)?.Groups ?? [];
        Tasks = [.. art.Groups.Select(TaskPicture.Read).OfType<TaskPicture>().OrderBy(task => task.Number)];
    }

    /// <summary>Each content folder's projects, listed once a process: every game registers them as it starts.</summary>
    [ProcessWide]
    private static readonly ConcurrentDictionary<string, string[]> NamesByRoot = new();

    /// <summary>The projects that have a picture.</summary>
    public static IEnumerable<string> Names => NamesByRoot.GetOrAdd(
        Content.Root, static _ => [.. Content.List("art/projects", "*.svg").Select(key => Path.GetFileNameWithoutExtension(key))]);

    /// <summary>The whole map, in the file's coordinates like every rectangle here.</summary>
    public Rect Frame => art.Bounds;

    /// <summary>Scenery, tasks and Maren's place, back to front.</summary>
    public IEnumerable<Sprite> Layers => art.Groups.Where(group => group.Name != MarksGroup);

    /// <summary>The layers that show however far the project has come.</summary>
    public IEnumerable<Sprite> Scenery => Layers.Except(Tasks.Select(task => task.Group));

    /// <summary>In play order.</summary>
    public IReadOnlyList<TaskPicture> Tasks { get; }

    public IEnumerable<Sprite> Waypoints => marks.Where(mark => mark.Name is not (ViewMark or ThumbMark));

    public Vector2 FirstView => (Mark(ViewMark) ?? Frame).Center;

    /// <summary>The name under which earlier releases saved this project's progress, if it has been renamed.</summary>
    public string FormerName => art.Attribute("data-former-name") ?? "";

    /// <summary>The finished project, each task in its first look.</summary>
    public Sprite Postcard
    {
        get
        {
            var unseen = Tasks.SelectMany(task => task.Results.Skip(1).Append(task.Before)).OfType<Sprite>();
            return art.Without(unseen.Select(stage => stage.Name)).Cropped(Mark(ThumbMark) ?? Frame);
        }
    }

    public static ProjectPicture Load(string project) => new(Sprite.Load($"projects/{project}"));

    /// <summary>Null for a project whose picture is not on this device.</summary>
    public static Sprite? PostcardOf(string project) => Sprite.Exists($"projects/{project}") ? Load(project).Postcard : null;

    private Rect? Mark(string name) => marks.FirstOrDefault(mark => mark.Name == name)?.Bounds;
}
