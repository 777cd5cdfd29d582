using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>A power-up that a level never creates, and what its match makes instead.</summary>
public readonly record struct DisabledPowerup(ItemsTypes powerup, ItemsTypes fallback);
