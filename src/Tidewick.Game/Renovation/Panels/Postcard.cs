using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>A framed picture of a project as it will look when it is finished.</summary>
internal sealed class Postcard
{
    private const float Rim = 10;

    private readonly Image picture = new() { PreserveAspect = false };

    public Postcard(float width) => Node = Widget.Box(width, width / 1.5f,
        Kit.Backing("ui/slot"),
        Kit.Icon("icons/map", width / 3),
        Widget.Layer("picture", picture).Stretch(Rim).Masked(26)).Named("Postcard");

    public UiNode Node { get; }

    /// <summary>The width of a project's card on the profile screen.</summary>
    public const float OnCard = 480;

    /// <summary>The width in the popup that unlocks the next project.</summary>
    public const float InPopup = Kit.BodyWidth;

    /// <summary>
    /// A postcard is a whole scene, and takes too long to draw at the moment it is wanted: has those that home leads to drawn
    /// ahead, each at the size at which it shows, the next project's in the popup that unlocks it and every other on its card of
    /// the profile screen, where the next one's shows shrunk until its own size comes. Drawn all at the popup's size, four were
    /// never shown at it, and the cards showed them shrunk.
    /// </summary>
    public static void Preload(IEnumerable<Project> projects, Project? next)
    {
        foreach (var project in projects)
        {
            Preload(project, project == next ? InPopup : OnCard);
        }
    }

    public void Show(Project? project, bool locked = false) =>
        (picture.Sprite, picture.Grey) = (project is null ? null : ProjectPicture.PostcardOf(project.Name), locked);

    /// <summary>The picture is stretched over the postcard within its rim, and made for whichever side it is stretched more.</summary>
    private static void Preload(Project project, float width)
    {
        if (ProjectPicture.PostcardOf(project.Name) is { } art)
        {
            art.Preload(Math.Max(width - (2 * Rim), ((width / 1.5f) - (2 * Rim)) * art.Size.X / art.Size.Y));
        }
    }
}
