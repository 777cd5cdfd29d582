namespace Tidewick.Game.LevelFlow;

/// <summary>Grants and shows what a won level pays.</summary>
public sealed class LevelRewardPopup : Component
{
    // PENDING(flow)
    public void InitRewards()
    {
    }
}
