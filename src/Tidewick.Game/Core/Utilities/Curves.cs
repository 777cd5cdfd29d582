namespace Tidewick.Game.Core;

/// <summary>The paths along which things fly and swing.</summary>
internal static class Curves
{
    /// <summary>A cubic Bézier whose control points are pushed sideways by shares of its length; positive is left of the way.</summary>
    public static Vector3[] Bezier(Vector3 start, Vector3 end, float firstPush, float secondPush)
    {
        // Left as long as the way itself, so that two equal points give a path that stays put.
        var left = new Vector3(start.Y - end.Y, end.X - start.X, 0f);
        return [start, Maths.Lerp(start, end, 0.25f) + left * firstPush, Maths.Lerp(start, end, 0.75f) + left * secondPush, end];
    }

    /// <summary>Half a circle from one point to the other. It bows out in depth, so that on screen the way is straight and eased.</summary>
    public static Vector3 Arc(Vector3 from, Vector3 to, float t)
    {
        var centre = (from + to) / 2f;
        var radius = from - centre;
        var (sin, cos) = MathF.SinCos(MathF.PI * Math.Clamp(t, 0f, 1f));
        return t >= 1f ? to : centre + radius * cos - Vector3.UnitZ * radius.Length() * sin;
    }
}
