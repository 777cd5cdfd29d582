namespace Tidewick.Game.Run;

/// <summary>The ways along which things fly between the board and the HUD.</summary>
internal static class FlightPaths
{
    /// <summary>The flight parameter on arrival at a panel.</summary>
    public const float Arrival = 0.5f;

    /// <summary>The sideways move ends a little early, so everything comes into its panel from straight below.</summary>
    private const float SidewaysArrival = 0.4f;

    /// <summary>A swing through a height of <paramref name="dip"/> at the parameter <paramref name="dipAt"/>, up to a panel.</summary>
    public static Swing Swoop(Vector3 from, Vector3 to, float dipAt, float dip) =>
        new(new ShortSpline((0, from.X), (SidewaysArrival, to.X)), Through(from.Y, dipAt, dip, to.Y));

    /// <summary>A smooth change over the whole flight that passes <paramref name="offset"/> beyond its start on the way.</summary>
    public static ShortSpline Through(float from, float at, float offset, float to) =>
        at > 0 ? new ShortSpline((0, from), (at, from + offset), (Arrival, to)) : new ShortSpline((0, from), (Arrival, to));

    /// <summary>A place for each flight parameter, across and up.</summary>
    public readonly record struct Swing(ShortSpline X, ShortSpline Y)
    {
        public Vector3 At(float d) => new(X.Evaluate(d), Y.Evaluate(d), 0);
    }

    /// <summary>Moves a node along a cubic Bézier curve.</summary>
    public static Tween Follow(Node node, Vector3[] path, float seconds, Ease ease) => Tween.Progress(node, seconds, t =>
    {
        float u = 1 - t;
        node.Position = u * u * u * path[0] + 3 * u * u * t * path[1] + 3 * u * t * t * path[2] + t * t * t * path[3];
    }, ease);
}
