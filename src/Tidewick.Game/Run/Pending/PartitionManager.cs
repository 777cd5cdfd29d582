namespace Tidewick.Game.Board;

// PENDING(board): delete this file when the real type lands.
public sealed class PartitionManager
{
    public static PartitionManager inst => new();
    public void BreakPartition(Partition? p) { }
}
