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

    /// <summary>
    /// The runtime's own interpolation, as it works out on a processor that fuses a multiply and an add, and the same on every
    /// processor. The runtime's leaves the fusing to the processor it runs on, so that no method that calls it is compiled ahead:
    /// each was compiled on the game's thread in the frame that first needed it.
    /// </summary>
    public static float Lerp(float from, float to, float amount) => MathF.FusedMultiplyAdd(from, 1 - amount, to * amount);

    /// <inheritdoc cref="Lerp(float, float, float)"/>
    public static Vector2 Lerp(Vector2 from, Vector2 to, float amount) => new(Lerp(from.X, to.X, amount), Lerp(from.Y, to.Y, amount));

    /// <inheritdoc cref="Lerp(float, float, float)"/>
    public static Vector2 Lerp(Vector2 from, Vector2 to, Vector2 amount) =>
        new(Lerp(from.X, to.X, amount.X), Lerp(from.Y, to.Y, amount.Y));

    /// <inheritdoc cref="Lerp(float, float, float)"/>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float amount) =>
        new(Lerp(from.X, to.X, amount), Lerp(from.Y, to.Y, amount), Lerp(from.Z, to.Z, amount));

    /// <summary>How far from <paramref name="from"/> to <paramref name="to"/> a value lies, clamped; 0 for an empty span.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    public static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.CopySign(step, to - from);

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var distance = Vector3.Distance(from, to);
        return distance <= step || distance == 0 ? to : Lerp(from, to, step / distance);
    }
}
