/*
 * Lights up two neighbouring cells and any extra ones, points at the first, and lets callers ask
 * through CanSwapItems whether a swap is between those two.
 */
using Tidewick.Game.Board;

namespace Tidewick.Game.Tutorial;

/// <summary>Asks for one swap, which may be made from either side.</summary>
public sealed class APFtueNarrationWithSwap : APFtueNarrationBase
{
    /// <summary>
    /// The second cell takes place 3, which moves the animation to 4 and the delay to 5.
    /// </summary>
    internal APFtueNarrationWithSwap(APFTUEStepData data)
        : base(data, animationAt: 4)
    {
        (coordsSwapFrom, coordsSwapTo) = (ScriptCell.Parse(Arguments.Optional(2)), ScriptCell.Parse(Arguments.Optional(3)));
        // The column and row distances must add up to 1: (2,3) and (3,3) pass, while (2,3) and
        // (3,4) give 2 and a cell paired with itself gives 0.
        if (Math.Abs(coordsSwapFrom.Col - coordsSwapTo.Col) + Math.Abs(coordsSwapFrom.Row - coordsSwapTo.Row) != 1)
        {
            throw new FormatException($"{coordsSwapFrom} and {coordsSwapTo} are not neighbours");
        }

        LitCells.AddRange([coordsSwapFrom, coordsSwapTo, .. ScriptCell.ParseList(Arguments.Optional(6))]);
    }

    public ScriptCell coordsSwapFrom { get; }

    public ScriptCell coordsSwapTo { get; }

    /// <summary>
    /// CanMove comes first because it rules out missing cells before both squares are used as
    /// non-null.
    /// </summary>
    private protected override bool IsPossible => CanMove(coordsSwapFrom) && CanMove(coordsSwapTo)
        && PartitionManager.inst.CanItemMove(coordsSwapFrom.Square!, coordsSwapTo.Square!);

    public bool CanSwapItems(Item itm1, Item itm2) => Leads(itm1, itm2) || Leads(itm2, itm1);

    private protected override void Display() => PointAt(coordsSwapFrom);

    private static bool CanMove(ScriptCell cell) => cell.Square is { item: not null, type: not SquareTypes.WIREBLOCK };

    private bool Leads(Item from, Item to) => coordsSwapFrom.Is(from.square) && coordsSwapTo.Is(to.square);
}
