/*
 * Runs the finale of a won level as one routine, started by Begin: it waits for the board to
 * settle, shows the banner, turns the remaining limit into power-ups, detonates them and sets the
 * win state. Trails land in tween callbacks outside that routine, so nItemConversionRemaining
 * links the two: OnTrailLanded counts it down and Convert waits for zero. SkipPreWin stops the
 * routine and settles the rest from the totals that PlanConversions stored. Both ways end in
 * OnPreWinEnd, which pays the gems.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>The show between the last goal and the win: what is left of the limit becomes power-ups, and they all go off.</summary>
public sealed class PreWinShow(LevelManager level)
{
    /// <summary>Far above any real combo, so that power-ups made by the last move are not spared as newborn.</summary>
    private const int FinaleCombo = 1000;

    private static readonly ItemsTypes[] UnweightedKinds =
        [ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.EXPLOSIVE, ItemsTypes.PROPELLER, ItemsTypes.RAINBOW];

    private readonly LevelTuning tuning = level.Tuning;

    // The kinds that the tuning gives a weight, in their order, and those weights.
    private ItemsTypes[] drawnKinds = [];
    private float[] drawnWeights = [];
    private RoutineHandle? corPreWin;
    /// <summary>
    /// Conversions whose trail has not landed yet. A skip pays score and quest progress for just
    /// these.
    /// </summary>
    private int nItemConversionRemaining;
    /// <summary>
    /// The bonusCount expected at the end of the show, worked out before the first conversion.
    /// </summary>
    private int totalBonusCountOnSkip;

    /// <summary>
    /// Stopping the routine does not stop trails and coins already in flight, so their code tests
    /// this flag before it changes or pays anything. Each new show clears it.
    /// </summary>
    public bool bSkipPreWin { get; private set; }

    /// <summary>
    /// The limit that one power-up uses up: a number of seconds in a timed level, otherwise a
    /// single move.
    /// </summary>
    private int LimitPerConversion => level.LC.limitType == LIMIT.TIME ? tuning.bonusGameSecsToPowerup : 1;

    public bool BonusGameAvailable() => level.currentLevel >= tuning.bonusGameActivationLevel;

    /// <summary>Ends the show at once with all that it would have paid; possible only while the hint says so.</summary>
    public void SkipPreWin()
    {
        if (!level.Hud.Banners.IsSkipHintShown)
        {
            return;
        }

        bSkipPreWin = true;
        corPreWin?.Stop();
        // Trails that landed have shown their own score, so with 10 planned and 4 landed this adds
        // 6 times the score.
        level.PopupScore(tuning.scoreForLeftoverLimit * nItemConversionRemaining, level.Node.Position);
        // Coins already collected are never taken back: with 15 earned and 12 expected, the count
        // stays 15.
        level.bonusCount = Math.Max(level.bonusCount, totalBonusCountOnSkip);
        QuestTally.UpdateLevelItemsDestroyedForRemainingMoves(nItemConversionRemaining * MetaIngameDataBridge.DifficultyMultipler);
        LevelCharacter.Return(thenRestIn: CharacterStates.Idle);
        OnPreWinEnd();
    }

    public ItemsTypes GetBonusPowerType()
    {
        // Drawn even when a quest's wanted kind replaces it, so the level's random sequence
        // advances the same way in both cases.
        var drawn = DrawKind();
        return QuestTally.WantedPowerup ?? drawn;
    }

    internal void Begin()
    {
        corPreWin?.Stop();
        corPreWin = level.StartRoutine(PreWinAnimationsCor());
    }

    private Routine PreWinAnimationsCor()
    {
        (bSkipPreWin, nItemConversionRemaining, totalBonusCountOnSkip) = (false, 0, 0);
        // The pieces to convert are picked from the board later in this routine, so falls, blasts,
        // obstacles and generators must have finished first.
        yield return Wait.Until(() => level.IsAllDestoyFinished() && !level.bFallDownInProgress
            && LargeObstacleManager.inst.IsProcessingFullyCompleted() && ItemGeneratorManager.inst.IsProcessingFullyCompleted());
        yield return Wait.While(level.Praise.IsGratzWordActive);
        yield return Wait.Seconds(tuning.bonusGameLevelCompletedTextDelay);

        SoundBase.PlayOneShot(SoundBase.Instance.levelCompleted);
        LevelCharacter.Leave();
        level.Hud.Banners.ShowCompleteLevel(level.LC.levelDifficulty);
        yield return Wait.Seconds(1);

        // Below the activation level nothing is converted, but power-ups already on the board
        // still go off.
        var chosen = BonusGameAvailable() ? PlanConversions() : [];
        // Must follow PlanConversions: the hint is what lets SkipPreWin run, and a skip pays from
        // the totals set there.
        level.Hud.Banners.IsSkipHintShown = true;
        // The second already waited since the banner appeared is taken off, so the tuned delay
        // counts from the banner.
        yield return Wait.Seconds(tuning.bonusGamePowerpFormationStartDelay - 1);

        level.Hud.Banners.HideCompleteLevel();
        LevelCharacter.Return(thenRestIn: CharacterStates.BonusReaction);
        level.Board.Pieces().ToList().ForEach(static piece => piece.RemovePlusNOverlay());
        if (!level.IsBonusLevel)
        {
            yield return level.Hud.TurnGoalsIntoCoins();
        }

        yield return Convert(chosen);
        yield return DetonateAll();
        yield return Wait.Until(() => level.Turn.IsIdle);
        yield return Wait.Seconds(tuning.bonusGameEndDelay);

        SoundBase.PlayOneShot(SoundBase.Instance.complete[0]);
        level.Scores.KeepBestStars();
        OnPreWinEnd();
    }

    private List<Item> PlanConversions()
    {
        // A remainder still earns a power-up: 17 seconds at 5 each give 4. The cast keeps the
        // division from dropping the fraction first.
        int conversions = (int)MathF.Ceiling((float)level.Limit / LimitPerConversion);
        var chosen = level.Picker.GetRandomItems(conversions, bIgnoreZeroProbColors: false);
        // Counts the pieces received rather than those asked for, because one trail is sent per
        // piece.
        nItemConversionRemaining = chosen.Count;

        int powerups = chosen.Count + level.Picker.GetAllExtaItems().Count;
        // Each power-up, new or already on the board, is taken as one coin: 5 new and 2 old at a
        // multiplier of 2 add 14.
        totalBonusCountOnSkip = level.bonusCount + powerups * MetaIngameDataBridge.DifficultyMultipler;
        return chosen;
    }

    private Routine Convert(List<Item> chosen)
    {
        foreach (var piece in chosen)
        {
            // The last step may be a partial one: 17 seconds at 5 each go 12, 7, 2, 0.
            level.Limit = Math.Max(level.Limit - LimitPerConversion, 0);
            SendTrail(piece);
            yield return Wait.Seconds(tuning.BonusTrailDelay);
        }

        // The loop ends while the last trails are still flying, and detonating now would miss the
        // power-ups they have yet to form.
        yield return Wait.While(() => nItemConversionRemaining > 0);
        yield return Wait.Seconds(chosen.Count > 0 ? tuning.bonusGameDetonationStartDelay : 0);
    }

    private void SendTrail(Item piece)
    {
        Vector3 start = level.Hud.LimitObject.Position.XY.WithZ(0), end = piece.Node.Position.XY.WithZ(0);
        var path = Util.GetBezierPathOnesideCurve(start, end, tuning.TrailCurvature, right: end.X >= start.X);
        var trail = Templates.Instantiate(RunEffects.BonusTrail, null, start);

        SoundBase.PlayOneShot(SoundBase.Instance.coinVFXRay, 1);
        FlightPaths.Follow(trail, path, Vector3.Distance(start, end) / tuning.BounsTrailSpeed, Ease.QuadInOut).OnComplete(() =>
        {
            RunEffects.FadeTrail(trail, tuning.delayNPCPlanePowupSpriteDestroy);
            if (!bSkipPreWin)
            {
                OnTrailLanded(piece, end);
            }
        });
    }

    private void OnTrailLanded(Item piece, Vector3 position)
    {
        // Counted down even if the piece has gone, or Convert would wait for it forever.
        nItemConversionRemaining--;
        if (piece.Exists())
        {
            // ChangeType is not told the kind, so nextType has to be set before the call.
            piece.nextType = GetBonusPowerType();
            piece.ChangeType(allowDetonationInCurrFall: true);
            RunEffects.ShowPowerupForming(position);
            level.PopupScore(tuning.scoreForLeftoverLimit, position);
        }

        level.Quest.OnMoveConverted(position);
    }

    /// <remarks>
    /// In plain loops: as a query over the weights, the first win's show was the first use of its generic code over our types,
    /// which the build cannot compile ahead, and it compiled some 50 methods in one frame. The kinds are drawn in their order,
    /// and the weights added as the query did, in double precision, so that every draw is the same.
    /// </remarks>
    private ItemsTypes DrawKind()
    {
        // The buffers are kept between draws and only grow, so entries from count onwards may be
        // left over from an earlier draw and must not be read.
        if (drawnKinds.Length < tuning.bonusPowerupProb.Count)
        {
            (drawnKinds, drawnWeights) = (new ItemsTypes[tuning.bonusPowerupProb.Count], new float[tuning.bonusPowerupProb.Count]);
        }

        int count = 0;
        foreach (var entry in tuning.bonusPowerupProb)
        {
            var (kind, weight) = (entry.Key, entry.Value);
            if (weight > 0)
            {
                // Insertion by enum value: with kinds 3 and 5 stored, a 4 moves the 5 up one place
                // and takes its slot.
                int at = count++;
                for (; at > 0 && drawnKinds[at - 1] > kind; at--)
                {
                    (drawnKinds[at], drawnWeights[at]) = (drawnKinds[at - 1], drawnWeights[at - 1]);
                }

                (drawnKinds[at], drawnWeights[at]) = (kind, weight);
            }
        }

        if (count == 0)
        {
            return UnweightedKinds[level.GetItemGenerationRandomRange(0, UnweightedKinds.Length)];
        }

        double total = 0;
        for (int i = 0; i < count; i++)
        {
            total += drawnWeights[i];
        }

        float draw = level.GetItemGenerationRandomRange(0f, (float)total);
        for (int i = 0; i < count; i++)
        {
            // Each weight is taken off until nothing is left: with weights 2, 3 and 5, a draw of 4
            // goes to 2, then -1, and gives the second kind.
            if ((draw -= drawnWeights[i]) <= 0)
            {
                return drawnKinds[i];
            }
        }

        // Rounding can leave a sliver above zero after the last weight, and that belongs to the
        // last kind.
        return drawnKinds[count - 1];
    }

    /// <summary>Runs once: power-ups that its cascades make stay on the board.</summary>
    private Routine DetonateAll()
    {
        var powerups = level.Picker.GetAllExtaItems();
        if (powerups.Count == 0)
        {
            yield break;
        }

        level.Turn.combo = FinaleCombo;
        if (!tuning.bPreWinAnimDetonateAllAtOnce)
        {
            // One rainbow goes first and its cascade settles before the rest follow. The list is
            // not read again, so Detonate's filter drops what that cascade destroyed.
            yield return Detonate(powerups.Where(static piece => piece.currentType == ItemsTypes.RAINBOW).Take(1));
            yield return CascadeEnded();
        }

        yield return Detonate(powerups);
        yield return CascadeEnded();
    }

    private Routine Detonate(IEnumerable<Item> powerups)
    {
        // The filter is lazy and tests each piece only when its turn comes, so one caught in an
        // earlier blast is passed over without a delay.
        foreach (var piece in powerups.Where(static piece => piece.Exists() && !piece.Destroying))
        {
            piece.DestroyItem(showScore: true);
            yield return Wait.Seconds(tuning.bonusGameNextPowerupDetonationDelay);
        }
    }

    private Routine CascadeEnded()
    {
        // Nothing in this class lowers the flag again, so the wait below lasts until other code
        // has done so and all destruction has ended.
        level.dragBlocked = true;
        yield return Wait.Seconds(0.1f);
        level.FindMatches();
        yield return Wait.Until(() => !level.dragBlocked && level.IsAllDestoyFinished());
    }

    private void OnPreWinEnd()
    {
        // This also shuts out SkipPreWin, which tests the hint, so a late tap cannot pay the gems
        // a second time.
        level.Hud.Banners.IsSkipHintShown = false;
        level.Hud.Banners.HideCompleteLevel();
        level.Scores.KeepBestScore();
        level.gameStatus = GameState.Win;
        InitScript.Gems += level.bonusCount;
    }
}
