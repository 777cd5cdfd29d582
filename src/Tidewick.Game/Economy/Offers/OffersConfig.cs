namespace Tidewick.Game.Economy;

/// <summary>The configuration of the timed offers, which is empty while the game has none.</summary>
public sealed class OffersConfig;
