namespace Tidewick.Game.Level;

// PENDING(level): delete this file when the real type lands.
public abstract class LevelView : Component;
