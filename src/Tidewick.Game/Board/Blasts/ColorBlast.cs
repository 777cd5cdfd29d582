using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>A rainbow's blast: a ray to every plain piece of one colour, which then all burst, or go off as power-ups, together.</summary>
internal sealed class ColorBlast(Item rainbow, Item? swapped)
{
    private const float RiseTime = 0.2f;

    private ItemsTypes becomes;
    private int nDestroyColorRays;

    private static LevelManager Level => LevelManager.THIS;

    /// <summary>What each ray waits for, made once for all of them.</summary>
    private Wait AllRaysLanded => field ??= Wait.Until(() => nDestroyColorRays <= 0);

    private static LevelTuning Tuning => Level.Tuning;

    /// <summary>The cells that a blast of this colour would send its rays to.</summary>
    public static Square[] Targets(int color) => Array.FindAll(Cells.All, cell => IsTarget(cell.item, color));

    public Routine Run()
    {
        yield return Wait.Frame;
        becomes = swapped?.currentType ?? ItemsTypes.NONE;
        int color = swapped?.currentType == ItemsTypes.NONE ? swapped.COLOR : Level.GetMostCommonColor();
        int secondColor = Level.GetMostCommonColor();
        yield return Rise();

        float duration = DestroyColor(color);
        if (MetaIngameDataBridge.SuperRainbowActive)
        {
            yield return Wait.Until(() => nDestroyColorRays <= 1);

            // The colour that the player chose may also be the commonest, and the second wave would find nothing left of it.
            duration = DestroyColor(secondColor == color ? Level.GetMostCommonColor() : secondColor);
        }

        Fx.Play(RainbowEffects.Aura, rainbow.Node.Position, duration);
        rainbow.Look.Cue(PieceClips.RainbowCharge);
        yield return Wait.Seconds(duration);
        yield return Wait.Until(() => nDestroyColorRays < 1);
        yield return Burst();
    }

    private static bool IsTarget(Item? piece, int color) =>
        piece is { Destroying: false } && piece.COLOR == color && !Item.IsIngredientOrSpecial(piece.currentType)
        && !Item.IsTypePowerup(piece.currentType);

    private Routine Rise()
    {
        rainbow.Look.Sort(Tuning.effectRainbow_rainbowSortingLayer, Tuning.effectRainbow_rainbowSortingOrder);
        rainbow.Figure?.ScaleTo(1.5f, RiseTime, Ease.BackOut);
        rainbow.Figure?.GetInChildren<Rig>()?.Play(PowerupFigures.RainbowBlast, loop: true);
        yield return Wait.Seconds(RiseTime);
    }

    /// <summary>Gives the seconds that the rays will take.</summary>
    private float DestroyColor(int color)
    {
        nDestroyColorRays = 0;
        foreach (var cell in Targets(color))
        {
            rainbow.StartRoutineUnheld(Ray(cell.item!, nDestroyColorRays++));
        }

        float duration = Tuning.effectRainbow_expDelay + Tuning.effectRainbow_itemGlowTime + Tuning.effectRainbow_rayTime
            + Tuning.effectRainbow_timeBetwRays * nDestroyColorRays;
        SoundBase.PlayLoop(SoundBase.Instance.rainbowLoop, duration);
        return duration;
    }

    private Routine Ray(Item target, int index)
    {
        target.Destroying = true;
        yield return Wait.Frame;
        yield return Wait.Seconds(Tuning.effectRainbow_timeBetwRays * index);

        SoundBase.PlayOneShot(SoundBase.Instance.rainbowRay, 1);
        RainbowEffects.Ray(rainbow.square, target, Tuning.effectRainbow_rayTime, Tuning.effectRainbow_rayHitDisapearDelay);
        yield return Wait.Seconds(Tuning.effectRainbow_rayTime);

        var glow = target.IsAlive ? Strike(target) : null;
        yield return Wait.Seconds(Tuning.effectRainbow_itemGlowTime);
        nDestroyColorRays--;
        yield return AllRaysLanded;

        if (glow is not null)
        {
            Level.Glows.PutOut(glow);
        }

        if (target.IsAlive)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.pop, 1);
            Fx.Play(BoardEffects.PieceFlash, target.Node.Position);
            target.Destroying = target.square.item != target;
            target.DestroyItem(showScore: true, blastType: eBlastType.Rainbow, sendBlockHit: true);
        }
    }

    private RainbowGlows.Glow Strike(Item target)
    {
        // A target that another blast is breaking already has left its cell, and is past converting.
        if (becomes != ItemsTypes.NONE && target.square.item == target)
        {
            Level.CheckCollectedTarget(target);
            Level.UpdateOnPowerupsGenerated(becomes, target.Node.Position);
            target.nextType = Item.IsTypeStrippedPowerup(becomes) ? (ItemsTypes)Level.GetItemGenerationRandomRange(1, 3) : becomes;
            target.ChangeType(allowDetonationInCurrFall: true, bDueToChocoRainbow: true);
        }

        return Level.Glows.Light(target, becomes);
    }

    private Routine Burst()
    {
        if (swapped is { IsAlive: true })
        {
            if (Item.IsTypePowerup(swapped.currentType))
            {
                // It has slid under the rainbow, and goes off from there.
                swapped.LeaveCell();
                swapped.square = rainbow.square;
            }

            swapped.DestroyItem(showScore: true);
        }

        SoundBase.PlayOneShot(SoundBase.Instance.boostRainbow);
        Fx.Play(RainbowEffects.Burst, rainbow.Node.Position);
        GameFieldAnim.inst.ShakeGrid(ItemsTypes.RAINBOW, 0);
        rainbow.Look.Leave(PieceClips.Destroy);
        yield return Wait.Seconds(Tuning.delayEffectRainbow);
    }
}
