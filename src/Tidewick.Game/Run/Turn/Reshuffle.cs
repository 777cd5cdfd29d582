/*
 * Replaces the plain pieces of a stuck board and then hands play back. NoMatches sets the status
 * to RegenLevel, deals until AI.THIS finds a move or the attempts run out, and ends in ResumePlay.
 * ReGenLevel makes a single deal through the same RegenMatches. The status steers that method, so
 * it must be set before the deal: Playing removes nothing, while RegenLevel removes pieces
 * immediately and finishes with the flights of ShuffleFlights.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>When no move is left, deals the plain pieces anew and shows it as a shuffle.</summary>
public sealed class Reshuffle(LevelManager level)
{
    private const int MaxRecolorPasses = 50;

    public bool bHandlingNoMatches { get; private set; }

    public void NoMatches()
    {
        if (!bHandlingNoMatches && level.gameStatus == GameState.Playing)
        {
            level.StartRoutineUnheld(NoMatchesCor());
        }
    }

    /// <summary>Deals once, with no banner and no search for a move. During play it only fills the gaps.</summary>
    public void ReGenLevel(bool bCheckFalling)
    {
        level.StartRoutineUnheld(DealOnce());
        if (bCheckFalling)
        {
            level.StartRoutineUnheld(level.Cascade.CheckFallingAtStart());
        }

        Routine DealOnce()
        {
            yield return RegenMatches();
            ResumePlay();
        }
    }

    internal void Abandon() => bHandlingNoMatches = false;

    private Routine NoMatchesCor()
    {
        bHandlingNoMatches = true;
        level.Stats.nNoMoreMatchesCount++;
        SoundBase.PlayOneShot(SoundBase.Instance.noMatch);
        level.Hud.Banners.ShowNoMoreMatches();
        level.gameStatus = GameState.RegenLevel;
        yield return Wait.Seconds(1);

        // The first deal is unconditional and counts as an attempt: with a maximum of 3, attempts
        // goes 1, 2, 3 and the loop ends after the third deal even if no move turned up.
        int attempts = 0;
        do
        {
            yield return RegenMatches();
        }
        while (!AI.THIS.IsMovePossible(false) && ++attempts < level.Tuning.maxNoMoreMatchesRegenAttempts);

        if (!AI.THIS.IsMovePossible(false))
        {
            yield return Wait.Seconds(0.5f);
            level.Gifts.SetBoost(BoostType.Stripes, 1, forcedSubType: 1);
            yield return Wait.Seconds(1);
        }

        bHandlingNoMatches = false;
        ResumePlay();
    }

    private void ResumePlay()
    {
        level.dragBlocked = level.Turn.onlyFalling = false;
        if (level.gameStatus == GameState.RegenLevel)
        {
            level.gameStatus = GameState.Playing;
        }
    }

    private Routine RegenMatches()
    {
        level.dragBlocked = true;
        bool shuffles = level.gameStatus == GameState.RegenLevel;
        var removed = level.gameStatus == GameState.Playing ? [] : DestroyItems(destroyImmediate: shuffles);
        LevelEvents.RaiseLevelLoaded();
        level.GenerateNewItems(shuffles ? [.. removed.Select(static old => old.Square)] : null);
        level.Falls.GenColorForNewItems();
        BreakUpMatches();

        LevelEvents.RaiseLevelLoaded();
        if (shuffles)
        {
            yield return new ShuffleFlights(level, removed).Fly();
        }
    }

    /// <summary>Power-ups, caged pieces and colours that the level no longer deals stay where they are.</summary>
    private List<(Square Square, int Color)> DestroyItems(bool destroyImmediate)
    {
        List<Item> dealt =
        [
            .. level.Board.Pieces().Where(piece =>
                piece.currentType == ItemsTypes.NONE && piece.square.CanGoOut() && level.Colors.IsInPlay(piece.COLOR)),
        ];
        // The list is complete by now, so destroying pieces cannot disturb the walk over the
        // board. The next line reads square and colour from destroyed pieces, which must therefore
        // still hold them.
        dealt.ForEach(destroyImmediate ? static piece => piece.DestroyImmediate() : static piece => piece.DestroyItem(showScore: true));
        return dealt.ConvertAll(static piece => (piece.square, piece.COLOR));
    }

    private void BreakUpMatches()
    {
        for (int pass = 0; level.Board.GetMatches() is { Count: > 0 } matches; pass++)
        {
            // Reached when 50 rounds of recolouring are done and matches still stand; they then
            // stay on the board, as the loop might otherwise never end.
            if (pass == MaxRecolorPasses)
            {
                Log.Error($"Failed to generate level: {level.currentLevel} in {MaxRecolorPasses} iterations without automatch. "
                    + "Possibly a match is forced by Level Saved Items.");
                return;
            }

            foreach (var (shift, piece) in matches.SelectMany(static match => match.Index()))
            {
                // The shift is the piece's place in its match, so three pieces of colour 2 pass 2,
                // 3 and 4 as the colour to avoid and do not all draw under the same restriction.
                piece.GenColor(exceptColor: piece.COLOR + shift, bRegenAfterAutoMatch: true);
            }
        }
    }
}
