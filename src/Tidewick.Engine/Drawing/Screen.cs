namespace Tidewick.Engine;

/// <summary>The phone screen the game always sees. Screen units run from its bottom left corner, y up.</summary>
public static class Screen
{
    public const int Width = 1080;
    public const int Height = 1920;

    public static Vector2 Size => new(Width, Height);

    public static Vector2 Centre => Size / 2;

    /// <summary>Where the node's origin shows on the screen.</summary>
    public static Vector2 ScreenPosition(this Node node) => Vector2.Transform(Vector2.Zero, LocalToScreen(node));

    /// <summary>A point of the screen in the node's own coordinates.</summary>
    public static Vector2 ScreenToLocal(this Node node, Vector2 point) => Undo(LocalToScreen(node), point);

    /// <summary>The world position that puts this node on a point of the screen, at its present depth.</summary>
    public static Vector3 ScreenToWorld(this Node node, Vector2 point) => new(Undo(WorldToScreen(node), point), node.Position.Z);

    /// <summary>The world position that puts this node over <paramref name="target"/>, whichever camera or canvas shows each.</summary>
    public static Vector3 PositionOver(this Node node, Node target) => node.ScreenToWorld(target.ScreenPosition());

    internal static Matrix3x2 LocalToScreen(Node node) => node.WorldMatrix * WorldToScreen(node);

    internal static Vector2 Undo(Matrix3x2 matrix, Vector2 point) =>
        Matrix3x2.Invert(matrix, out Matrix3x2 inverse) ? Vector2.Transform(point, inverse) : new Vector2(float.MaxValue);

    internal static Matrix3x2 WorldToScreen(Node node) => UiCanvas.OutermostOf(node)?.Projection ?? Camera.ProjectionOf(Camera.For(node));
}
