namespace Tidewick.Game.Economy;

/// <summary>Why the player gets bonus moves.</summary>
public enum eBonusType
{
    None,
    IAP,
    Disengagement,
    WinStreak,
}
