/*
 * Bundles a player's name, team, progress and latest level attempts in plain settable properties,
 * where texts start empty and the attempts start as an empty record rather than null.
 */
namespace Tidewick.Wire;

/// <summary>What the server keeps of a player's public face.</summary>
public sealed class PlayerInfo
{
    public string PlayerName { get; set; } = "";
    public string ProfilePic { get; set; } = "";
    public string Country { get; set; } = "";
    public string TeamId { get; set; } = "";
    public string TeamName { get; set; } = "";
    public int Level { get; set; }
    public int Trophies { get; set; }
    public string BattlePassId { get; set; } = "";
    public LevelAttemptInfoData LevelAttemptInfoData { get; set; } = new();
    public long UpdateAt { get; set; }
}
