using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>Fills a new board so that it has no ready match and at least one move.</summary>
internal sealed class FirstFill(LevelManager level)
{
    private const int MaxAttempts = 50;

    public Routine LevelStartGenLevel()
    {
        level.dragBlocked = true;
        level.Stats.levelTimeSpent = level.Stats.levelTimeSpentExPreWin = 0;
        level.Hud.btnPause.Interactable = false;

        level.GenerateNewItems();
        yield return PiecesStarted();
        yield return MakePlayable();

        // Every piece may break in one move, and the board fills again before the move's pieces can be used again.
        level.Pieces.MakeAhead(level.GetTotalPlayableSquares());
        if (!AI.THIS.IsMovePossible(false))
        {
            level.Gifts.SetBoost(BoostType.Stripes, 1, forcedSubType: 1);
        }

        yield return Wait.EndOfFrame;
        level.Turn.onlyFalling = false;
        level.StartRoutine(level.Cascade.CheckFallingAtStart());

        float giftDelay = 0;
        if (level.LC.limitType == LIMIT.TIME)
        {
            yield return Wait.Seconds(level.Tuning.levelStartTimeBasedEffectDelay);
            float length = level.Hud.Banners.ShowClock();
            giftDelay = TutorialGates.IsStepPending ? 0 : length;
        }

        yield return level.Gifts.corSetPreBoosts(giftDelay);
    }

    /// <summary>A new piece takes its colour when it starts.</summary>
    private static Routine PiecesStarted()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
    }

    private Routine MakePlayable()
    {
        for (int attempts = 0; level.Board.GetMatches() is var matches && (matches.Count > 0 || !AI.THIS.IsMovePossible(false)); attempts++)
        {
            if (attempts == MaxAttempts)
            {
                Log.Error($"Failed to generate level: {level.currentLevel} in {MaxAttempts} iterations without automatch and with move "
                    + "possible. Possibly a match is forced by Level Saved Items. "
                    + "Or too few items to work with and too many item colors");
                yield break;
            }

            if (matches.Count == 0)
            {
                DealAgain();
            }

            matches.ForEach(Recolor);
            yield return PiecesStarted();
        }
    }

    private void DealAgain()
    {
        var dealt = level.Board.Pieces().Where(static piece => piece is { bGeneratdFromLevelItems: false, currentType: ItemsTypes.NONE });
        foreach (var piece in dealt)
        {
            Forget(piece);
            piece.DestroyImmediate();
        }

        level.GenerateNewItems();
    }

    private void Recolor(List<Item> match)
    {
        int shift = 0;
        foreach (var piece in match.Where(piece => level.GetLevelItem(piece.square.col, piece.square.row).type == ItemsTypes.ANY))
        {
            Forget(piece);
            piece.GenColor(exceptColor: piece.COLOR + shift++, bRegenAfterAutoMatch: true);
        }
    }

    // The player has destroyed nothing yet, so the piece leaves the colour counts but enters no tally.
    private void Forget(Item piece) => level.Moves.CountPlain(piece.COLOR, piece.currentType, -1);
}
