/*
 * Applies a booster's hits to the board, then lets the cascade go on. Creating the component
 * raises bIsActive; line clears and meteor showers then run as routines, with DestroySquare and
 * DestroySquareMeteor doing their hits. OnFinished does the work of the shovel and the repaint
 * itself, lowers the flag, counts the use, and starts the search for matches on LevelManager.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.Run;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Mechanics;

/// <summary>A booster at work on the board: what its hits do, and how it hands the board back to the cascade.</summary>
public sealed class BoostAnimation : Component
{
    /// <summary>While this is set, the clock of a timed level stands still.</summary>
    public static bool bIsActive;

    /// <summary>
    /// The target of the shovel and the repaint; it must be set before OnFinished runs for either.
    /// </summary>
    public Square square = null!;
    public eClearLine clearLineType;

    /// <summary>
    /// Squares hit by a line clear, whose OnShovelApply waits until OnFinished. Meteor squares get
    /// that call at once and are not listed.
    /// </summary>
    private readonly List<Square> sqsHit = [];
    /// <summary>
    /// Walls broken by this booster, kept so that OnFinished can clear their last-hit combo mark
    /// once all hits are done.
    /// </summary>
    private readonly List<Partition> partitionsHit = [];
    /// <summary>
    /// Tells OnDestroy whether the end was regular. If not, the flag is lowered there; if so, it is
    /// left alone, since a newer booster may have raised it while a shovel was still playing its
    /// clip.
    /// </summary>
    private bool isFinished;

    public enum eClearLine
    {
        LeftToRight,
        RightToLeft,
        TopToBottom,
        BottomToTop,
    }

    public MeteorShowerSettings MSS { get; set; } = new();

    public void OnClearLineStart(Square sq)
    {
        LevelManager.THIS.OnMove(false);
        TellOfBooster();
        StartRoutine(new LineClear(this, sq).Run());
    }

    public void OnMeteorShowerStart(Square sq)
    {
        LevelManager.THIS.OnMove(false);
        APFtueManager.Instance?.OnItemTapped();
        StartRoutine(new MeteorStorm(this, sq).Run());
        TellOfBooster();
    }

    /// <summary>One step of a line clear, which also breaks the wall that it passes.</summary>
    internal void DestroySquare(Square sq, bool horizontal)
    {
        Hit(sq, blastSq: null);
        // A row clear breaks the wall on the square's left, a column clear the one on its top.
        Break(horizontal ? sq.partitionLeft : sq.partitionTop);
        sqsHit.Add(sq);
    }

    /// <summary>
    /// Unlike a line step, a meteor passes the square as the source of the blast and breaks both
    /// its left and top walls.
    /// </summary>
    internal void DestroySquareMeteor(Square sq)
    {
        Hit(sq, blastSq: sq);
        Break(sq.partitionLeft);
        Break(sq.partitionTop);
        sq.OnShovelApply();
        TellOfBooster();
        sq.Highlight(null);
        Debris.Break(Stuff.Sparks, sq.Node.Position);
        SoundBase.PlayOneShot(SoundBase.Instance.meteorImpact, 1);
        ShakeBoard();
    }

    /// <summary>
    /// Ends the effect for every booster type. The shovel and the repaint change the board only
    /// here, before the flag drops and the cascade resumes.
    /// </summary>
    internal void OnFinished(BoostType boostType)
    {
        if (boostType == BoostType.Shovel)
        {
            Dig();
        }
        else if (boostType == BoostType.Random_color)
        {
            Repaint();
        }

        (bIsActive, isFinished) = (false, true);
        CountUse(boostType);
        TellOfBooster();
        sqsHit.ForEach(static sq => sq.OnShovelApply());
        partitionsHit.ForEach(static wall => wall.ClearLastHitMoveComboID());
        // Runs on LevelManager because this node may be destroyed just below, while the cascade
        // still has to wait.
        LevelManager.THIS.StartRoutine(ResumeCascade());

        // The shovel's clip has yet to lift it away.
        if (boostType != BoostType.Shovel)
        {
            DestroySelf();
        }
    }

    internal void ShowEffect(Stuff stuff) => Debris.Break(stuff, Node.Position);

    internal static void PlaySFX(AudioClip clip) => SoundBase.PlayOneShot(clip, 1);

    internal void DestroySelf() => Node.Destroy();

    protected override void OnCreate()
    {
        bIsActive = true;
        LevelManager.THIS.playerOpID++;
    }

    // A level that is left in mid-effect must not stop the clock of the next one.
    protected override void OnDestroy() => bIsActive &= isFinished;

    private static void Hit(Square sq, Square? blastSq)
    {
        // A piece takes the hit in place of the square's block. With no piece, or with an
        // ingredient, which is not destroyed, the block is hit instead.
        if (sq.item is { currentType: not ItemsTypes.INGREDIENT } piece)
        {
            piece.DestroyItem(byPowerup: true);
        }
        else
        {
            sq.DestroyBlock(byPowerup: true, blastSq: blastSq);
        }
    }

    private static void TellOfBooster()
    {
        LargeObstacleManager.inst.OnBoosterUsed();
        ItemGeneratorManager.inst.OnBoosterUsed();
    }

    private static void ShakeBoard() => LevelView.inst.GameField.Get<GameFieldAnim>()?.ShakeGrid("Shovel", "Shovel", 0);

    private static void CountUse(BoostType boostType)
    {
        var stats = LevelManager.THIS.Stats;
        // The switch serves only to increment a counter; types without one, such as Random_color,
        // fall through to 0 and go uncounted.
        _ = boostType switch
        {
            BoostType.Shovel => stats.nBoostShovelUsed++,
            BoostType.ClearRowLR => stats.nBoostClearRowLRUsed++,
            BoostType.ClearRowRL => stats.nBoostClearRowRLUsed++,
            BoostType.ClearColTB => stats.nBoostClearColTBUsed++,
            BoostType.ClearColBT => stats.nBoostClearColBTUsed++,
            BoostType.MeteorShower => stats.nBoostMeteorShowerUsed++,
            _ => 0,
        };
    }

    private static Routine ResumeCascade()
    {
        // Item generators must finish first, so that matches are sought on the board they leave
        // behind.
        yield return Wait.Until(ItemGeneratorManager.inst.IsProcessingFullyCompleted);
        yield return LevelManager.THIS.FindMatchDelay();
    }

    private void Dig()
    {
        square.OnShovelApply();
        Hit(square, blastSq: null);
        ShakeBoard();
    }

    private void Repaint()
    {
        // Only pieces whose type is NONE are recoloured; special pieces around the square keep
        // their kind.
        foreach (var piece in LevelManager.THIS.GetItemsAround(square, 1).Where(static piece => piece.currentType == ItemsTypes.NONE))
        {
            piece.GenColor(onlyNONEType: true);
            Debris.Chip(Stuff.Sparks, piece.Node.Position);
        }
    }

    private void Break(Partition? wall)
    {
        if (wall is not null)
        {
            partitionsHit.Add(wall);
            PartitionManager.inst.BreakPartition(wall);
        }
    }
}
