/*
 * Fills a square's layer lists and sets its type from the level's cell data, and changes both
 * during play. In square.block the lowest layer comes first and the top one last; bgLayers repeats
 * just the ground blocks, which the type no longer shows once a cover lies on them. Build runs at
 * level start, while Overgrow and Spread alter squares that already exist.
 */
using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>Lays what covers a cell: the blocks under its piece, and the net, crate or growth on top of them.</summary>
internal static class CellBlocks
{
    public static void Build(Square square, SquareBlocks cell, SquareBlocks dynamic)
    {
        if (cell.block is SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK)
        {
            Stack(square, Enumerable.Range(0, cell.block == SquareTypes.DOUBLEBLOCK ? 2 : 1).Select(CellArt.Block));
            square.bgLayers.AddRange(square.block);
            square.type = SquareTypes.BLOCK;
        }

        // Dynamic obstacles are left out here because they come from the second grid, laid below.
        // A hole takes no obstacle from the first grid.
        if (cell.block is SquareTypes.EMPTY or SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK && !Square.IsDynamicObstacle(cell.obstacle))
        {
            CreateObstacle(square, cell);
        }

        CreateObstacle(square, dynamic);
    }

    /// <summary>Lets a thriving block grow over a cell during play.</summary>
    public static void Overgrow(Square square)
    {
        Fill(square, SquareTypes.THRIVING);
        RegionDrawers.Thriving.OnBlockCreated(square);
    }

    public static void Spread(LevelConfig level, IEnumerable<Square> squares)
    {
        foreach (var square in squares)
        {
            // A square that already has a ground block is passed over, so one listed twice gets a
            // single block and raises the goal once.
            if (square.type is not (SquareTypes.ItemGen_01 or SquareTypes.ItemGen_03) && square.bgLayers.Count == 0)
            {
                SlipBlockUnder(square);
                RaiseBlockGoal(level.targets);
            }
        }
    }

    private static void CreateObstacle(Square square, SquareBlocks cell)
    {
        switch (cell.obstacle)
        {
            case SquareTypes.WIREBLOCK:
                Stack(square, Layers(cell, CellArt.NetLayers).Select(CellArt.Net));
                square.type = cell.obstacle;
                break;
            case SquareTypes.SOLIDBLOCK:
                Stack(square, Layers(cell, CellArt.CrateLayers).Select(CellArt.Crate));
                square.type = cell.obstacle;
                break;
            case SquareTypes.UNDESTROYABLE or SquareTypes.THRIVING:
                Fill(square, cell.obstacle);
                break;
            case var kind when Square.IsDynamicObstacle(kind):
                Fill(square, kind);
                (square.group, square.doColor) = (cell.nLayer, cell.startClr);
                break;
        }
    }

    /// <summary>A cell's layer value is the index of its top layer.</summary>
    private static IEnumerable<int> Layers(SquareBlocks cell, int most) => Enumerable.Range(0, Math.Clamp(cell.nLayer, 0, most - 1) + 1);

    /// <summary>Each layer is a whole picture, so only the top one shows.</summary>
    private static void Stack(Square square, IEnumerable<Node> layers)
    {
        square.block.AddRange(layers.Select(layer => square.Node.AddChild(layer.Inactive())));
        // The top of this stack, not of the whole list: a double block under a two-layer net keeps
        // its own top picture active beneath the net's.
        square.block[^1].Active = true;
    }

    private static void Fill(Square square, SquareTypes type)
    {
        // The piece goes first, as the square has no room for one under this filling.
        square.item?.Node.Destroy();
        square.item = null;
        square.type = type;
    }

    private static void SlipBlockUnder(Square square)
    {
        var layer = square.Node.AddChild(CellArt.Block(0));
        bool isCovered = square.type is SquareTypes.WIREBLOCK or SquareTypes.SOLIDBLOCK or SquareTypes.THRIVING
            || Square.IsDynamicObstacle(square.type);
        // The last entry counts as the top, so under a cover the new block goes to the front of
        // the list and the cover stays on top.
        square.block.Insert(isCovered ? 0 : square.block.Count, layer);
        square.bgLayers.Add(layer);
        // A covered square keeps the type of its cover; bgLayers alone tells of the block beneath.
        if (square.type == SquareTypes.EMPTY)
        {
            square.type = SquareTypes.BLOCK;
        }
    }

    private static void RaiseBlockGoal(List<TargetData> goals)
    {
        // FindIndex gives -1 when the level has no such goal, and nothing changes then. The with
        // expression makes a copy, so it must be written back to the list.
        if (goals.FindIndex(goal => goal.type == TargetType.DOUBLE_BLOCK) is >= 0 and int index)
        {
            goals[index] = goals[index] with { count = goals[index].count + 1 };
        }
    }
}
