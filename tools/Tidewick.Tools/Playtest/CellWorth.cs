using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Tools.Playtest;

/// <summary>What a hit on each cell is worth for the goals that are still open, in units of one plain piece.</summary>
internal sealed class CellWorth
{
    private const float GoalPiece = 6;
    private const float GoalHit = 12;
    private const float InTheWay = 4;
    private const float UnderIngredient = 9;

    private readonly LevelManager level;
    private readonly Dictionary<TargetType, float> urgency;
    private readonly float[] hit;

    /// <summary>Reused by every match: a bot game weighs thousands of them.</summary>
    private readonly HashSet<Square> beside = [];

    public CellWorth(LevelManager level)
    {
        this.level = level;

        // The goal that is furthest from done counts most, so that they finish together.
        urgency = level.LC.targets.Where(goal => goal.left > 0 || goal.type == TargetType.PREMIUM_CURRENCY)
            .ToDictionary(goal => goal.type, goal => 0.6f + 0.6f * Math.Min(1, goal.left / (float)Math.Max(goal.count, 1)));
        hit = Array.ConvertAll(level.LC.squaresArray, cell => OfCover(cell) + (cell.CanGoOut() ? OfPiece(cell.item) : 0));
        MarkIngredientRoads();
        Best = hit.Max();
        Average = hit.Sum() / Math.Max(level.totalPlayableSquares, 1);
    }

    public float Best { get; }

    public float Average { get; }

    public float OfBlasting(Square cell) => hit[level.LC.IndexOf(cell.col, cell.row)];

    /// <summary>The matched cells themselves, and whatever beside them gives way to a match of that colour.</summary>
    /// <remarks>Added up as the sums of the standard library do, in double precision, so that every choice stays the same.</remarks>
    public float OfMatching(HashSet<Square> cells, int color)
    {
        double matched = 0, besides = 0;
        beside.Clear();
        foreach (var cell in cells)
        {
            matched += OfBlasting(cell);
        }

        foreach (var cell in cells)
        {
            if (cell.CanGoOut())
            {
                foreach (var other in (ReadOnlySpan<Square?>)[cell.sqLeft, cell.sqRight, cell.sqAbove, cell.sqBelow])
                {
                    if (other is not null && PartitionManager.inst.CanItemMove(cell, other) && beside.Add(other)
                        && MatchTaste.Feels(other, color))
                    {
                        besides += OfBlasting(other);
                    }
                }
            }
        }

        return (float)matched + (float)besides;
    }

    public float OfSettingOff(ItemsTypes powerup)
    {
        bool isRocket = Item.IsTypeStrippedPowerup(powerup);
        var goal = GoalKinds.GetTargetTypeForItemType(powerup);
        return 2 * GoalHit * ((goal == TargetType.SCORE ? 0 : Urgency(goal))
            + (isRocket ? Urgency(TargetType.PWR_VERT_HORI_STRIPPED) : 0));
    }

    /// <summary>Swapping an ingredient brings it nearer to a collector or further from one.</summary>
    public float OfCarrying(Square from, Square to) =>
        from.item?.currentType == ItemsTypes.INGREDIENT && level.collectorSquares.Count > 0 ? GoalHit * (WayOut(from) - WayOut(to)) : 0;

    private float Urgency(TargetType goal) => urgency.GetValueOrDefault(goal);

    /// <summary>Gravity gives the rows for free; every column must be won with a swap.</summary>
    private int WayOut(Square cell) =>
        level.collectorSquares.Min(exit => 3 * Math.Abs(exit.col - cell.col) + Math.Abs(exit.row - cell.row));

    private float OfPiece(Item? piece)
    {
        if (piece is null || piece.currentType == ItemsTypes.INGREDIENT)
        {
            return 0;
        }

        float need = urgency.Where(goal => GoalKinds.CountsFor(piece, goal.Key)).Sum(goal => goal.Value);
        return piece.currentType == ItemsTypes.SPECIAL ? 2 + need * GoalHit : 1 + need * GoalPiece;
    }

    private float OfCover(Square cell)
    {
        if (!cell.IsHaveDestroybleObstacle())
        {
            return 0;
        }

        float need = urgency.Where(goal => Serves(cell, goal.Key)).Sum(goal => goal.Value);
        return need * GoalHit + cell.type switch
        {
            SquareTypes.BLOCK => 0,
            SquareTypes.THRIVING => 2 * InTheWay,
            _ => InTheWay,
        };
    }

    private static bool Serves(Square cell, TargetType goal) => goal switch
    {
        TargetType.HIDDEN_OBJECT => HiddenObjectManager.inst.HasHiddenObjectBelow(cell),
        TargetType.DOUBLE_BLOCK when cell.bgLayers.Count > 0 => true,
        _ => GoalKinds.SquareOf(goal) == cell.type || MatchTaste.Supplies(cell, goal),
    };

    private void MarkIngredientRoads()
    {
        foreach (var start in level.LC.squaresArray.Where(cell => cell.item?.currentType == ItemsTypes.INGREDIENT))
        {
            HashSet<Square> road = [];
            for (var cell = start; cell is not null && !cell.IsNone() && road.Add(cell); cell = cell.portalIn?.GetSqOut() ?? cell.sqBelow)
            {
                bool canBeCleared = cell.item?.currentType != ItemsTypes.INGREDIENT && cell.type != SquareTypes.UNDESTROYABLE;
                hit[level.LC.IndexOf(cell.col, cell.row)] += canBeCleared ? UnderIngredient : 0;
            }
        }
    }
}
