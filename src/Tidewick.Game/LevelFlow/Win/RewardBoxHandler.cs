namespace Tidewick.Game.LevelFlow;

/// <summary>Where a chest's contents come out, and whom its clip tells when they are due.</summary>
public sealed class RewardBoxHandler(Node spawnPoint) : Component
{
    public Action? InitRewardsCallback { get; set; }

    public Node SpawnPoint => spawnPoint;

    public void InitRewards() => InitRewardsCallback?.Invoke();
}
