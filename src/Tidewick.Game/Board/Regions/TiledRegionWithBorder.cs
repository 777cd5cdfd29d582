using Tidewick.Game.Level;

namespace Tidewick.Game.Board;

/// <summary>Draws the cells of one kind as connected regions, and keeps their borders right as cells come and go.</summary>
/// <param name="name">What each cell's picture is called.</param>
public sealed class TiledRegionWithBorder(SquareTypes type, string name)
{
    private readonly Dictionary<Square, Node> pictures = [];
    private readonly List<Square> squaresToUpdate = [];
    private RoutineHandle? corPDB;

    /// <summary>The key of the border tiles; without it each cell has only its own picture.</summary>
    public string? Tiles { get; init; }

    /// <summary>The key of what stands on every cell.</summary>
    public string? Ornament { get; init; }

    /// <summary>Builds the obstacle's own layers as the children of one node; without it the cell's picture is the layer.</summary>
    public Func<Square, Node>? mechanicTemplate { get; init; }

    /// <summary>Shown where a cell's tiles are removed.</summary>
    public sqDestroyEffectLayerData? destroyVFX { get; init; }

    public void GenerateRegion(Square[] squaresArray)
    {
        pictures.Clear();
        squaresToUpdate.Clear();
        Array.ForEach(squaresArray, CreateSquareRegion);
    }

    public void OnBlockCreated(Square sq)
    {
        sq.GetAll8Neighbours([]).ForEach(CreateSquareRegion);
        CreateSquareRegion(sq);
        pictures[sq].Scaled(0.2f).ScaleTo(1, 0.35f, Ease.BackOut);
    }

    /// <summary>Redraws the cell's surroundings at the end of the frame, once for however many cells went in it.</summary>
    public void OnBlockDestroyed(Square sq)
    {
        if (Tiles is null || pictures.Count == 0)
        {
            return;
        }

        squaresToUpdate.AddRange(sq.GetAll8Neighbours([]).Append(sq).Except(squaresToUpdate).ToList());
        corPDB?.Stop();
        corPDB = LevelView.inst.StartRoutine(ProcessDestroyedBlocks());
    }

    /// <summary>Removes the cell's tiles under cover of their effect.</summary>
    public void OnBlockDestroyedDelayed(Square sq)
    {
        destroyVFX?.Play(0, sq.Node.Position);
        if (pictures.Remove(sq, out var picture))
        {
            picture.Destroy(0.05f);
        }
    }

    internal void Forget(Square sq) => pictures.Remove(sq);

    internal void LetGo()
    {
        pictures.Clear();
        squaresToUpdate.Clear();
        corPDB = null;
    }

    internal void Rattle(Square sq)
    {
        if (pictures.GetValueOrDefault(sq)?.Find("ornament") is { } ornament)
        {
            DynamicObstacleLook.Rattle(ornament);
        }
    }

    private Routine ProcessDestroyedBlocks()
    {
        yield return Wait.EndOfFrame;
        squaresToUpdate.ForEach(CreateSquareRegion);
        squaresToUpdate.Clear();
    }

    private void CreateSquareRegion(Square cell)
    {
        if (pictures.Remove(cell, out var old))
        {
            cell.block.Remove(old);
            old.Destroy();
        }

        if (cell.type != type)
        {
            return;
        }

        var picture = pictures[cell] = Templates.Instantiate(() => Picture(cell), cell.Node);
        if (mechanicTemplate is null)
        {
            cell.block.Add(picture);
        }
        else
        {
            cell.block.AddRange(Templates.Instantiate(() => mechanicTemplate(cell).PlacedAt(0, 0, -0.02f), picture).Children);
            cell.block[^1].Active = true;
        }
    }

    private Node Picture(Square cell) => new Node(name).PlacedAt(0, 0, -0.5f).With(
        new BoxCollider { Size = new(BoardMetrics.Cell) },
        new Node("base").WithChildren(Border(cell)),
        Ornament is null ? null : new Node("ornament").PlacedAt(0, 0, -0.01f).With(new SpriteView(Ornament, BoardMetrics.Cell)));

    private IEnumerable<Node> Border(Square cell) => Tiles is null
        ? []
        : RegionTiles.For(Tiles, (col, row) => cell.GetNeighbor(col, row) is { } other && other.type == type && other.group == cell.group);
}
