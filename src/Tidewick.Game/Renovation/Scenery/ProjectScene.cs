/*
 * Builds a project's map as one content box: the picture's layers in their order, then a layer of
 * waypoints. That box is shown through a scroll view and a camera of its own. Decorations are made
 * first, because the layers and the project controller must share the same objects. The controller
 * gets them in the order of the picture's tasks, so a decoration's index follows the tasks and not
 * the layers.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>Turns a project's picture into its scene: the map, its decorations, the cast and the camera.</summary>
public static class ProjectScene
{
    private const float KeeperScale = 165 / 800f;

    public static Node[] Build(ProjectPicture picture)
    {
        var frame = picture.Frame;
        var decorations = picture.Tasks.ToDictionary(task => task.Group, task => DecorationBuilder.Build(task, frame));
        var points = Widget.Layer("Points").WithChildren(picture.Waypoints.Select(point => Cutouts.Spot(point, frame)));
        var content = Widget.Box(frame.Width, frame.Height).Named("Content").WithChildren(picture.Layers.Select(Layer)).With(points);

        var camera = new Camera();
        var scroll = new ScrollView(content) { Horizontal = true, Elastic = false, WheelStep = 0 };
        var map = new MapScollController(new MapView(camera, scroll)) { DefaultCentre = Cutouts.FromBottomLeft(picture.FirstView, frame) };
        var controller = new ProjectController([.. picture.Tasks.Select(task => decorations[task.Group])], picture.FormerName);
        return
        [
            new Node("MapCamera").With(camera),
            new UiCanvas("Map") { WorldSpace = true, Camera = camera }.At(Anchor.Centre).With(content, scroll, new TapAndHoldButton(), map),
            new Node("Project").With(controller),
        ];

        // The keeper is matched by name before the decorations are looked up. A layer that is no
        // task's group finds no decoration and stays a plain picture.
        Node Layer(Sprite layer) => layer.Name switch
        {
            ProjectPicture.Keeper => Cutouts.Spot(layer, frame).With(
                new Rig(Cast.MarenOnMap, KeeperScale), new MetaCharacterController(points)),
            _ => decorations.GetValueOrDefault(layer)?.decorationObj ?? Cutouts.Picture(layer, frame),
        };
    }
}
