/*
 * Shows a stack of items in fixed slots and takes one off per successful hit until no layer is
 * left. Build fills the layers and, for the kinds that mind colours, a parallel list of colours;
 * ProcessHits uses that list to choose the item, and PictureOf to name its picture. The same index
 * must therefore mean the same item in both lists.
 */
using Tidewick.Game.Board;

namespace Tidewick.Game.Mechanics;

/// <summary>A shelf, pool or mast full of items. Each hit takes one, and each one counts for the goal.</summary>
/// <param name="bOrderedCollection">A match can only take the top item, and only by being of its colour.</param>
public sealed class LargeObstaclePrefab(string item, Slot[] slots, bool bOrderedCollection) : ObstaclePrefab
{
    private const float clrChangePeriod = 0.4f;
    private const float WaitingScale = 0.72f;

    protected override bool IsWornOut => layers.Count == 0;

    private bool HasOneOfEachColor => type is ObstacleType.MultiLayerColored or ObstacleType.MultiLayerColored_v2;

    private bool MindsColors => HasOneOfEachColor || type == ObstacleType.ColorChanging;

    public override int GetLayerIndxWithColor(int clr) =>
        base.GetLayerIndxWithColor(clr) is var layer && (!bOrderedCollection || layer == layers.Count - 1) ? layer : -1;

    /// <summary>Fades every item into one colour.</summary>
    internal void Recolor(int color)
    {
        // Kinds that ignore colour have an empty list here, so nothing happens to them.
        for (var i = 0; i < layerMatchColors.Count; i++)
        {
            layerMatchColors[i] = color;
            Pictures.CrossFade(layers[i], PictureOf(i), clrChangePeriod);
        }
    }

    protected override void Build(int startStage)
    {
        Body.AddChild(Pictures.Of(Art, colSpan, rowSpan));
        var colors = LargeObstacleManager.inst.levelClrs;
        // One item per colour at most: start stage 5 in a level of four colours gives four items,
        // not six.
        var count = HasOneOfEachColor ? Math.Min(startStage + 1, colors.Count) : startStage + 1;
        for (var i = 0; i < count; i++)
        {
            if (MindsColors)
            {
                layerMatchColors.Add(HasOneOfEachColor ? colors[i] : Math.Clamp(obstacle.extraStage, 0, PieceColors.Count - 1));
            }

            // In an ordered stack the last item is the top one and stands at full size; those
            // below wait smaller.
            layers.Add(Body.AddChild(slots[i].Holding(PictureOf(i), i).Scaled(bOrderedCollection && i < count - 1 ? WaitingScale : 1)));
        }
    }

    protected override bool ProcessHits(List<SquareHit> hits)
    {
        var index = MindsColors ? LayerByColor(hits, layers.Count - 1) : layers.Count - 1;
        if (index < 0)
        {
            return false;
        }

        // An item that the goal does not take drops off as a picture instead. This comes before
        // RemoveLayer, while the index still points at the item.
        if (!Goal.TrySend(layers[index].Position, PictureOf(index)))
        {
            Motions.FallAway(Pictures.InFront(PictureOf(index), layers[index].Position, slots[index].Size));
        }

        Debris.Chip(Stuff, layers[index].Position);
        RemoveLayer(index);
        Body.Wobble(0.05f);
        layers.ForEach(static layer => layer.Swing(7));
        // The item that is now on top grows to full size, which only shows in an ordered stack.
        layers.LastOrDefault()?.ScaleTo(1, 0.25f, Ease.BackOut);
        return true;
    }

    private string PictureOf(int layer) =>
        MindsColors ? $"collectables/{item}-{PieceColors.Name(GetLayerColor(layer))}" : $"collectables/{item}";
}
