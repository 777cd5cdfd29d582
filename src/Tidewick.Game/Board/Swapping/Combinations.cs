/*
 * Decides what a swap sets off and runs the combinations that do not involve a rainbow or a TNT.
 * SetOff ranks the two pieces with Precedence, then hands a rainbow to RainbowCombinations, a
 * power-up beside an ordinary piece to SetOffAlone and two power-ups to Join. Join picks the
 * combination by the leading piece, passing those led by a TNT to TntCombinations. The
 * combinations here mark both pieces as spent and centre their blasts on the dragged piece,
 * whichever of the two leads.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>What a swap with one or two power-ups sets off. It all happens on the cell that the dragged piece went to.</summary>
internal static class Combinations
{
    private static LevelManager Level => LevelManager.THIS;

    public static void SetOff(Item dragged, Item? other)
    {
        // The stronger piece leads, and of two equals the dragged one.
        var (lead, partner) = other is not null && Precedence(other) > Precedence(dragged) ? (other, dragged) : (dragged, other);
        // Asked before the partner is looked at, since a rainbow is passed on with any partner,
        // even an ordinary piece or none. Its rank is the highest, so if either piece is a
        // rainbow, the lead is one.
        if (lead.currentType == ItemsTypes.RAINBOW)
        {
            RainbowCombinations.CheckChocoRainbow(lead, partner);
        }
        else if (partner is null || !Item.IsTypePowerup(partner.currentType))
        {
            // If an ordinary piece is dragged onto a rocket, 1 beats 0 and the rocket leads, going
            // off from its own square. If neither piece has a power, SetOffAlone finds no case and
            // nothing happens.
            SetOffAlone(lead);
        }
        else if (Precedence(partner) > 0)
        {
            // A partner that counts as a power-up but has no rank below sets off nothing.
            Join(lead, partner, dragged);
        }
    }

    /// <summary>Marks both pieces as spent, since the combination takes over their blasts.</summary>
    public static void Spend(Item lead, Item partner) => lead.powerupProcessed = partner.powerupProcessed = true;

    /// <summary>Hides two pieces for which an effect stands in.</summary>
    public static void Conceal(Item lead, Item partner)
    {
        lead.RendererEnable(false);
        partner.RendererEnable(false);
    }

    public static void Shake(Item lead, Item partner, float delay = 0.1f) =>
        GameFieldAnim.inst.ShakeGrid(lead.currentType, partner.currentType, delay);

    public static void Score(int points, Item dragged) => Level.PopupScore(points, dragged.Node.Position, dragged.COLOR);

    /// <summary>
    /// Only the order matters, and Join depends on it. Both kinds of rocket share a rank, so
    /// between two rockets the dragged one leads.
    /// </summary>
    private static int Precedence(Item piece) => piece.currentType switch
    {
        ItemsTypes.RAINBOW => 5,
        ItemsTypes.TNT => 4,
        ItemsTypes.PROPELLER => 3,
        ItemsTypes.EXPLOSIVE => 2,
        ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.HORIZONTAL_STRIPPED => 1,
        _ => 0,
    };

    private static void SetOffAlone(Item piece)
    {
        switch (piece.currentType)
        {
            case ItemsTypes.TNT:
                Fx.Play(Explosions.Tnt, piece.Node.Position);
                GameFieldAnim.inst.ShakeGrid(ItemsTypes.TNT, 0);
                // Marked as spent before the blast, which here comes from PowerupBlasts and not
                // from DestroyItem as for the other pieces.
                piece.powerupProcessed = true;
                PowerupBlasts.SetOff(piece, eBlastType.none);
                break;
            case ItemsTypes.PROPELLER or ItemsTypes.EXPLOSIVE:
                piece.DestroyItem(showScore: true, blastSq: piece.square);
                break;
            case ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.HORIZONTAL_STRIPPED:
                piece.DestroyItem(byPowerup: true, blastSq: piece.square);
                break;
        }
    }

    private static void Join(Item lead, Item partner, Item dragged)
    {
        // The lead never ranks below its partner, so a bomb that gets past the case for two bombs
        // can only have a rocket with it, and the default is left with two rockets. A new power-up
        // needs a rank and a case here, or it would end up among the rockets.
        switch (lead.currentType, partner.currentType)
        {
            case (ItemsTypes.TNT, _):
                TntCombinations.Join(lead, partner, dragged);
                break;
            case (ItemsTypes.PROPELLER, _):
                Propellers(lead, partner, dragged);
                break;
            case (ItemsTypes.EXPLOSIVE, ItemsTypes.EXPLOSIVE):
                TwoBombs(lead, partner);
                break;
            case (ItemsTypes.EXPLOSIVE, _):
                BombAndRocket(lead, partner, dragged);
                break;
            default:
                TwoRockets(lead, partner);
                break;
        }
    }

    /// <summary>Two propellers become three; one with a rocket or a bomb carries that to its target.</summary>
    private static void Propellers(Item propeller, Item partner, Item dragged)
    {
        var position = dragged.Node.Position;
        Spend(propeller, partner);
        SoundBase.PlayLoop(SoundBase.Instance.destroyPropeller, PowerupBlasts.PropellerHum);
        Blast.Gust(dragged.square, sparesOrigin: true);
        // The first propeller takes the partner's type as its load, so a rocket or a bomb needs no
        // other call.
        PropellerManager.Instance.CreatePropeller(dragged.square, position, partner.currentType);
        // Two more make three: one belongs to the partner's square, the last to no square at all,
        // and all start from the same position.
        if (partner.currentType == ItemsTypes.PROPELLER)
        {
            PropellerManager.Instance.CreatePropeller(partner.square, position, ItemsTypes.PROPELLER);
            PropellerManager.Instance.CreatePropeller(null, position, ItemsTypes.PROPELLER);
        }
    }

    /// <summary>
    /// Centres on its first argument, which is the dragged piece only because SetOff lets that one
    /// lead between equals.
    /// </summary>
    private static void TwoBombs(Item dragged, Item partner)
    {
        var blast = new Blast(dragged.square, eBlastType.Explosive_Explosive);
        // A blast type without tuning data falls back to the defaults of BlastData.
        var tuning = Level.GetBlastDataFromType(blast.Type) ?? new BlastData();
        Spend(dragged, partner);
        Conceal(dragged, partner);
        Explosions.PaintAhead(Explosions.GiantBomb, dragged.Node);
        Fx.Play(Explosions.GiantBomb, dragged.Node.Position, 2);
        SoundBase.PlayOneShot(SoundBase.Instance.CmbExplosiveExplosive, 1);
        blast.PushAround(tuning.radiusRange);
        blast.ClearAround(3, tuning.surroundingDelay);
        Score(Level.Tuning.scoreForExplosiveExplosive, dragged);
        // Waits as long as the clearing does, so that the shake comes with it.
        Shake(dragged, partner, tuning.surroundingDelay);
    }

    /// <summary>
    /// Either piece may be the dragged one, so it is passed separately to give the place of the
    /// blast and the score.
    /// </summary>
    private static void BombAndRocket(Item bomb, Item rocket, Item dragged)
    {
        Spend(bomb, rocket);
        Fx.Play(Explosions.Bomb, dragged.Node.Position);
        Shake(bomb, rocket);
        SoundBase.PlayOneShot(SoundBase.Instance.CmbExplosiveStriped, 1);
        Score(Level.Tuning.scoreForStrippedExplosive, dragged);
        Blast.DestroyHorizontal(dragged.square, depth: 1);
        Blast.DestroyVertical(dragged.square, depth: 1);
    }

    /// <summary>
    /// The way each rocket points is not looked at: two horizontal ones still clear both across and
    /// down. As with two bombs, the first argument must be the dragged piece.
    /// </summary>
    private static void TwoRockets(Item dragged, Item partner)
    {
        Spend(dragged, partner);
        Score(Level.Tuning.scoreForStrippedStripped, dragged);
        Fx.Play(Explosions.RocketCross, dragged.Node.Position);
        Shake(dragged, partner);
        Blast.DestroyHorizontal(dragged.square);
        Blast.DestroyVertical(dragged.square);
    }
}
