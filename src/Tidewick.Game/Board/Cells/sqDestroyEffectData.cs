namespace Tidewick.Game.Board;

/// <summary>The effects that show a kind of cell losing each of its layers.</summary>
public sealed class sqDestroyEffectData
{
    public SquareTypes sqType;
    public List<sqDestroyEffectLayerData> layerData = [];
}
