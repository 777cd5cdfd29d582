using Tidewick.Game.Level;

namespace Tidewick.Game.Data;

/// <summary>The bonus moves of one tier.</summary>
public sealed class BonusMove
{
    public int Tier { get; set; }
    public int Moves { get; set; }
}

/// <summary>The bonus moves for a player who stayed away <see cref="DisengagementTime"/> seconds.</summary>
public sealed class DisengagementBonus
{
    public int DisengagementTime { get; set; }
    public List<BonusMove> BonusMovesList { get; set; } = [];
}

/// <summary>The bonus moves for levels of one difficulty.</summary>
public sealed class DifficultyBonusMove
{
    public LevelDifficulty LevelDifficulty { get; set; }
    public int Moves { get; set; }
}
