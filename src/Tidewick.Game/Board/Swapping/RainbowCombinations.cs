/*
 * Carries out what a rainbow sets off with the piece it was swapped with. CheckChocoRainbow
 * chooses by the partner's type: with a plain piece or none the rainbow's own destruction does the
 * work, a second rainbow leads to ClearBoard, and another power-up to Multiply. Multiply relies on
 * Level.lastDraggedItem, which a swap sets before it sets off its combinations.
 */
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>A rainbow swapped with anything.</summary>
internal static class RainbowCombinations
{
    private static LevelManager Level => LevelManager.THIS;

    public static void CheckChocoRainbow(Item item1, Item? item2)
    {
        if (item2 is null || item2.currentType == ItemsTypes.NONE)
        {
            item1.Destruction.SwappedWith = item2;
            item1.DestroyItem(explEffect: true, sendBlockHit: true);
        }
        else if (item2.currentType == ItemsTypes.RAINBOW)
        {
            // Tested ahead of the power-up case, so two rainbows never reach Multiply. A partner
            // that fits none of the three cases sets off nothing here.
            ClearBoard(item1, item2);
        }
        else if (Item.IsTypePowerup(item2.currentType))
        {
            Multiply(item1, item2);
        }
    }

    /// <summary>Every piece of the commonest colour becomes the partner's twin.</summary>
    private static void Multiply(Item rainbow, Item partner)
    {
        // The rainbow works from the cell on which the two met.
        if (rainbow != Level.lastDraggedItem)
        {
            // The rainbow's cell is read before either piece moves, because the partner has to
            // take the cell that the rainbow leaves.
            var left = rainbow.square;
            rainbow.MoveTo(partner.square);
            partner.MoveTo(left);
        }

        rainbow.Destruction.SwappedWith = partner;
        rainbow.DestroyItem(explEffect: true);
        Combinations.Score(ScoreWith(partner.currentType), Level.lastDraggedItem!);
    }

    /// <summary>
    /// A power-up without a case of its own, such as TNT, scores 0.
    /// </summary>
    private static int ScoreWith(ItemsTypes partner) => partner switch
    {
        ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.HORIZONTAL_STRIPPED => Level.Tuning.scoreForStrippedRainbow,
        ItemsTypes.EXPLOSIVE => Level.Tuning.scoreForExplosiveRainbow,
        ItemsTypes.PROPELLER => Level.Tuning.scoreForPropellerRainbow,
        _ => 0,
    };

    private static void ClearBoard(Item dragged, Item partner)
    {
        var tuning = Level.Tuning;
        // The blast is given its cell before the two pieces are spent, and the later effects start
        // from that cell.
        var blast = new Blast(dragged.square, eBlastType.Rainbow_Rainbow);
        Combinations.Spend(dragged, partner);
        blast.Push(Cells.All, onlyBreakable: true);
        Level.DestroyDoubleRainbow();
        Combinations.Score(tuning.scoreForRainbowRainbow, dragged);
        Combinations.Shake(dragged, partner, Level.GetBlastDataFromType(blast.Type)?.surroundingDelay ?? 0);
        SoundBase.PlayOneShot(SoundBase.Instance.boostRainbow);
        Combinations.Conceal(dragged, partner);
        Fx.Play(RainbowEffects.Double, blast.Origin.Node.Position, tuning.delayEffectRainbowRainbow);
        if (MetaIngameDataBridge.SuperRainbowActive)
        {
            // The callback keeps the cell rather than the dragged piece, which was spent long
            // before it runs.
            Level.After(tuning.delayEffectSuperRainbowRainbow - tuning.delayEffectRainbowRainbow, () => SuperRainbowEffect(blast.Origin));
        }
    }

    private static void SuperRainbowEffect(Square origin)
    {
        Log.Info("SuperRainbowEffect");
        Fx.Play(RainbowEffects.Double, origin.Node.Position, Level.Tuning.delayEffectRainbowRainbow);
        Level.DestroyDoubleRainbow();
    }
}
