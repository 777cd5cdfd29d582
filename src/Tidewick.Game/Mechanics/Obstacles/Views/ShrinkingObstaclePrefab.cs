/*
 * Each pass of hits either knocks off the outermost coat or, once the coats are gone, winds the
 * bar in by one square through Cut. Build lays the bar first and then stacks the coats on it.
 * Passes in the same move and combo raise the winding speed and lengthen the pause that Finish
 * makes before the break-up.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>A rope or a chain that a wheel winds in. Barnacles and weed may have to be knocked off it first.</summary>
public sealed class ShrinkingObstaclePrefab(eAlignmentType alignmentType, string drum) : ShrinkingBarPrefab(alignmentType)
{
    private const float shrinkSpeed = 4;
    private const float FirstDestroyWait = 0.1f;

    private readonly Stack<(Node Coat, Stuff Stuff)> multistageLayers = [];
    private readonly Node cutter = Pictures.Of($"obstacles/{drum}-wheel").PlacedAt(0, 0, -0.03f);
    private float destroyWait = FirstDestroyWait;

    protected override void Build(int startStage)
    {
        BuildBar(startStage, $"{Art}-end", -0.01f);
        Body.With(Pictures.Of($"obstacles/{drum}").PlacedAt(0, 0, -0.02f), cutter);
        if (obstacle.extraStage > 0)
        {
            // The last coat pushed is the first popped, so the weed goes before the barnacles.
            AddCoat("obstacles/barnacles", Stuff.Stone, -0.012f);
            AddCoat("obstacles/weed", Stuff.Weed, -0.014f);
        }
    }

    protected override bool ProcessHits(List<SquareHit> hits)
    {
        // Must run on every pass, before the base class overwrites the last processed move and
        // combo that it compares.
        KeepPace();
        if (multistageLayers.TryPop(out var outer))
        {
            outer.Coat.Destroy();
            // The anchor comes first in the squares and wears no patch, so it is skipped.
            Debris.Break(outer.Stuff, obstacle.squares.Skip(1));
            Bar.Swing(3);
            return true;
        }

        cutter.RotateTo(cutter.Rotation - 180, 0.4f, Ease.BackOut);
        if (Cut() is { } freed)
        {
            PropellerManager.Instance.SquareHitCallback(freed);
        }

        return true;
    }

    protected override Routine Finish()
    {
        // Freed before the pause, during which Update can still draw the bar home.
        FreeSquares();
        yield return Wait.Seconds(destroyWait);
        BreakUp();
        yield return Wait.Seconds(refillDelay);
    }

    /// <summary>Hits of one cascade step pile up, so each winds faster than the one before.</summary>
    private void KeepPace()
    {
        // Three passes in one step give speeds 4, 5 and 6, and waits of 0.1, 0.125 and 0.15
        // seconds.
        var level = LevelManager.THIS;
        (currentShrinkSpeed, destroyWait) = obstacle.lastProcessedMove == level.moveID && obstacle.lastProcessedCombo == level.combo
            ? (currentShrinkSpeed + 1, destroyWait + 0.025f)
            : (shrinkSpeed, FirstDestroyWait);
    }

    private void AddCoat(string picture, Stuff stuff, float depth)
    {
        // Needs the Length that BuildBar sets: a length of 4 puts patches on cells 1, 2 and 3.
        var patches = Enumerable.Range(1, Length - 1).Select(k => Pictures.Of(picture).PlacedAt(k * BoardMetrics.Cell, 0, depth));
        multistageLayers.Push((Bar.AddChild(new Node("Coat").WithChildren(patches)), stuff));
    }
}
