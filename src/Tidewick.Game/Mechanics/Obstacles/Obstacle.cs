using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Mechanics;

/// <summary>One large obstacle of the running level: where the level file put it, and how far it has been worn down.</summary>
public abstract class Obstacle(int col, int row, int prefabIndx, ObstacleType type, int startStage, int extraStage)
{
    public enum eState
    {
        Init,
        PartiallyCollected,
        FullyCollected,
    }

    public readonly int col = col, row = row, prefabIndx = prefabIndx, startStage = startStage, extraStage = extraStage;
    public readonly ObstacleType type = type;
    public readonly TargetType targetType = type.Goal();

    public readonly ObstacleTemplate prefab = ObstacleTemplates.All.ElementAtOrDefault(prefabIndx)
        ?? throw new FormatException($"There is no obstacle template {prefabIndx}.");

    /// <summary>The covered squares, the anchor first.</summary>
    public readonly List<Square> squares = [];

    public eState state;

    /// <summary>The move and cascade step of the last hit that took something off.</summary>
    public int lastProcessedMove = -1, lastProcessedCombo = -1;

    /// <summary>The view; there is none until the board is built.</summary>
    public ObstaclePrefab loInst { get; private set; } = null!;

    public bool IsFullyCollected() => state == eState.FullyCollected;

    public bool SpansSquare(Square sq) => !IsFullyCollected() && squares.Contains(sq);

    public bool ParentSquare(Square sq) => !IsFullyCollected() && squares.FirstOrDefault() == sq;

    public bool MatchesTargetType(TargetType tt) => tt == targetType;

    public void OnBoosterUsed() => lastProcessedMove = lastProcessedCombo = -1;

    public void RemoveCollectable() => loInst.layers.ForEach(static layer => layer.Find(ObstaclePrefab.Collectable)?.DestroyNow());

    public void FixSquaresObstacleType(LevelConfig LC) => new Footprint(col, row, prefab.colSpan, prefab.rowSpan).ClearObstaclesIn(LC);

    /// <summary>Builds the view and hangs it under the anchor square.</summary>
    public virtual void CreateGameObject()
    {
        var anchor = LevelView.inst.GetSquare(col, row)!;
        loInst = LargeObstacleManager.CreateGameObject(prefab, startStage, this);
        loInst.UpdateSquaresList();
        anchor.Node.AddChild(loInst.Node.PlacedAt(0, 0, -0.005f));
        anchor.obstacleInst = loInst;
    }
}
