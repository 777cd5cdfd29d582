using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The bay that the crossing hops over: the jetty, six boats at anchor and the far shore.</summary>
internal static class StreakScenery
{
    public const int Nodes = 8;

    /// <summary>Where each stop of the track lies on the bay, from the jetty at the bottom to the far shore at the top.</summary>
    private static readonly Vector2[] Stops =
        [new(0, -520), new(-250, -360), new(220, -215), new(-230, -70), new(235, 75), new(-215, 220), new(215, 365), new(0, 520)];

    /// <summary>Three spots of open water around a stop, where those who miss their jump fall in.</summary>
    private static readonly Vector2[] Landings = [new(-150, -40), new(150, -60), new(10, -120)];

    /// <summary>A small picture of the crossing for a dialog's body.</summary>
    public static UiNode Crossing() => Widget.Box(Kit.BodyWidth, 360,
        Water(36),
        Widget.Image(StreakLook.Jetty, 220).At(-240, -80),
        Widget.Image(StreakLook.Boat, 190).At(0, 10).With(new Bobbing(6, 1.9f)),
        Widget.Image(StreakLook.Boat, 150).At(230, 80).With(new Bobbing(5, 2.3f)),
        Widget.Image(StreakLook.Shore, 230).At(260, -90)).Named("Crossing");

    /// <summary>A boat gone under, for the cooldown.</summary>
    public static UiNode Sunk()
    {
        var boat = Widget.Image(StreakLook.Boat, 220).At(0, -60).With(new Bobbing(4, 2.6f));
        boat.Rotation = -18;
        return Widget.Box(Kit.BodyWidth, 330, Water(36), boat,
            Widget.Image(StreakLook.Splash, 260).At(0, -90)).Named("Sunk");
    }

    /// <summary>Open water filling its parent, whatever its shape.</summary>
    public static UiNode Water(float corners) =>
        Widget.Layer("Water", new Image(Sprite.Load(StreakLook.Bay)) { PreserveAspect = false }).Masked(corners);

    /// <summary>The track of stops, each with its landing spots as children.</summary>
    public static UiNode Track(out List<UiNode> stops)
    {
        var track = Widget.Box(900, 1200, Water(48)).Named("Track");
        stops = [];
        for (var stop = 0; stop < Nodes; stop++)
        {
            var picture = stop == 0 ? StreakLook.Jetty : stop == Nodes - 1 ? StreakLook.Shore : StreakLook.Boat;
            var node = Widget.Box(0, 0, Widget.Image(picture, stop is 0 or Nodes - 1 ? 280 : 230).Named("picture").At(0, -10))
                .Named($"Stop{stop}").At(Stops[stop].X, Stops[stop].Y);
            foreach (var (index, spot) in Landings.Index())
            {
                node.AddChild(Widget.Box(0, 0).Named($"Landing{index}").At(spot.X, spot.Y));
            }

            track.AddChild(node);
            stops.Add(node);
        }

        return track;
    }
}

/// <summary>Rocks its node gently up and down, as things afloat do.</summary>
internal sealed class Bobbing(float height, float seconds, float delay = 0) : Component
{
    private float time = -delay;
    private float rest = float.NaN;

    public bool Stopped { get; set; }

    protected override void Update()
    {
        var ui = (UiNode)Node;
        if (float.IsNaN(rest))
        {
            rest = ui.LocalPosition.Y;
        }

        time += GameTime.Delta;
        if (!Stopped && time > 0)
        {
            ui.LocalPosition = ui.LocalPosition with { Y = rest + (height * MathF.Sin(time / seconds * MathF.Tau)) };
        }
    }
}
