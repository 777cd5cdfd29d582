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
            level.StartRoutine(NoMatchesCor());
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

        level.dragBlocked = true;
        int attempts = 0;
        do
        {
            yield return ReGenLevel();
        }
        while (!AI.THIS.IsMovePossible(false) && ++attempts < level.Tuning.maxNoMoreMatchesRegenAttempts);

        if (!AI.THIS.IsMovePossible(false))
        {
            yield return Wait.Seconds(0.5f);
            level.Gifts.SetBoost(BoostType.Stripes, 1, forcedSubType: 1);
            yield return Wait.Seconds(1);
        }

        level.dragBlocked = level.Turn.onlyFalling = bHandlingNoMatches = false;
        if (level.gameStatus == GameState.RegenLevel)
        {
            level.gameStatus = GameState.Playing;
        }
    }

    private Routine ReGenLevel()
    {
        var removed = DestroyItems();
        LevelEvents.RaiseLevelLoaded();
        level.GenerateNewItems([.. removed.Select(static old => old.Square)]);
        level.Falls.GenColorForNewItems();
        BreakUpMatches();

        var flights = new ShuffleFlights(level, removed);
        LevelEvents.RaiseLevelLoaded();
        yield return flights.Fly();
    }

    /// <summary>Power-ups, caged pieces and colours that the level no longer deals stay where they are.</summary>
    private List<(Square Square, int Color)> DestroyItems()
    {
        List<(Square, int)> removed = [];
        foreach (var piece in level.Board.Pieces())
        {
            if (piece.currentType == ItemsTypes.NONE && piece.square.CanGoOut() && level.Colors.WeightOf(piece.COLOR) > 0)
            {
                removed.Add((piece.square, piece.COLOR));
                piece.DestroyImmediate();
            }
        }

        return removed;
    }

    private void BreakUpMatches()
    {
        for (int pass = 0; level.Board.GetMatches() is { Count: > 0 } matches; pass++)
        {
            if (pass == MaxRecolorPasses)
            {
                Log.Error($"Failed to generate level: {level.currentLevel} in {MaxRecolorPasses} iterations without automatch. "
                    + "Possibly a match is forced by Level Saved Items.");
                return;
            }

            foreach (var (shift, piece) in matches.SelectMany(static match => match.Index()))
            {
                piece.GenColor(piece.COLOR + shift, false, true);
            }
        }
    }
}
