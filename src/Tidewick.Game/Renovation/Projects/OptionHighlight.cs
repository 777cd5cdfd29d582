/*
 * Pulses the tint of the visuals gathered by Begin; ProjectController drives Update, which paints
 * nothing while the list is empty.
 */
namespace Tidewick.Game.Renovation;

/// <summary>Lets the variant that is being tried out dim and brighten.</summary>
internal sealed class OptionHighlight
{
    private const float HalfPeriod = 0.8f;
    private const float DimmingPerSecond = 0.25f;

    private List<Visual> pulsing = [];

    public void Begin(Node variants) => pulsing = variants.GetAllInChildren<Visual>(liveOnly: true);

    /// <summary>
    /// A triangle wave of 1.6 s: brightness is 1 at 0 s, 0.9 at 0.4 s and 0.8 at 0.8 s, then climbs
    /// back.
    /// </summary>
    public void Update() => Paint(1 - DimmingPerSecond * (HalfPeriod - Math.Abs(GameTime.Now % (2 * HalfPeriod) - HalfPeriod)));

    public void Stop()
    {
        // Must come before the list is emptied, or the visuals would keep their dimmed tint.
        Paint(1);
        pulsing = [];
    }

    private void Paint(float brightness)
    {
        foreach (var visual in pulsing)
        {
            visual.Tint = new Color(brightness, brightness, brightness);
        }
    }
}
