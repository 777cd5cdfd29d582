using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>
/// A rainbow's blast, step by step: a ray to every plain piece of one colour, which then all burst, or go off as power-ups,
/// together. It runs as a step of its piece's destruction, and the level's destructions keep it and set it up again for another
/// rainbow once it is over, or its destruction has let go of it, and its rays have been let go of; so are its rays kept.
/// </summary>
internal sealed class ColorBlast : Routine
{
    private const float RiseTime = 0.2f;
    private const float RisenScale = 1.5f;

    private readonly List<Ray> rays = [];
    private readonly Wait timed = Wait.Kept();
    private readonly Wait allRaysLanded;
    private readonly Wait oneRayLeft;

    // The rainbow's figure growing as it rises, kept for the next rainbow once over: a figure's tween made anew for every colour
    // blast was garbage in the middle of a move.
    private readonly Tween growth;
    private Node? risen;
    private Vector2 grownFrom;
    private bool growing;
    private Item rainbow = null!;
    private Item? swapped;
    private Func<bool> hostHasLetGo = static () => true;
    private ItemsTypes becomes;
    private int nDestroyColorRays;
    private int color;
    private int secondColor;
    private float duration;
    private Stage stage = Stage.Over;

    public ColorBlast()
    {
        allRaysLanded = Wait.Until(() => nDestroyColorRays <= 0);
        oneRayLeft = Wait.Until(() => nDestroyColorRays <= 1);
        growth = Tween.Kept(null, Grow, Ease.BackOut);
    }

    private enum Stage
    {
        Starting, Rising, Risen, FirstWaveLanding, Charging, Landing, Bursting, Over,
    }

    public object? Current { get; private set; }

    /// <summary>It can be set up for another rainbow.</summary>
    public bool IsFree
    {
        get
        {
            if (stage != Stage.Over && !hostHasLetGo())
            {
                return false;
            }

            foreach (var ray in rays)
            {
                if (!ray.Ticket.IsLetGo)
                {
                    return false;
                }
            }

            return true;
        }
    }

    private static LevelManager Level => LevelManager.THIS;

    private static LevelTuning Tuning => Level.Tuning;

    /// <summary>
    /// Sets it up for a rainbow and what it was swapped with, to be run as a step of that piece's destruction, which tells when it
    /// has let go of it.
    /// </summary>
    public ColorBlast Begin(Item piece, Item? swappedWith, Func<bool> hostLetGo)
    {
        (rainbow, swapped, hostHasLetGo, stage, Current) = (piece, swappedWith, hostLetGo, Stage.Starting, null);
        return this;
    }

    /// <summary>Has rays ready for so many pieces, counting those kept.</summary>
    public void MakeAhead(int count)
    {
        while (rays.Count < count)
        {
            rays.Add(new Ray(this));
        }
    }

    public bool MoveNext()
    {
        switch (stage)
        {
            case Stage.Starting:
                return Next(Stage.Rising, Wait.Frame);
            case Stage.Rising:
                becomes = swapped?.currentType ?? ItemsTypes.NONE;
                color = swapped?.currentType == ItemsTypes.NONE ? swapped.COLOR : Level.GetMostCommonColor();
                secondColor = Level.GetMostCommonColor();
                Rise();
                return Next(Stage.Risen, timed.For(RiseTime));
            case Stage.Risen:
                duration = DestroyColor(color);
                if (MetaIngameDataBridge.SuperRainbowActive)
                {
                    return Next(Stage.FirstWaveLanding, oneRayLeft);
                }

                return Charge();
            case Stage.FirstWaveLanding:
                // The colour that the player chose may also be the commonest, and the second wave would find nothing left of it.
                duration = DestroyColor(secondColor == color ? Level.GetMostCommonColor() : secondColor);
                return Charge();
            case Stage.Charging:
                return Next(Stage.Landing, allRaysLanded);
            case Stage.Landing:
                Burst();
                return Next(Stage.Bursting, timed.For(Tuning.delayEffectRainbow));
            default:
                return End();
        }
    }

    public void Reset() => throw new NotSupportedException("A colour blast begins again only through its piece's destruction.");

    private static bool IsTarget(Item? piece, int color) =>
        piece is { Destroying: false } && piece.COLOR == color && !Item.IsIngredientOrSpecial(piece.currentType)
        && !Item.IsTypePowerup(piece.currentType);

    private void Rise()
    {
        rainbow.Look.Sort(Tuning.effectRainbow_rainbowSortingLayer, Tuning.effectRainbow_rainbowSortingOrder);
        if (rainbow.Figure is { } figure)
        {
            // While the last rainbow's figure still grows, the kept tween goes on with it, and this one has a tween of its own.
            if (growth.Again(figure, RiseTime) is null)
            {
                figure.ScaleTo(RisenScale, RiseTime, Ease.BackOut);
            }
            else
            {
                (risen, growing) = (figure, false);
            }
        }
        rainbow.Figure?.GetInChildren<Rig>()?.Play(PowerupFigures.RainbowBlast, loop: true);
    }

    // As a tween of the figure's scale would: from where it is as the tween starts, ending exactly on its end value.
    private void Grow(float t)
    {
        if (!growing)
        {
            (grownFrom, growing) = (risen!.LocalScale, true);
        }

        risen!.LocalScale = t == 1 ? new(RisenScale) : Maths.Lerp(grownFrom, new Vector2(RisenScale), t);
    }

    /// <summary>Gives the seconds that the rays will take.</summary>
    private float DestroyColor(int color)
    {
        nDestroyColorRays = 0;
        foreach (var cell in Cells.All)
        {
            if (IsTarget(cell.item, color))
            {
                Shoot(cell.item!, nDestroyColorRays++);
            }
        }

        float duration = Tuning.effectRainbow_expDelay + Tuning.effectRainbow_itemGlowTime + Tuning.effectRainbow_rayTime
            + Tuning.effectRainbow_timeBetwRays * nDestroyColorRays;
        SoundBase.PlayLoop(SoundBase.Instance.rainbowLoop, duration);
        return duration;
    }

    private void Shoot(Item target, int index)
    {
        Ray? ray = null;
        foreach (var spare in rays)
        {
            if (spare.Ticket.IsLetGo)
            {
                ray = spare;
                break;
            }
        }

        if (ray is null)
        {
            rays.Add(ray = new Ray(this));
        }

        ray.Ticket = rainbow.StartRoutineTicketed(ray.Aimed(rainbow, target, index));
    }

    private bool Charge()
    {
        Fx.Play(RainbowEffects.Aura, rainbow.Node.Position, duration);
        rainbow.Look.Cue(PieceClips.RainbowCharge);
        return Next(Stage.Charging, timed.For(duration));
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

    private void Burst()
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
    }

    private bool Next(Stage next, object wait)
    {
        (stage, Current) = (next, wait);
        return true;
    }

    // Lets go of the pieces, so that a finished blast holds nothing of them until it is set up again.
    private bool End()
    {
        (rainbow, swapped, stage, Current) = (null!, null, Stage.Over, null);
        return false;
    }

    /// <summary>
    /// One ray, step by step: its target marked, its turn among the rays, its flight, the target's glow, and once every ray has
    /// landed the target's burst.
    /// </summary>
    private sealed class Ray(ColorBlast blast) : Routine
    {
        private readonly Wait timed = Wait.Kept();
        private Item rainbow = null!;
        private Item target = null!;
        private int index;
        private RainbowGlows.Glow? glow;
        private Step step = Step.Over;

        private enum Step
        {
            Marking, Waiting, Flying, Glowing, Landing, Bursting, Over,
        }

        public RoutineTicket Ticket { get; set; }

        public object? Current { get; private set; }

        public Ray Aimed(Item from, Item piece, int turn)
        {
            (rainbow, target, index, glow, step, Current) = (from, piece, turn, null, Step.Marking, null);
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Marking:
                    target.Destroying = true;
                    return Next(Step.Waiting, Wait.Frame);
                case Step.Waiting:
                    return Next(Step.Flying, timed.For(Tuning.effectRainbow_timeBetwRays * index));
                case Step.Flying:
                    SoundBase.PlayOneShot(SoundBase.Instance.rainbowRay, 1);
                    RainbowEffects.Ray(rainbow.square, target, Tuning.effectRainbow_rayTime, Tuning.effectRainbow_rayHitDisapearDelay);
                    return Next(Step.Glowing, timed.For(Tuning.effectRainbow_rayTime));
                case Step.Glowing:
                    glow = target.IsAlive ? blast.Strike(target) : null;
                    return Next(Step.Landing, timed.For(Tuning.effectRainbow_itemGlowTime));
                case Step.Landing:
                    blast.nDestroyColorRays--;
                    return Next(Step.Bursting, blast.allRaysLanded);
                case Step.Bursting:
                    Burst();
                    return End();
                default:
                    return End();
            }
        }

        public void Reset() => throw new NotSupportedException("A ray begins again only as its blast shoots it.");

        private void Burst()
        {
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

        private bool Next(Step next, object wait)
        {
            (step, Current) = (next, wait);
            return true;
        }

        private bool End()
        {
            (rainbow, target, glow, step, Current) = (null!, null!, null, Step.Over, null);
            return false;
        }
    }
}
