namespace Tidewick.Game.LevelFlow;

/// <summary>A bar that shows the score against the three stars.</summary>
public sealed class ProgressBarScript : Component
{
    // PENDING(flow)
    public static ProgressBarScript? Instance { get; private set; }

    public void InitBar()
    {
    }

    public void UpdateDisplay(float x)
    {
    }
}
