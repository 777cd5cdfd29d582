/*
 * Turns a level's cell grids into the square nodes under the game field. Build first clears the
 * old board, then CreateSquare makes each cell with its floor, blocks, belt, walls and portal and
 * stores it in squaresArray. Only when that array is full do the steps that look across cells run:
 * the playable count, neighbour links, regions, collectors, large obstacles, generators and hidden
 * objects.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Level;

/// <summary>Builds the cells of a level and everything fixed to them; the pieces come afterwards.</summary>
internal sealed class BoardBuilder(LevelView view)
{
    private readonly LevelConfig level = view.LC;

    public void Build()
    {
        view.GameField.DestroyChildren();
        view.GameField.Position = view.BoardHome;
        for (int cell = 0; cell < level.squaresArray.Length; cell++)
        {
            // Undoes LevelConfig.IndexOf: with 11 columns, cell 25 is column 3 of row 2, and 3 + 2
            // * 11 gives 25 again.
            CreateSquare(cell % level.maxCols, cell / level.maxCols);
        }

        // Counted after the loop, because CellBlocks may have turned an empty square into an
        // undestroyable one.
        view.totalPlayableSquares = level.squaresArray.Count(square => square.type is not (SquareTypes.NONE or SquareTypes.UNDESTROYABLE));
        // A separate pass, since a square's right and lower neighbours do not exist yet while it
        // is being created.
        Array.ForEach(level.squaresArray, square => square.UpdateNeighbourRefs());
        RegionDrawers.Thriving.GenerateRegion(level.squaresArray);
        RegionDrawers.Undestroyable.GenerateRegion(level.squaresArray);
        CreateCollectorArrows();
        LargeObstacleManager.inst.CreateObstacles();
        CreateItemGenerators();
        CreateHiddenObjects();
    }

    private void CreateSquare(int col, int row)
    {
        int index = level.IndexOf(col, row);
        var cell = level.levelSquares[index];
        bool isHole = cell.block == SquareTypes.NONE;
        var square = new Square { col = col, row = row, type = isHole ? SquareTypes.NONE : SquareTypes.EMPTY };
        // Rows count downwards but world Y grows upwards, hence the minus sign.
        var place = view.firstSquarePosition + new Vector2(col * view.squareWidth, -row * view.squareHeight);

        // Counted from the right, so the top right cell is light on every board.
        bool isDark = (col + row + level.maxCols) % 2 == 0;
        // A hole gets a node and a square as well, with its floor picture switched off, so
        // squaresArray has no gaps.
        view.GameField.AddChild(new Node("Square").PlacedAt(place.X, place.Y).With(CellArt.Floor(isDark, isHole), square));
        level.squaresArray[index] = square;

        CellBlocks.Build(square, cell, level.doSquares[index]);
        CreateConveyor(square);
        CreatePartitions(square);
        CreatePortal(square);
    }

    private static void CreateConveyor(Square square)
    {
        if (ConveyorManager.inst.GetPart(square.col, square.row) is { } part)
        {
            part.sq = square;
            square.Node.AddChild(CellArt.Belt(part.fromPrev, part.toNext));
        }
    }

    private static void CreatePartitions(Square square)
    {
        // Only the left and top walls are asked for, so a wall between two cells is drawn by one
        // of them: the right or the lower one.
        square.partitionLeft = PartitionManager.inst.GetSquarePartitionLeft(square.col, square.row);
        square.partitionTop = PartitionManager.inst.GetSquarePartitionTop(square.col, square.row);
        WallLook.Attach(square, square.partitionLeft);
        WallLook.Attach(square, square.partitionTop);
    }

    private static void CreatePortal(Square square)
    {
        // Set even when the portal is hidden; only the picture depends on bHidden. The comparison
        // below picks the look for the portal's entry or its other end.
        square.portalIn = PortalManager.inst.GetSquareInPortal(square.col, square.row);
        if (PortalManager.inst.GetSquarePortal(square.col, square.row) is { bHidden: false } portal)
        {
            PortalLook.Attach(square, portal.GetSqIn() == square);
        }
    }

    private void CreateCollectorArrows()
    {
        view.collectorSquares.Clear();
        foreach (string token in LevelValues.Tokens(level.strCollectors))
        {
            // A token that cannot be read as a cell, or whose cell has no square, is logged and
            // skipped, and the rest still get their arrows.
            if (LevelValues.Cell(token) is var (col, row) && view.GetSquare(col, row) is { } square)
            {
                view.collectorSquares.Add(square);
                square.Node.AddChild(CellArt.CollectorArrow());
            }
            else
            {
                Log.Error($"Level {level.levelNumber}: the collector {token} names no cell.");
            }
        }
    }

    private static void CreateItemGenerators()
    {
        foreach (var generator in ItemGeneratorManager.inst.ItemGenerators)
        {
            generator.CreateGameObject();
        }
    }

    private static void CreateHiddenObjects()
    {
        foreach (var hidden in HiddenObjectManager.inst.hiddenObjects)
        {
            hidden.Place();
        }
    }
}
