namespace Tidewick.Game.Level;

/// <summary>The player's skill band, weakest first; it indexes every per-skill setting of a level.</summary>
public enum PlayerSkillLevel
{
    SL_1,
    SL_2,
    SL_3,
    SL_4,
    SL_5,
}
