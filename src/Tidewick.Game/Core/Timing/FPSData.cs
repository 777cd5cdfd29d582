/*
 * Stores one frame-rate sample per update in a ring buffer and averages the whole buffer on
 * request; Init makes the component only while none exists.
 */
namespace Tidewick.Game.Core;

/// <summary>Samples the frame rate over the last ten seconds.</summary>
public sealed class FPSData : Component
{
    private const int FullRate = GameTime.FramesPerSecond;

    private readonly float[] fpsArray = [.. Enumerable.Repeat((float)FullRate, 10 * FullRate)];
    private int fpsIdx;

    public static FPSData? Instance { get; private set; }

    public float CurrentFPS { get; private set; }

    public static void Init()
    {
        if (!Instance.Exists())
        {
            Instance = Survivor.Create<FPSData>();
        }
    }

    /// <summary>
    /// A mean outside 1 to FullRate, such as the infinity from a zero Delta, gives FullRate
    /// instead.
    /// </summary>
    public int AvgFPS() => fpsArray.Average() is >= 1f and <= FullRate and var mean ? (int)mean : FullRate;

    protected override void Update()
    {
        fpsArray[fpsIdx] = CurrentFPS = 1f / GameTime.Delta;
        fpsIdx = (fpsIdx + 1) % fpsArray.Length;
    }
}
