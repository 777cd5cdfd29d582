namespace Tidewick.Game.Backend;

/// <summary>
/// The generator that draws a league's levels from its seed. Every device must draw the same levels from the same seed, so this is
/// written out step by step rather than left to whatever generator the runtime happens to ship; all sums wrap around as 32-bit.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    private readonly int[] seedArray = new int[56];
    private int inext;
    private int inextp;

    public SubtractiveRandom(int seed)
    {
        unchecked
        {
            var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            var mj = MSEED - subtraction;
            seedArray[55] = mj;
            var mk = 1;
            for (var i = 1; i < 55; i++)
            {
                var ii = 21 * i % 55;
                seedArray[ii] = mk;
                mk = mj - mk;
                if (mk < 0)
                {
                    mk += MBIG;
                }

                mj = seedArray[ii];
            }

            for (var round = 0; round < 4; round++)
            {
                for (var i = 1; i < 56; i++)
                {
                    seedArray[i] -= seedArray[1 + (i + 30) % 55];
                    if (seedArray[i] < 0)
                    {
                        seedArray[i] += MBIG;
                    }
                }
            }
        }

        (inext, inextp) = (0, 21);
    }

    /// <summary>A whole number from 0 up to, not including, <paramref name="maxValue"/>; 0 for 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="maxValue"/> is negative.</exception>
    public int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    private double Sample() => InternalSample() * (1.0 / MBIG);

    private int InternalSample()
    {
        unchecked
        {
            if (++inext >= 56)
            {
                inext = 1;
            }

            if (++inextp >= 56)
            {
                inextp = 1;
            }

            var result = seedArray[inext] - seedArray[inextp];
            if (result == MBIG)
            {
                result--;
            }
            else if (result < 0)
            {
                result += MBIG;
            }

            seedArray[inext] = result;
            return result;
        }
    }
}
