namespace Tidewick.Engine;

/// <summary>The few numeric helpers that the standard library lacks.</summary>
public static class Maths
{
    extension(Vector3 vector)
    {
        public Vector2 XY => new(vector.X, vector.Y);
    }

    extension(Vector2 vector)
    {
        /// <summary>The direction in degrees, anticlockwise from the x axis.</summary>
        public float Angle => float.RadiansToDegrees(MathF.Atan2(vector.Y, vector.X));

        /// <summary>The unit vector, or zero for zero.</summary>
        public Vector2 Direction => vector == Vector2.Zero ? vector : Vector2.Normalize(vector);

        public Vector3 WithZ(float z) => new(vector, z);
    }

    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>How far from <paramref name="from"/> to <paramref name="to"/> a value lies, clamped; 0 for an empty span.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    public static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.CopySign(step, to - from);

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var distance = Vector3.Distance(from, to);
        return distance <= step || distance == 0 ? to : Vector3.Lerp(from, to, step / distance);
    }
}
