using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>How many more power-ups, or patterns of them, the refills may arrange, and of which kinds.</summary>
public sealed class PowerupAllowance(LevelView view, Func<AutoPowerupRules> rules, int chanceSalt, int orderSalt)
{
    private static readonly ItemsTypes[] Kinds =
        [ItemsTypes.PROPELLER, ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.EXPLOSIVE, ItemsTypes.RAINBOW];

    private readonly int[] onGrid = new int[(int)ItemsTypes.count];

    /// <summary>Whether the running refill may arrange one.</summary>
    public bool IsOpen { get; private set; }

    public int MadeThisMove { get; set; }

    /// <summary>The kinds that were under their caps when last looked at, weakest first.</summary>
    internal List<ItemsTypes> KindsInOrder { get; } = [];

    /// <summary>The same kinds in the order in which they are tried.</summary>
    internal List<ItemsTypes> KindsToTry { get; } = [];

    private int Skill => (int)view.playerSkillLevel;

    /// <summary>Whether another may be arranged in the move; no refill of a move that has none left looks at what is on the board.</summary>
    internal bool HasRoomThisMove => MadeThisMove < rules().MaxPerMove[Skill];

    /// <summary>What is on the board, by kind.</summary>
    public override string ToString() =>
        string.Concat(onGrid.Index().Where(kind => kind.Item > 0).Select(kind => $"{(ItemsTypes)kind.Index}:{kind.Item}, "));

    internal void ClearCounts() => Array.Clear(onGrid);

    internal void Count(ItemsTypes kind) => onGrid[(int)kind]++;

    internal void Close() => IsOpen = false;

    /// <summary>Throws the dice for one refill.</summary>
    internal void Decide(Mood mood, bool isLastChance)
    {
        var current = rules();
        float percent = isLastChance ? current.LastMoveOrTime : mood switch
        {
            Mood.MakeHard => current.MakeHard,
            Mood.MakeEasy => current.MakeEasy,
            _ => current.MakeNeutral,
        };
        IsOpen = HasRoomThisMove
            && OnGrid() < current.MaxTotalOnGrid[Skill]
            && view.Chance.IsDeterministicMoveEventProbable(percent, chanceSalt)
            && !view.Difficulty.AllTargetsAchievedForDda();
        if (IsOpen)
        {
            ListKinds();
        }
    }

    private int OnGrid()
    {
        var total = 0;
        foreach (var count in onGrid)
        {
            total += count;
        }

        return total;
    }

    internal void Spend(ItemsTypes kind)
    {
        MadeThisMove++;
        IsOpen = HasRoomThisMove;
        Count(kind);
        ListKinds();
    }

    private void ListKinds()
    {
        // Plain loops: a query over the kinds is compiled in the first refill that may arrange one.
        KindsInOrder.Clear();
        KindsToTry.Clear();
        foreach (var kind in Kinds)
        {
            if (onGrid[(int)kind] < rules().MaxOfKindOnGrid[(int)kind, Skill])
            {
                KindsInOrder.Add(kind);
                KindsToTry.Add(kind);
            }
        }

        view.Chance.ShuffleListForPowerupGeneration(KindsToTry, orderSalt);
    }
}
