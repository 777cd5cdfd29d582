using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>Owns the level's large obstacles and is the only door between them and the rest of the level.</summary>
public sealed class LargeObstacleManager
{
    private const float BlastGathering = 0.04f;
    private const float MatchGathering = 0.02f;

    public static LargeObstacleManager inst = null!;

    /// <summary>The colours that can spawn in this level, in rising order.</summary>
    public readonly List<int> levelClrs = [];

    private readonly HitGroups hits = new();
    private readonly TurnEnd turnEnd;
    private ObstacleLayout layout = new();

    private LargeObstacleManager() => turnEnd = new(hits, DoAutoTransitions);

    /// <summary>In the order of the level file. Finished ones stay.</summary>
    public List<LargeObstacle> largeObstacles => layout.Obstacles;

    private IEnumerable<LargeObstacle> Standing => largeObstacles.Where(static obstacle => !obstacle.IsFullyCollected());

    public static void Initialize() => inst ??= new();

    /// <summary>Forgets the board that has gone, and leaves an empty manager to whatever asks before the next level.</summary>
    internal static void LetGo() => inst = new();

    public static ObstaclePrefab CreateGameObject(ObstacleTemplate template, int startStage, Obstacle obstacle)
    {
        var view = new Node($"LargeObstacle_{template.type}").Add(template.NewView());
        view.Init(startStage, obstacle);
        return view;
    }

    public static ObstacleType SquareTypeToLOType(SquareTypes squareType) =>
        Array.Find(Enum.GetValues<ObstacleType>(), type => type.SquareType() == squareType);

    public void LoadLargeObstacles(string? text)
    {
        hits.Clear();
        LevelView.inst.GetProbableColors(levelClrs);
        layout = ObstacleLayout.Read(text);
    }

    public void FixSquaresObstacleType(LevelConfig LC) => largeObstacles.ForEach(obstacle => obstacle.FixSquaresObstacleType(LC));

    public void CreateObstacles()
    {
        largeObstacles.RemoveAll(static obstacle => LevelView.inst.GetSquare(obstacle.col, obstacle.row) is null);
        largeObstacles.ForEach(static obstacle => obstacle.CreateGameObject());
        foreach (var obstacle in layout.DrawEmptyOnes())
        {
            obstacle.RemoveCollectable();
        }
    }

    public void OnSquareHit(Square sq, bool byPowerup, int matchClr, Square? triggerSq)
    {
        if (largeObstacles.Count > 0)
        {
            hits.Route(new(sq, byPowerup, matchClr), triggerSq, group => ProcessSquaresHit(group, byPowerup));
        }
    }

    public bool IsProcessing() => hits.IsProcessing;

    public bool IsProcessingFullyCompleted() => hits.IsFullyCompleted;

    public void OnFallComplete() => turnEnd.OnFallComplete();

    public void OnBoosterUsed() => largeObstacles.ForEach(static obstacle => obstacle.OnBoosterUsed());

    public void UpdateColorChangerLayers()
    {
        // Asked after every move, so a plain loop: a query would be made for it each time.
        foreach (var obstacle in largeObstacles)
        {
            if (obstacle.type == ObstacleType.ColorChanging && !obstacle.IsFullyCollected())
            {
                obstacle.UpdateColorChangerLayers(true);
            }
        }
    }

    /// <summary>How near the obstacles of a goal are to giving way: a half for one layer each, a quarter for two, and so on.</summary>
    public float GetPartialCompletion(TargetType targetType) =>
        Wear.Of([.. Standing.Where(each => each.MatchesTargetType(targetType)).Select(static each => each.loInst.layers.Count)]);

    /// <summary>A touch on an obstacle finds its anchor square; this turns that into the square under the finger.</summary>
    public void GetSqHit(Vector2 touch, ref Square sq)
    {
        var touched = sq;
        if (largeObstacles.Find(obstacle => obstacle.SpansSquare(touched)) is { } found)
        {
            sq = Footprint.SquareAt(found.squares, touch) ?? sq;
        }
    }

    public bool HasLargeObstacle(Square sq) => largeObstacles.Exists(obstacle => obstacle.SpansSquare(sq));

    public bool HasLargeObstacleAsChild(Square sq, ObstacleType obsType) =>
        largeObstacles.Exists(obstacle => obstacle.type == obsType && obstacle.ParentSquare(sq));

    private Routine ProcessSquaresHit(HitGroup group, bool byPowerup)
    {
        var level = LevelManager.THIS;
        yield return Wait.Seconds(byPowerup ? BlastGathering : MatchGathering);
        foreach (var obstacle in Standing)
        {
            var task = level.StartRoutine(group.Track(obstacle.loInst.ProcessSquaresHit(group)));
            if (level.largeObstacleCollectOneAtATime)
            {
                yield return task;
            }
        }

        group.ForgetHits();
        yield return group.TasksEnded();
        hits.Remove(group);
    }

    private void DoAutoTransitions()
    {
        foreach (var obstacle in largeObstacles)
        {
            if (!obstacle.IsFullyCollected())
            {
                obstacle.loInst.DoAutoTransition();
            }
        }
    }
}
