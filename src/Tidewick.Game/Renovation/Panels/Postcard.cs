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

    /// <summary>A postcard is a whole scene, and takes too long to draw at the moment it is wanted.</summary>
    public static void Preload(Project project) => ProjectPicture.PostcardOf(project.Name)?.Preload(Kit.BodyWidth);

    public void Show(Project? project, bool locked = false) =>
        (picture.Sprite, picture.Grey) = (project is null ? null : ProjectPicture.PostcardOf(project.Name), locked);
}
