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

    /// <summary>The last <see cref="ClearMatches"/> found something, so pieces have room to fall again.</summary>
    public bool DestroyedInPass { get; private set; }

    /// <summary>Clears the matches of a swap at once, before the cascade starts.</summary>
    public void CombineAndDestroy()
    {
        foreach (var piece in TakeMatches())
        {
            DestroyMatched(piece);
        }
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
            arrived.ForEach(piece => piece.DestroyItem(showScore: true, explEffect: true));
            yield return Wait.Seconds(tuning.fallDownWFS_10);
            yield return Wait.EndOfFrame;
        }
    }

    private List<Item> IngredientsOnCollectors() =>
    [
        .. level.collectorSquares
            .Where(square => square.type != SquareTypes.WIREBLOCK && square.item is { currentType: ItemsTypes.INGREDIENT })
            .Select(square => square.item!),
    ];

    /// <summary>The pieces of every match, group by group; finding any is one more step of the combo.</summary>
    private List<Item> TakeMatches()
    {
        List<Item> pieces = [.. combineManager.GetCombine(false).SelectMany(group => group)];
        if (pieces.Count > 0)
        {
            SoundBase.PlayComboSound(turn.combo++);
        }

        return pieces;
    }

    private static void DestroyMatched(Item piece) => piece.DestroyItem(showScore: true, sendBlockHit: true);
}
