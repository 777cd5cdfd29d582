namespace Tidewick.Game.Board;

// PENDING(board): delete this file when the real type lands.
public sealed class Partition;
