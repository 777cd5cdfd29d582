using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>Takes off the board what a swap or a fall has brought about: matches, and ingredients that have reached a collector.</summary>
internal sealed class MatchClearing(LevelManager level)
{
    private const int CheeredCombo = 3;

    private readonly TurnState turn = level.Turn;
    private readonly LevelTuning tuning = level.Tuning;
    private readonly CombineManager combineManager = new();

    // The lists that a clearing holds while it waits, each given back at its end for the next.
    private readonly Stack<List<Item>> spareLists = [];

    /// <summary>The last <see cref="ClearMatches"/> found something, so pieces have room to fall again.</summary>
    public bool DestroyedInPass { get; private set; }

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

    public Routine ClearMatches()
    {
        var arrived = IngredientsOnCollectors();
        var matched = TakeMatches();
        DestroyedInPass = matched.Count > 0 || arrived.Count > 0;

        if (matched.Count > 0)
        {
            if (turn.combo == CheeredCombo)
            {
                LevelCharacter.React(CharacterStates.MatchCascadeReaction);
            }

            foreach (var piece in matched)
            {
                if (piece.currentType != ItemsTypes.NONE)
                {
                    yield return Wait.Seconds(tuning.fallDownWFS_02);
                    yield return Wait.EndOfFrame;
                }

                DestroyMatched(piece);
            }

            yield return Wait.Seconds(tuning.fallDownWFS_09);
            yield return Wait.EndOfFrame;
        }

        if (arrived.Count > 0)
        {
            arrived.ForEach(static piece => piece.DestroyItem(showScore: true, explEffect: true));
            yield return Wait.Seconds(tuning.fallDownWFS_10);
            yield return Wait.EndOfFrame;
        }

        GiveBack(matched);
        GiveBack(arrived);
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

    private List<Item> Rent() => spareLists.TryPop(out var list) ? list : [];

    private void GiveBack(List<Item> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    private static void DestroyMatched(Item piece) => piece.DestroyItem(showScore: true, sendBlockHit: true);
}
