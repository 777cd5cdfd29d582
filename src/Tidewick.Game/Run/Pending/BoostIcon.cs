namespace Tidewick.Game.Mechanics;

// PENDING(mechanics): delete this file when the real type lands.
public sealed class BoostIcon;
