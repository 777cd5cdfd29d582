using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Launches the flying propellers, re-aims them, and knows whether any is still in the air.</summary>
public sealed class PropellerManager
{
    private static PropellerManager? instance;

    // As many of each load as a level's moves launch at once: two propellers joined send three of their own.
    private static readonly (ItemsTypes Load, int Count)[] Ahead =
    [
        (ItemsTypes.PROPELLER, 4), (ItemsTypes.VERTICAL_STRIPPED, 1), (ItemsTypes.HORIZONTAL_STRIPPED, 1), (ItemsTypes.EXPLOSIVE, 1),
    ];

    private static readonly int MadeAheadInAll = Ahead.Sum(static ahead => ahead.Count);

    private readonly PropellerTargets targets = new();
    // With room for as many in the air as are made ahead, where the level's first launch made the list.
    private readonly List<Propeller> activePropellers = new(MadeAheadInAll);
    private readonly Dictionary<ItemsTypes, Stack<Propeller>> landed = [];

    public static PropellerManager Instance => instance ??= new PropellerManager();

    /// <summary>Drops the cells, goals and propellers of a board that has gone; the next level starts with a fresh manager.</summary>
    internal static void LetGo() => instance = null;

    /// <summary>A propeller was launched since the cascade last cleared this flag.</summary>
    public bool PropellerUsedInMove { get; set; }

    public bool IsAnyPropellerActive
    {
        get
        {
            activePropellers.RemoveAll(propeller => !propeller.Exists());
            return activePropellers.Count > 0;
        }
    }

    public void Init()
    {
        PropellerUsedInMove = false;
        activePropellers.Clear();
        targets.ResetTargetSquares();

        // The tables are built once a process, as the first level opens rather than as its first propeller takes off.
        _ = TicketTables.Primary;
    }

    /// <inheritdoc cref="PropellerTargets.MakeRoom"/>
    public void MakeRoom(int cells) => targets.MakeRoom(cells);

    /// <param name="itemsType">The rocket or bomb that the propeller carries, or <see cref="ItemsTypes.PROPELLER"/>.</param>
    public void CreatePropeller(Square? source, Vector3 pos, ItemsTypes itemsType, float delay = 0)
    {
        if (targets.Choose(itemsType, reaiming: false) is not { } target)
        {
            return;
        }

        activePropellers.Add(Propeller.Launch(pos, target, source ?? target, itemsType, delay, TakeLanded(itemsType)));
        PropellerUsedInMove = true;
    }

    /// <summary>
    /// Makes the propellers that the level's launches most often need, one a frame, and puts each away as it is made; they take
    /// none of the seeds that the emitters made after them take, so every launch plays as it would have.
    /// </summary>
    public Routine MakeAhead()
    {
        foreach (var (load, count) in Ahead)
        {
            for (int made = LandedOf(load).Count; made < count; made++)
            {
                PutAway(Propeller.MadeAhead(load));
                yield return Wait.EndOfFrame;
            }
        }
    }

    /// <summary>A propeller that has landed is kept, put away, for the next launch of its load.</summary>
    internal void PutAway(Propeller propeller) => LandedOf(propeller.ItemsType).Push(propeller);

    private Stack<Propeller> LandedOf(ItemsTypes load)
    {
        if (!landed.TryGetValue(load, out var kept))
        {
            // With room beyond those made ahead of the load, where the first landing of one made at its launch grew it.
            landed[load] = kept = new(MadeAheadInAll);
        }

        return kept;
    }

    // One put away goes with its scene, which may have ended since.
    private Propeller? TakeLanded(ItemsTypes load)
    {
        while (LandedOf(load).TryPop(out var propeller))
        {
            if (propeller.Node.Exists())
            {
                return propeller;
            }
        }

        return null;
    }

    public void OnMoveComplete() => targets.ResetTargetSquares();

    /// <summary>Something hit the cell; when no goal needs it any more, a propeller on its way there turns elsewhere.</summary>
    public void SquareHitCallback(Square sq)
    {
        if (!targets.HasCandidates || !IsAnyPropellerActive || LevelManager.THIS.HasTarget(sq))
        {
            return;
        }

        targets.Withdraw(sq);

        // A loop, not a search with a lambda: the lambda's capture of the cell would be made at every hit of every cell.
        foreach (var flying in activePropellers)
        {
            if (flying.TargetSq == sq)
            {
                flying.HitTarget(targets.Choose(flying.ItemsType, reaiming: true));
                return;
            }
        }
    }

    public void ForceReset()
    {
        activePropellers.ForEach(propeller => propeller.Node.Destroy());
        activePropellers.Clear();
        PropellerUsedInMove = false;
    }

    // A loop that compares references, not the list's search, whose comparer of propellers the runtime made as a process's first
    // propeller landed: a propeller has no equality of its own, so both find the same one.
    internal void OnPropellerDestroy(Propeller p)
    {
        for (int i = 0; i < activePropellers.Count; i++)
        {
            if (ReferenceEquals(activePropellers[i], p))
            {
                activePropellers.RemoveAt(i);
                return;
            }
        }
    }
}
