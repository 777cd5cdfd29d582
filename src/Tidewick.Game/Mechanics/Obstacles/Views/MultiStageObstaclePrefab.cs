/*
 * Wears an obstacle down by removing one layer per hit, the layers being either pictures of which
 * the top one shows or rings that are all visible. Build stacks them from stage 0 up, ProcessHits
 * removes one and calls ShowStages to bring the rest up to date, and Finish clears the squares
 * and, for the spreading kind, lays new blocks.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Mechanics;

/// <summary>Something that crumbles a stage at each hit, and counts for its goal once, when the last stage goes.</summary>
public class MultiStageObstaclePrefab : ObstaclePrefab
{
    private const float BeforeSpilling = 0.1f;
    private const float BeforeSpreading = 0.25f;

    private static readonly Slot[] RingSlots = Slot.Column(4, 0, -0.26f, 0.17f, 1);

    protected override bool IsWornOut => layers.Count == 0;

    /// <summary>The coloured kind shows all its stages at once, as rings on a post; the others show only the top one.</summary>
    private bool IsRingPost => type == ObstacleType.MultiStageColored;

    protected override void Build(int startStage)
    {
        Body.With(Pictures.Plate(colSpan, rowSpan));
        if (IsRingPost)
        {
            Body.AddChild(Pictures.Of(Art));
            // Ring i has colour i, whatever colours the level uses, so start stage 3 gives colours
            // 0 to 3.
            layerMatchColors.AddRange(Enumerable.Range(0, startStage + 1));
        }

        for (var i = 0; i <= startStage; i++)
        {
            layers.Add(Body.AddChild(IsRingPost
                ? RingSlots[i].Holding($"obstacles/ring-{PieceColors.Name(i)}", i)
                : Pictures.Of($"{Art}-{i}", colSpan, rowSpan)));
        }

        if (type == ObstacleType.MultiStageHidden)
        {
            // Hung on the bottom layer, which goes last. RemoveCollectable may destroy it after
            // the build, and ProcessHits looks for it to decide whether the goal is served.
            layers[0].AddChild(Pictures.Of("collectables/spyglass", 0.8f).Named(Collectable).PlacedAt(0, 0.04f, 0.002f));
        }

        ShowStages();
    }

    protected override bool ProcessHits(List<SquareHit> hits)
    {
        // A ring can be taken from anywhere in the stack by its colour; the other kinds lose the
        // top layer.
        var index = IsRingPost ? LayerByColor(hits, layers.Count - 1) : layers.Count - 1;
        if (index < 0)
        {
            return false;
        }

        // Checked before the layer is removed, since both its position and its hidden child are
        // needed.
        if (layers is [var last] && (type != ObstacleType.MultiStageHidden || last.Find(Collectable).Exists()))
        {
            Goal.TrySend(last.Position);
        }

        Debris.Chip(Stuff, layers[index].Position, colSpan);
        RemoveLayer(index);
        ShowStages();
        Body.Wobble();
        return true;
    }

    protected override Routine Finish()
    {
        // The squares are freed first because the spreading kind then creates blocks on those very
        // squares.
        BreakUp();
        FreeSquares();
        if (type == ObstacleType.MultiStageSpread)
        {
            yield return Wait.Seconds(BeforeSpilling);
            LevelView.inst.CreateBlocks(obstacle.squares);
            yield return Wait.Seconds(BeforeSpreading);
            var around = GetAdditionalSquareAround();
            LevelView.inst.CreateBlocks(around);
            Debris.Break(Stuff.Sand, around);
        }

        yield return Wait.Seconds(refillDelay);
    }

    /// <summary>
    /// Squares of type NONE are left out, so no blocks are asked for there.
    /// </summary>
    private List<Square> GetAdditionalSquareAround() =>
    [
        .. Footprint.SquaresAt(new Footprint(obstacle.col, obstacle.row, colSpan, rowSpan).Grown.Cells)
            .Where(static square => square.type != SquareTypes.NONE),
    ];

    private void ShowStages()
    {
        foreach (var (i, layer) in layers.Index())
        {
            // With three layers left only index 2 is active, unless they are rings.
            layer.Active = IsRingPost || i == layers.Count - 1;
            if (IsRingPost)
            {
                // Rings close the gap: when ring 1 of four goes, the former rings 2 and 3 drop to
                // slots 1 and 2.
                layer.MoveLocalTo(layer.LocalPosition with { Y = RingSlots[i].Y * BoardMetrics.Cell }, 0.35f, Ease.BounceOut);
            }
        }
    }
}

/// <summary>A block of a single cell that wears down in stages like the larger ones.</summary>
public sealed class SolidBlockObstaclePrefab : MultiStageObstaclePrefab;
