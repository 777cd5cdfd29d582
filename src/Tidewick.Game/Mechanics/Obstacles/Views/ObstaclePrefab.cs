using Tidewick.Game.Board;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>An obstacle on the board. This is the course that every hit takes; each family says what a hit takes off.</summary>
public abstract class ObstaclePrefab : Component
{
    /// <summary>The name of the child that makes a hiding obstacle's layer worth something.</summary>
    public const string Collectable = "collectable";

    /// <summary>Seconds between freeing the squares and removing the view.</summary>
    protected const float refillDelay = 0.26f;

    /// <summary>The layers or stages that are left, the top one last.</summary>
    public readonly List<Node> layers = [];

    /// <summary>The colour of each layer, for the kinds that mind colours.</summary>
    public readonly List<int> layerMatchColors = [];

    public Obstacle obstacle { get; private set; } = null!;

    public ObstacleType type => obstacle.prefab.type;

    public int colSpan { get; protected set; }

    public int rowSpan { get; protected set; }

    /// <summary>The steps still to take, for the kinds that count them instead of keeping layers.</summary>
    public int stage { get; protected set; }

    /// <summary>The covered cells, the anchor first. They are known before the board is.</summary>
    public virtual IEnumerable<(int Col, int Row)> Cells(Obstacle placed) =>
        new Footprint(placed.col, placed.row, placed.prefab.colSpan, placed.prefab.rowSpan).Cells;

    /// <summary>Holds the pictures, at the centre of the covered cells.</summary>
    protected Node Body { get; } = new("Body");

    /// <summary>The start of the sprite keys of this obstacle.</summary>
    protected string Art => $"obstacles/{obstacle.prefab.Name}";

    protected abstract bool IsWornOut { get; }

    private protected ServedGoal Goal => new(obstacle.targetType, obstacle.prefab);

    private protected Stuff Stuff => obstacle.prefab.Stuff;

    public void Init(int startStage, Obstacle obstacle)
    {
        this.obstacle = obstacle;
        (colSpan, rowSpan) = (obstacle.prefab.colSpan, obstacle.prefab.rowSpan);
        Node.AddChild(Body);
        Build(Math.Clamp(startStage, obstacle.prefab.StartStages.Least, obstacle.prefab.StartStages.Most));
        FitToCells();
    }

    public void UpdateSquaresList()
    {
        obstacle.squares.Clear();
        obstacle.squares.AddRange(Footprint.SquaresAt(Cells(obstacle)));
        obstacle.squares.ForEach(square => square.type = type.SquareType());
    }

    public bool MatchesSquareType(SquareTypes squareType) => obstacle.prefab.MatchesSquareType(squareType);

    /// <summary>The layer that a match of this colour would take; -1 for none.</summary>
    public virtual int GetLayerIndxWithColor(int clr) => layerMatchColors.LastIndexOf(clr);

    public int GetLayerColor(int iLayer) => layerMatchColors.ElementAtOrDefault(iLayer);

    /// <summary>Takes one pass of hits. The group is read before the first wait.</summary>
    public Routine ProcessSquaresHit(HitGroup group)
    {
        var hits = group.On(obstacle.squares).FindAll(hit => hit.ByPowerup || !obstacle.prefab.hitByPowerupOnly);
        if (obstacle.IsFullyCollected() || hits.Count == 0 || !ProcessHits(hits))
        {
            yield break;
        }

        var level = LevelManager.THIS;
        (obstacle.lastProcessedMove, obstacle.lastProcessedCombo) = (level.moveID, level.combo);
        obstacle.state = IsWornOut ? Obstacle.eState.FullyCollected : Obstacle.eState.PartiallyCollected;
        if (IsWornOut)
        {
            yield return Finish();
            level.OnObstacleDestroyed();
            Node.Destroy();
        }
    }

    /// <summary>Called once after each player operation.</summary>
    public virtual void DoAutoTransition()
    {
    }

    protected abstract void Build(int startStage);

    /// <summary>Takes what these hits earn, and tells whether they earned anything.</summary>
    protected abstract bool ProcessHits(List<SquareHit> hits);

    /// <summary>Leaves the board. The view is removed when this ends.</summary>
    protected virtual Routine Finish()
    {
        BreakUp();
        FreeSquares();
        yield return Wait.Seconds(refillDelay);
    }

    protected void BreakUp()
    {
        Body.Vanish();
        Debris.Break(Stuff, obstacle.squares);
    }

    protected void FreeSquares() => LevelManager.THIS.SetSquaresType([.. obstacle.squares], SquareTypes.EMPTY, 0);

    /// <summary>The layer of the first match colour that has one; failing that, a power-up's choice; failing that, -1.</summary>
    protected int LayerByColor(List<SquareHit> hits, int takenByPowerup) =>
        hits.Where(static hit => hit.MatchColor >= 0)
            .Select(hit => GetLayerIndxWithColor(hit.MatchColor))
            .FirstOrDefault(static layer => layer >= 0, hits.Exists(static hit => hit.ByPowerup) ? takenByPowerup : -1);

    protected void RemoveLayer(int index)
    {
        layers[index].Destroy();
        layers.RemoveAt(index);
        if (index < layerMatchColors.Count)
        {
            layerMatchColors.RemoveAt(index);
        }
    }

    protected virtual void FitToCells() => Pictures.Cover(Node, Body, colSpan, rowSpan);
}
