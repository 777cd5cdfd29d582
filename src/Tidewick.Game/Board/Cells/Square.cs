using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>One cell of the board: its kind, its piece, its layers, its walls and its neighbours.</summary>
public sealed class Square : Component
{
    public int row;
    public int col;
    public SquareTypes type;
    public Item? item;

    /// <summary>The region number of a mine, rack or colour changer; 0 for any other cell.</summary>
    public int group;

    /// <summary>The colour of a colour changer.</summary>
    public int doColor;

    /// <summary>Every layer on the cell, bottom first.</summary>
    public readonly List<Node> block = [];

    /// <summary>The plain blocks: the bottom part of <see cref="block"/>, which stays when an obstacle above it is cleared.</summary>
    public readonly List<Node> bgLayers = [];

    /// <summary>The hits that a cage can still take. It drops when a hit is dealt, ahead of the layer itself.</summary>
    public int blockCount;

    public Partition? partitionTop, partitionLeft;

    /// <summary>The portal that starts here, and the one that ends here.</summary>
    public Portal? portalIn, portalOut;

    public Animator? portalSpinAnim;
    public Square? sqAbove, sqBelow, sqLeft, sqRight, sqLeftAbove, sqRightAbove, sqLeftBelow, sqRightBelow;

    /// <summary>New pieces enter the board here.</summary>
    public bool bCanGenNewItem;

    public ObstaclePrefab? obstacleInst;
    public ItemGeneratorPrefab? generatorInst;

    /// <summary>A hit reached the cell's layers in this move.</summary>
    public bool DestroyCalledInMove;

    private readonly CellHighlight highlight;

    public Square()
    {
        Falls = new FallRules(this);
        Hits = new CellHits(this);
        highlight = new CellHighlight(this);
    }

    public SpriteView? sprite => Node.Get<SpriteView>();

    /// <summary>Something lies on top of the plain blocks.</summary>
    public bool HasObstacleLayers => block.Count > bgLayers.Count;

    internal FallRules Falls { get; }

    internal CellHits Hits { get; }

    public static bool IsItemGenerator(SquareTypes t) => t is >= SquareTypes.ItemGen_01 and <= SquareTypes.ItemGen_20;

    public static bool IsLargeObstacle(SquareTypes t) =>
        t is (>= SquareTypes.LO_MULTILAYER and <= SquareTypes.LO_MULTISTAGE_COLORED)
            or (>= SquareTypes.LO_SHRINKING_OBSTACLE and <= SquareTypes.LO_MULTILAYER_COLOR_DYNAMITE);

    public static bool IsDynamicObstacle(SquareTypes t) => t is >= SquareTypes.DO_SOIL_MINE and <= SquareTypes.DO_CHANGE_COLOR;

    public bool IsNone() => type == SquareTypes.NONE;

    public bool CanGoInto() => type is SquareTypes.EMPTY or SquareTypes.BLOCK or SquareTypes.WIREBLOCK or SquareTypes.DOUBLEBLOCK;

    public bool CanGoOut() => type != SquareTypes.WIREBLOCK;

    public bool CanConveyorMove() =>
        type is SquareTypes.NONE or SquareTypes.EMPTY or SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK
            or SquareTypes.COLLECTABLE_SOLID_BLOCK_PWRUP or SquareTypes.LO_SHRINKING_THEMED_OBSTACLE or SquareTypes.LO_MULTISTAGE_SPREAD;

    public bool IsHaveDestroybleObstacle() => type is not (SquareTypes.NONE or SquareTypes.EMPTY or SquareTypes.UNDESTROYABLE);

    public bool DestroyWillRemoveItem() => type != SquareTypes.WIREBLOCK || blockCount <= 0;

    public bool HadAHitInCurrentFall() => Hits.HappenedInCurrentFall;

    public Square? GetNeighbor(int deltaCol, int deltaRow) => Cells.At(col + deltaCol, row + deltaRow);

    /// <summary>Fills the list with the neighbours above, below, left and right that exist.</summary>
    public List<Square> GetAll4Neighbours(List<Square> list) => Fill(list, sqAbove, sqBelow, sqLeft, sqRight);

    public List<Square> GetAll8Neighbours(List<Square> list) =>
        Fill(list, sqAbove, sqBelow, sqLeft, sqRight, sqRightAbove, sqRightBelow, sqLeftAbove, sqLeftBelow);

    public Partition? GetPartitionBottom() => sqBelow?.partitionTop;

    public Partition? GetPartitionRight() => sqRight?.partitionLeft;

    /// <summary>Links the neighbours; every cell of the board must exist by now.</summary>
    public void UpdateNeighbourRefs()
    {
        (sqLeftAbove, sqAbove, sqRightAbove) = (GetNeighbor(-1, -1), GetNeighbor(0, -1), GetNeighbor(1, -1));
        (sqLeft, sqRight) = (GetNeighbor(-1, 0), GetNeighbor(1, 0));
        (sqLeftBelow, sqBelow, sqRightBelow) = (GetNeighbor(-1, 1), GetNeighbor(0, 1), GetNeighbor(1, 1));
        UpdateFallSqReferences();
    }

    public void UpdateFallSqReferences() => Falls.Relink();

    /// <summary>The cell into which this one's piece falls next, if any.</summary>
    public Square? CheckIfCanFall() => Falls.Next();

    public bool HasSolidOrPartitionAbove() => Falls.HasSolidOrPartitionAbove();

    /// <summary>The first of column, row and 2x2 block through this cell that has enough pieces of its colour.</summary>
    public List<Item> FindMatchesAround(
        FindSeparating separating = FindSeparating.NONE, int matches = 3, ICollection<Item>? countedSquaresGlobal = null) =>
        MatchSearch.Around(this, separating, matches, countedSquaresGlobal);

    /// <summary>How many pieces <see cref="FindMatchesAround"/> finds with its defaults, counted as found as it does.</summary>
    public int CountMatchesAround() => MatchSearch.CountAround(this);

    /// <summary>Puts a new piece on the cell. Its kind and colour are chosen afterwards.</summary>
    public Item? GenItem(float raiseToHieght, Item.GenFrom genFrom, float fallDelay = 0, int specifiedCol = -1)
    {
        if (IsNone() || (genFrom == Item.GenFrom.LevelItems && LevelView.inst.GetLevelItem(col, row).type == ItemsTypes.EMPTY))
        {
            return null;
        }

        var again = LevelManager.Instance?.Pieces.Take();
        var piece = again ?? new Item();
        (piece.square, piece.genFrom, piece.fallDelay, piece.specifiedCol) = (this, genFrom, fallDelay, specifiedCol);
        piece.justCreatedItem = raiseToHieght > 0;
        if (item.Exists())
        {
            Log.Error($"Square is assigned new item while it has an existing item. Curr item:{item.currentType},{item.nextType},"
                + $"{item.COLOR}. New item:{piece.currentType},{piece.nextType},{specifiedCol}. [{col},{row}]");
            item.DestroyPieceObject();
        }

        var node = again?.Node ?? piece.Look.Build();
        node.LocalPosition = Node.LocalPosition + BoardMetrics.RestOffset + Vector3.UnitY * raiseToHieght;
        Node.Parent!.AddChild(node);
        return item = piece;
    }

    /// <summary>Flashes the cell, in step with the blast that is on its way to the piece.</summary>
    public void Highlight(Item? itm, bool bCreatedPowerup = false, float delay = 0) => highlight.Flash(itm, bCreatedPowerup, delay);

    /// <summary>Makes the cell's flash and the wait of its first blast's wave as the board is set up.</summary>
    public void MakeAhead()
    {
        highlight.MakeAhead();
        Hits.MakeAhead();
    }

    /// <inheritdoc cref="CellHit"/>
    public void DestroyBlock(
        bool bDestroyNeighbours = false, bool byPowerup = false, int matchClr = Item.OwnColor, Square? blastSq = null,
        eBlastType blastType = eBlastType.none, bool bSendItemHit = true, bool protectBlock = false) =>
        Hits.Take(new CellHit(bDestroyNeighbours, byPowerup, matchClr, blastSq, blastType, bSendItemHit, protectBlock));

    /// <summary>Lets the cell, and a special item on it, be hit again in this move.</summary>
    public void ClearLastHitMoveID()
    {
        Hits.Forget();
        item?.siInst?.ClearLastHitMoveID();
    }

    /// <summary>Lets the cell, its neighbours and its walls be hit again in this move.</summary>
    public void OnShovelApply()
    {
        ClearLastHitMoveID();
        GetAll4Neighbours([]).ForEach(neighbour => neighbour.ClearLastHitMoveID());
        Array.ForEach(Walls(), wall => wall?.ClearLastHitMoveComboID());
    }

    /// <summary>Forgets everything that stands on the cell, so that another board can use it.</summary>
    public void ClearForSqReuse()
    {
        (partitionTop, partitionLeft, item) = (null, null, null);
        block.Clear();
        bgLayers.Clear();
        RegionDrawers.Forget(this);
    }

    public override string ToString() => $"Type {type}:{group}-{row}:{col}-{item}";

    internal Partition?[] Walls() => [partitionLeft, partitionTop, GetPartitionRight(), GetPartitionBottom()];

    internal void OnPartitionDestroyed(Partition p)
    {
        (p == partitionLeft ? ref partitionLeft : ref partitionTop) = null;
        LevelManager.THIS.OnPartitionDestroyed();
    }

    protected override void Start() => blockCount = block.Count;

    private static List<Square> Fill(List<Square> list, params ReadOnlySpan<Square?> cells)
    {
        list.Clear();
        foreach (var cell in cells)
        {
            if (cell is not null)
            {
                list.Add(cell);
            }
        }

        return list;
    }
}
