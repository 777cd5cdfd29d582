/*
 * Ties one generator's place on the board to its view, igInst, which keeps the stage and the
 * stock. CreateGameObject must run before anything that touches the view. Hits then come in
 * through ProcessSquaresHit, which lets the view play a stage; when the clip ends,
 * OnStageAnimCompleted decides whether to start again or leave. A met goal comes in through
 * DestructIfTargetReached instead. Once destroyed is set, the manager drops the record from its
 * list.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>One generator of the running level: where the level file put it, the squares it holds, and when it was last hit.</summary>
public sealed class ItemGenerator(int col, int row, GeneratorTemplate prefab, ItemGeneratorType type, int startAtStage)
{
    public enum eState
    {
        Init,
        PartiallyCollected,
        FullyCollected,
    }

    public readonly int col = col, row = row, startAtStage = startAtStage;
    public readonly GeneratorTemplate prefab = prefab;
    public readonly ItemGeneratorType type = type;

    /// <summary>The covered squares, the anchor first.</summary>
    public readonly List<Square> squares = [];

    /// <summary>
    /// Both hold the turn of the last accepted hit or automatic stage change, with -1 for none. A
    /// booster resets just the first, so the second still tells what happened in the turn.
    /// </summary>
    private int lastProcessedPlayerOp = -1;
    private int lastProcessedPlayerOpPersist = -1;

    public eState state { get; private set; }

    /// <summary>It has given up its squares.</summary>
    public bool destroyed { get; private set; }

    /// <summary>The view; there is none until the board is built.</summary>
    public ItemGeneratorPrefab igInst { get; private set; } = null!;

    public Footprint Footprint => new(col, row, prefab.colSpan, prefab.rowSpan);

    /// <summary>Builds the view and hangs it under the anchor square.</summary>
    public void CreateGameObject()
    {
        igInst = ItemGeneratorManager.CreateGameObject(prefab, startAtStage);
        igInst.callbackOnStageAnimCompleted += OnStageAnimCompleted;
        // Emptied first, so that building the view again does not list the squares twice.
        squares.Clear();
        squares.AddRange(Footprint.SquaresAt(Footprint.Cells));
        squares.ForEach(square => square.type = prefab.squareType);
        if (LevelView.inst.GetSquare(col, row) is { } anchor)
        {
            anchor.Node.AddChild(igInst.Node.PlacedAt(0, 0, -0.005f));
            anchor.generatorInst = igInst;
        }
    }

    /// <summary>
    /// The squares stay listed after the generator has gone, so the state has to be asked as well.
    /// </summary>
    public bool SpansSquare(Square sq) => state != eState.FullyCollected && squares.Contains(sq);

    public bool ParentSquare(Square sq) => state != eState.FullyCollected && squares.FirstOrDefault() == sq;

    /// <param name="bExcludeBooster">Forget a hit that came before a booster was used.</param>
    public bool WasHitInCurrentPlayerOp(bool bExcludeBooster) =>
        (bExcludeBooster ? lastProcessedPlayerOp : lastProcessedPlayerOpPersist) == LevelManager.THIS.playerOpID;

    public bool HasPendingTarget(TargetType targetType, out int nMatchesToCollect)
    {
        var item = igInst.PendingItems.FirstOrDefault(pending => pending.targetType == targetType);
        nMatchesToCollect = item?.MatchesToCollect ?? 0;
        return item is not null;
    }

    internal void OnBoosterUsed() => lastProcessedPlayerOp = -1;

    /// <summary>Takes one pass of hits. The group is read before the first wait.</summary>
    internal Routine ProcessSquaresHit(HitGroup group)
    {
        // Read at once, because the manager makes the group forget its hits right after starting
        // these routines. Ordinary hits on a cannon, which takes power-ups only, are dropped here.
        var hits = group.On(squares).FindAll(hit => hit.ByPowerup || !prefab.hitByPowerupOnly);
        if (hits.Count == 0 || igInst.IsGoing)
        {
            yield break;
        }

        yield return Wait.While(IsPlayingHit);
        // The earlier hit may have used up the generator during the wait, so it is asked again,
        // and the view can still refuse.
        if (igInst.IsGoing || !igInst.ProcessHits(hits.Exists(static hit => hit.ByPowerup)))
        {
            yield break;
        }

        state = eState.PartiallyCollected;
        // Noted before the clip is waited for, so the hit belongs to the turn in which it was
        // accepted.
        NoteTurn();
        yield return Wait.While(IsPlayingHit);
        if (igInst.IsGoing)
        {
            state = eState.FullyCollected;
            LevelManager.THIS.SetSquaresType(squares, SquareTypes.EMPTY, 0);
            yield return Wait.Seconds(prefab.refillDelay);
            LevelManager.THIS.OnItemGeneratorDestroyed();
        }
    }

    internal void DoAutoTransition()
    {
        // A lighthouse at stage 2 falls back to 1 unless it was hit this turn. The mark that
        // outlives boosters is used, so a booster cannot hide that hit. Noting the change also
        // keeps such a generator from moving twice in one turn.
        if (!(prefab.autoTransiOnlyIfNotHit && WasHitInCurrentPlayerOp(bExcludeBooster: false)) && igInst.DoAutoTransition())
        {
            NoteTurn();
        }
    }

    internal void DestructIfTargetReached()
    {
        if (igInst.DestructIfTargetReached())
        {
            // The squares are given up at once here, though the view may still wait for pieces in
            // flight before it breaks up.
            OnDestroyed();
        }
    }

    internal void OnDestroyed()
    {
        LevelManager.THIS.SetSquaresType(squares, SquareTypes.EMPTY, prefab.refillDelay);
        LevelManager.THIS.OnItemGeneratorDestroyed();
        destroyed = true;
    }

    private bool IsPlayingHit() => igInst.state == ItemGeneratorPrefab.State.ProcessingHit;

    private void NoteTurn() => lastProcessedPlayerOp = lastProcessedPlayerOpPersist = LevelManager.THIS.playerOpID;

    private void OnStageAnimCompleted(bool bAllTargetsReached)
    {
        // A beach hut always stops here, since hits do not raise its stage.
        if (!igInst.AllStagesCompleted())
        {
            return;
        }

        // Stock of -1 is unlimited and counts as some left. A duck-tub with Capacity 3 throws
        // three ducks in its first round, reaches 0 and leaves, unless a duck finds no room and is
        // taken back.
        if (!bAllTargetsReached && igInst.nItemsRemainingCollection != 0)
        {
            igInst.Restart();
        }
        else if (prefab.destructible)
        {
            // Passing the record delays OnDestroyed until the pieces in flight have landed, so the
            // squares stay taken until then.
            igInst.StartDestruct(this);
        }

        // With -1 no goal is newly marked as met; the call only sweeps out generators whose goals
        // were met before.
        ItemGeneratorManager.inst.DestructIGsWithTargetReached(-1, bCollecting: false);
    }
}
