using Tidewick.Game.Level;

namespace Tidewick.Game.Economy;

/// <summary>Extra moves for a few levels after a purchase, an absence or a streak.</summary>
public sealed class BonusMoveManager
{
    // PENDING(economy)
    public static BonusMoveManager Instance => field ??= new BonusMoveManager();

    public bool IsBonusActive => false;

    public eBonusType BonusType => eBonusType.None;

    public void Init()
    {
    }

    public int GetBonusMoves(LevelDifficulty difficulty) => 0;

    public void OnLevelCompleted(bool bonusMoveActivated)
    {
    }

    public void OnLevelFailed()
    {
    }
}
