using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>Takes off the board what a swap or a fall has brought about: matches, and ingredients that have reached a collector.</summary>
internal sealed class MatchClearing(LevelManager level)
{
    private const int CheeredCombo = 3;

    // A clearing holds two lists while it waits, and a swap's matches take one beside a clearing of the cascade.
    private const int ListsAhead = 3;

    private readonly TurnState turn = level.Turn;
    private readonly LevelTuning tuning = level.Tuning;
    private readonly CombineManager combineManager = new();

    // The lists that a clearing holds while it waits, each given back at its end for the next.
    private readonly Stack<List<Item>> spareLists = [];
    private readonly List<Clearing> clearings = [];
    private int cellsAhead;

    /// <summary>The last <see cref="ClearMatches"/> found something, so pieces have room to fall again.</summary>
    public bool DestroyedInPass { get; private set; }

    /// <summary>
    /// Makes ahead what a scan of a board of so many cells for its matches takes, and lists with room for every piece on it: a
    /// list that a swap's matches outgrew was made anew in the middle of the swap.
    /// </summary>
    public void MakeAhead(int cells)
    {
        combineManager.MakeAhead(cells);
        cellsAhead = cells;
        foreach (var list in spareLists)
        {
            list.EnsureCapacity(cells);
        }

        while (spareLists.Count < ListsAhead)
        {
            spareLists.Push(new(cells));
        }
    }

    /// <summary>Clears the matches of a swap at once, before the cascade starts.</summary>
    public void CombineAndDestroy()
    {
        var matched = TakeMatches();
        foreach (var piece in matched)
        {
            DestroyMatched(piece);
        }

        GiveBack(matched);
    }

    /// <summary>
    /// Clears what the board holds now, waiting between the power-ups it sets off and after it all; one that the cascade ran to its
    /// end serves the next pass, and one left in the middle, as a level that goes, is not used again.
    /// </summary>
    public Routine ClearMatches()
    {
        foreach (var clearing in clearings)
        {
            if (clearing.IsFree)
            {
                return clearing.Begin();
            }
        }

        var made = new Clearing(this);
        clearings.Add(made);
        return made.Begin();
    }

    private List<Item> IngredientsOnCollectors()
    {
        var pieces = Rent();
        foreach (var square in level.collectorSquares)
        {
            if (square.type != SquareTypes.WIREBLOCK && square.item is { currentType: ItemsTypes.INGREDIENT } ingredient)
            {
                pieces.Add(ingredient);
            }
        }

        return pieces;
    }

    /// <summary>The pieces of every match, group by group; finding any is one more step of the combo.</summary>
    private List<Item> TakeMatches()
    {
        var pieces = Rent();
        foreach (var group in combineManager.GetCombine(false))
        {
            pieces.AddRange(group);
        }

        if (pieces.Count > 0)
        {
            SoundBase.PlayComboSound(turn.combo++);
        }

        return pieces;
    }

    private List<Item> Rent() => spareLists.TryPop(out var list) ? list : new(cellsAhead);

    private void GiveBack(List<Item> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    private static void DestroyMatched(Item piece) => piece.DestroyItem(showScore: true, sendBlockHit: true);

    /// <summary>
    /// One clearing of the board, step by step: the matched pieces are destroyed in order, with a wait before each power-up, then
    /// a wait; the ingredients that reached a collector go together, then a wait; and the lists are given back.
    /// </summary>
    private sealed class Clearing(MatchClearing owner) : Routine
    {
        private List<Item> matched = [];
        private List<Item> arrived = [];
        private int next;
        private Stage stage = Stage.Over;

        private enum Stage
        {
            Taking, Matched, PowerupWaited, PowerupDue, MatchedWaited, Arrived, ArrivedWaited, Ending, Over,
        }

        public object? Current { get; private set; }

        /// <summary>It ran to its end, or never ran.</summary>
        public bool IsFree => stage == Stage.Over;

        public Clearing Begin()
        {
            (stage, next, Current) = (Stage.Taking, 0, null);
            return this;
        }

        public bool MoveNext()
        {
            var tuning = owner.tuning;
            while (true)
            {
                switch (stage)
                {
                    case Stage.Taking:
                        Take();
                        break;
                    case Stage.Matched when next == matched.Count:
                        return Then(Stage.MatchedWaited, Wait.Seconds(tuning.fallDownWFS_09));
                    case Stage.Matched when matched[next].currentType != ItemsTypes.NONE:
                        return Then(Stage.PowerupWaited, Wait.Seconds(tuning.fallDownWFS_02));
                    case Stage.Matched or Stage.PowerupDue:
                        DestroyMatched(matched[next++]);
                        stage = Stage.Matched;
                        break;
                    case Stage.PowerupWaited:
                        return Then(Stage.PowerupDue, Wait.EndOfFrame);
                    case Stage.MatchedWaited:
                        return Then(Stage.Arrived, Wait.EndOfFrame);
                    case Stage.Arrived when arrived.Count > 0:
                        foreach (var piece in arrived)
                        {
                            piece.DestroyItem(showScore: true, explEffect: true);
                        }

                        return Then(Stage.ArrivedWaited, Wait.Seconds(tuning.fallDownWFS_10));
                    case Stage.ArrivedWaited:
                        return Then(Stage.Ending, Wait.EndOfFrame);
                    case Stage.Arrived or Stage.Ending:
                        owner.GiveBack(matched);
                        owner.GiveBack(arrived);
                        (stage, Current) = (Stage.Over, null);
                        return false;
                    default:
                        return false;
                }
            }
        }

        public void Reset() => throw new NotSupportedException("A clearing begins again only through the board's clearing.");

        private void Take()
        {
            arrived = owner.IngredientsOnCollectors();
            matched = owner.TakeMatches();
            owner.DestroyedInPass = matched.Count > 0 || arrived.Count > 0;
            if (matched.Count > 0 && owner.turn.combo == CheeredCombo)
            {
                LevelCharacter.React(CharacterStates.MatchCascadeReaction);
            }

            stage = matched.Count > 0 ? Stage.Matched : Stage.Arrived;
        }

        private bool Then(Stage after, object wait)
        {
            (stage, Current) = (after, wait);
            return true;
        }
    }
}
