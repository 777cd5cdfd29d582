using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// Builds one stage of an event from its area's drawing: the scenery, each decoration as the village lays it out with a task button
/// as its last child, and the stage's controller. It has no camera of its own: the popup shows it whole.
/// </summary>
internal static class EventStageScene
{
    public const string IconPanel = "icon_panel";

    public static UiNode Build(ProjectPicture picture, string areaName, string? currencyIcon)
    {
        var frame = picture.Frame;
        var decorations = picture.Tasks.ToDictionary(task => task.Group, task => DecorationBuilder.Build(task, frame));
        var content = Widget.Box(frame.Width, frame.Height).Named(areaName)
            .WithChildren(picture.Layers.Where(layer => layer.Name != ProjectPicture.Keeper).Select(Layer));
        var effect = Widget.Image("ui/glow", 300).Tinted(Palette.Sunlight).Named("ButtonEffect").At(Anchor.Centre).IgnoringPointer()
            .With(new Spin());
        var controller = new EventStageController(areaName, [.. picture.Tasks.Select(task => decorations[task.Group])], effect);
        foreach (var task in controller.Decorations)
        {
            task.decorationObj.AddChild(TaskButton(currencyIcon, controller.PerformTask));
        }

        return content.With(effect, controller);

        UiNode Layer(Sprite layer) => decorations.GetValueOrDefault(layer)?.decorationObj ?? Cutouts.Picture(layer, frame);
    }

    private static readonly StateMachine Beckoning = new(new Clip("Idle", 1.6f, loop: true)
        .Scale(IconPanel, (0, 1), (0.8f, 1.14f, Ease.QuadOut), (1.6f, 1, Ease.QuadIn)));

    /// <summary>The price over the currency, on a green button above the decoration.</summary>
    private static UiNode TaskButton(string? currencyIcon, Action perform)
    {
        var button = Kit.Button(Tone.Go, "", perform, 250, 124).Named("TaskButton").At(Anchor.Centre);
        button.Require<ButtonLook>().LeadingRoom = 84;
        return button.With(
            Widget.Box(96, 96, currencyIcon is null ? null : Kit.Icon(currencyIcon, 96)).Named(IconPanel).At(Anchor.Left, 58, 6),
            new Animator(Beckoning));
    }
}
