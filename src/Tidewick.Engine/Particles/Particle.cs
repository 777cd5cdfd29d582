namespace Tidewick.Engine;

/// <summary>One particle at one instant, relative to where it was born. It follows wholly from its number and its age.</summary>
internal readonly record struct Particle(Vector2 Position, float Size, float Radians, Color Colour)
{
    /// <returns>Null once the particle has died.</returns>
    public static Particle? At(ParticleStyle style, uint seed, uint number, float age)
    {
        var dice = new Dice(seed, number);
        float life = age / style.Lifetime.At(dice.Next());
        if (!(life < 1))
        {
            return null;
        }

        (float sin, float cos) = MathF.SinCos(float.DegreesToRadians(style.Direction.At(dice.Next())));
        var heading = new Vector2(cos, sin);
        Vector2 launch = heading * style.Speed.At(dice.Next());
        Vector2 start = (heading * style.Radius.At(dice.Next())) + (style.Area * new Vector2(dice.Next() - 0.5f, dice.Next() - 0.5f));

        // Motion under gravity with drag in proportion to speed, in closed form.
        bool dragged = style.Drag > 0.01f;
        float kept = dragged ? MathF.Exp(-style.Drag * age) : 1;
        float coasted = dragged ? (1 - kept) / style.Drag : age;
        float fallen = dragged ? (age - coasted) / style.Drag : age * age / 2;
        Vector2 position = start + (launch * coasted) + (style.Gravity * fallen);

        float radians = float.DegreesToRadians(style.Rotation.At(dice.Next()) + (style.Spin.At(dice.Next()) * age));
        if (style.FacesMotion)
        {
            Vector2 velocity = (launch * kept) + (style.Gravity * coasted);
            radians += MathF.Atan2(velocity.Y, velocity.X);
        }

        Color colour = style.Colors[(int)(dice.Next() * style.Colors.Length)];
        colour = style.EndColor is { } end ? Color.Lerp(colour, end, life) : colour;
        float size = style.Size.At(dice.Next()) * style.SizeOverLife(life);
        return new Particle(position, size, radians, colour with { A = colour.A * style.AlphaOverLife(life) });
    }

    /// <summary>A tiny generator that any particle's numbers can be replayed from.</summary>
    private struct Dice(uint seed, uint number)
    {
        private ulong state = (((ulong)seed << 32) | number) * 0xd1342543de82ef95;

        /// <summary>From 0 up to but excluding 1.</summary>
        public float Next()
        {
            ulong mixed = state += 0x9e3779b97f4a7c15;
            mixed = (mixed ^ (mixed >> 30)) * 0xbf58476d1ce4e5b9;
            mixed = (mixed ^ (mixed >> 27)) * 0x94d049bb133111eb;
            return (int)(mixed >> 40) / (float)(1 << 24);
        }
    }
}
