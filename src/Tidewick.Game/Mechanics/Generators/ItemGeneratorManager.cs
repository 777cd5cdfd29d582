using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>Owns the level's item generators and is the only door between them and the rest of the level.</summary>
public sealed class ItemGeneratorManager
{
    private const float Gathering = 0.1f;

    public static ItemGeneratorManager inst = null!;

    /// <summary>A generator has gone, so the cascade must make one more pass.</summary>
    public bool bFallPending;

    private readonly HitGroups hits = new();
    private readonly TurnEnd turnEnd;

    /// <summary>Views whose goals are met and that are off the list, but may still be throwing a piece or breaking up.</summary>
    private readonly List<ItemGeneratorPrefab> departed = [];

    private GeneratorLayout layout = new();

    private ItemGeneratorManager() => turnEnd = new(hits, TransitionAll);

    /// <summary>Those still on the board, in the order of the level file.</summary>
    public List<ItemGenerator> ItemGenerators => layout.Generators;

    public static void Initialize() => inst ??= new();

    /// <summary>Forgets the board that has gone, and leaves an empty manager to whatever asks before the next level.</summary>
    internal static void LetGo() => inst = new();

    public static ItemGeneratorPrefab CreateGameObject(GeneratorTemplate template, int startAtStage)
    {
        var view = new ItemGeneratorPrefab(template);
        view.InitAtStage(startAtStage);
        return view;
    }

    public void LoadItemGenerators(string? text)
    {
        hits.Clear();
        departed.Clear();
        bFallPending = false;
        layout = GeneratorLayout.Read(text);
    }

    public void FixSquaresObstacleType(LevelConfig LC) => ItemGenerators.ForEach(generator => generator.Footprint.ClearObstaclesIn(LC));

    public ItemGenerator? GetItemGeneratorAt(int col, int row) => layout.At(col, row);

    /// <param name="genType"><see cref="ItemGeneratorType.None"/> for any.</param>
    public bool HasItemGeneratorAsChild(Square sq, ItemGeneratorType genType) =>
        OfKind(genType).Any(generator => generator.ParentSquare(sq));

    /// <inheritdoc cref="HasItemGeneratorAsChild"/>
    public int GetGeneratorCount(ItemGeneratorType genType) => OfKind(genType).Count();

    public void OnSquareHit(Square sq, bool byPowerup, int matchClr, Square? triggerSq)
    {
        if (ItemGenerators.Count > 0 && LevelManager.THIS.gameStatus != GameState.PreWinAnimations)
        {
            hits.Route(new(sq, byPowerup, matchClr), triggerSq, ProcessSquaresHit);
        }
    }

    public bool IsProcessing() => hits.IsProcessing;

    /// <summary>Unlike <see cref="IsProcessing"/>, this also waits for pieces in flight and for generators that are leaving.</summary>
    public bool IsProcessingFullyCompleted()
    {
        if (!hits.IsFullyCompleted)
        {
            return false;
        }

        foreach (var view in departed)
        {
            if (view.Exists())
            {
                return false;
            }
        }

        return true;
    }

    // Loops rather than queries: asked in every frame of a board at rest.
    public bool PlaceOnBoardInProgress()
    {
        foreach (var generator in ItemGenerators)
        {
            if (generator.igInst is { placeOnBoardCount: > 0 })
            {
                return true;
            }
        }

        foreach (var view in departed)
        {
            if (view.placeOnBoardCount > 0)
            {
                return true;
            }
        }

        return false;
    }

    private void TransitionAll()
    {
        foreach (var generator in ItemGenerators)
        {
            generator.DoAutoTransition();
        }
    }

    public void OnFallComplete() => turnEnd.OnFallComplete();

    public void OnBoosterUsed() => ItemGenerators.ForEach(static generator => generator.OnBoosterUsed());

    public void OnItemCollected(int targetIndx) => DestructIGsWithTargetReached(targetIndx, bCollecting: false);

    /// <param name="bCollecting">An item is on its way to the goal and has not been counted yet.</param>
    public void DestructIGsWithTargetReached(int targetIndx, bool bCollecting)
    {
        // Loops rather than queries: every collected piece of a goal comes here.
        foreach (var generator in ItemGenerators)
        {
            generator.igInst.UpdateTargetReachedFlags(targetIndx, bCollecting);
        }

        foreach (var generator in ItemGenerators)
        {
            generator.DestructIfTargetReached();
        }

        foreach (var generator in ItemGenerators)
        {
            if (generator.destroyed)
            {
                departed.Add(generator.igInst);
            }
        }

        for (int i = ItemGenerators.Count - 1; i >= 0; i--)
        {
            if (ItemGenerators[i].destroyed)
            {
                ItemGenerators.RemoveAt(i);
            }
        }
    }

    /// <summary>How near the generators are to giving a goal its next item: halved for each match that this takes on average.</summary>
    public float GetPartialCompletion(TargetType targetType)
    {
        List<int> matches = [];
        foreach (var generator in ItemGenerators)
        {
            if (generator.state != ItemGenerator.eState.FullyCollected && generator.HasPendingTarget(targetType, out var afterwards))
            {
                matches.Add(generator.igInst.StagesLeftToCollect() + afterwards);
            }
        }

        return Wear.Of(matches);
    }

    /// <summary>A touch on a generator finds its anchor square; this turns that into the square under the finger.</summary>
    public void GetSqHit(Vector2 mousePos, ref Square sq)
    {
        var touched = sq;
        if (ItemGenerators.Find(generator => generator.squares.Contains(touched)) is { } found)
        {
            sq = Footprint.SquareAt(found.squares, mousePos) ?? sq;
        }
    }

    private IEnumerable<ItemGenerator> OfKind(ItemGeneratorType genType) =>
        ItemGenerators.Where(generator => genType == ItemGeneratorType.None || generator.type == genType);

    private Routine ProcessSquaresHit(HitGroup group)
    {
        var level = LevelManager.THIS;
        yield return Wait.Seconds(Gathering);
        foreach (var generator in ItemGenerators.ToArray())
        {
            level.StartRoutineUnheld(group.Track(generator.ProcessSquaresHit(group)));
        }

        group.ForgetHits();
        yield return group.TasksEnded();
        group.bProcessing = false;

        // The cascade must be free to settle by now: that is what the pieces in flight are waiting for.
        yield return Wait.While(() => !level.IsAllDestoyFinished() || PlaceOnBoardInProgress()
            || ItemGenerators.Exists(static generator => generator.igInst.state == ItemGeneratorPrefab.State.Destroying));
        hits.Remove(group);
    }
}
