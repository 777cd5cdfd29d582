/*
 * Each covered square has a kipper node of its own, kept in a dictionary by board cell, and that
 * dictionary decides which hits count and when the rack is worn out. Build fills it, and
 * ProcessHits takes entries out. Once no covered square has an entry, the base class runs Finish,
 * which frees the squares before the view is removed.
 */
using Tidewick.Game.Board;

namespace Tidewick.Game.Mechanics;

/// <summary>A drying rack with a kipper on each square. Every square that is hit gives up its own.</summary>
public sealed class MultilayerRackObstaclePrefab(MultilayerRackObstaclePrefab.eRackType rackType) : ObstaclePrefab
{
    private const float LastKipperAway = 0.1f;

    private readonly Dictionary<(int Col, int Row), Node> kippers = [];

    public enum eRackType
    {
        VERTICAL,
        HORIZONTAL,
        SQUARE,
    }

    /// <summary>The covered squares that still hold a kipper.</summary>
    public List<Square> itemSqList => obstacle.squares.FindAll(HoldsKipper);

    protected override bool IsWornOut => !obstacle.squares.Exists(HoldsKipper);

    public override IEnumerable<(int Col, int Row)> Cells(Obstacle placed) => FootprintOf(placed).Cells;

    protected override void Build(int startStage)
    {
        (_, _, colSpan, rowSpan) = FootprintOf(obstacle);
        foreach (var (col, row) in Cells(obstacle))
        {
            // Measured from the middle of the rack: with a span of 3 the columns fall at -1, 0 and
            // 1 cells. Rows count downwards while y goes up, so the row term is subtracted.
            var x = (col - obstacle.col - (colSpan - 1) / 2f) * BoardMetrics.Cell;
            var y = ((rowSpan - 1) / 2f - (row - obstacle.row)) * BoardMetrics.Cell;

            // The kipper swings from its peg, so that is where its node is.
            var peg = y + 0.37f * BoardMetrics.Cell;
            var kipper = new Node("Kipper").PlacedAt(x, peg, -0.01f).With(new Slot(0, -0.38f, 0.92f).Holding("collectables/kipper", 0));
            Body.With(Pictures.Of($"{Art}-frame").PlacedAt(x, y), Pictures.Of($"{Art}-peg").PlacedAt(x, peg, -0.02f), kipper);
            kippers[(col, row)] = kipper;
            layers.Add(kipper);
        }
    }

    protected override bool ProcessHits(List<SquareHit> hits)
    {
        // Hits on bare squares drop out here. If none remain the result is false, and the base
        // leaves the obstacle's state as it was.
        var hitSq = hits.ConvertAll(static hit => hit.Square).FindAll(HoldsKipper);
        foreach (var square in hitSq)
        {
            kippers.Remove((square.col, square.row), out var kipper);
            kipper!.Destroy();
            Debris.Chip(Stuff.Water, square.Node.Position);
            Goal.TrySend(square.Node.Position);
        }

        if (hitSq.Count > 0)
        {
            layers.ForEach(static kipper => kipper.Swing(16));
        }

        return hitSq.Count > 0;
    }

    protected override Routine Finish()
    {
        yield return Wait.Seconds(LastKipperAway);
        Debris.Break(Stuff, obstacle.squares);
        FreeSquares();
    }

    private bool HoldsKipper(Square square) => kippers.ContainsKey((square.col, square.row));

    /// <summary>
    /// Works from the obstacle handed in, so Cells needs no Init first. A startStage of 3 covers 1
    /// by 3, 3 by 1 or 3 by 3 cells; 0 counts as 1.
    /// </summary>
    private Footprint FootprintOf(Obstacle placed)
    {
        var size = Math.Max(placed.startStage, 1);
        return new(placed.col, placed.row, rackType == eRackType.VERTICAL ? 1 : size, rackType == eRackType.HORIZONTAL ? 1 : size);
    }
}
