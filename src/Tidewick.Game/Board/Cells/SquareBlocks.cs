namespace Tidewick.Game.Board;

/// <summary>A cell's block and obstacle as a level file describes them.</summary>
public sealed class SquareBlocks
{
    public SquareTypes block;
    public SquareTypes obstacle;
    public int nLayer;
    public int startClr;

    public override string ToString() => $"block:{block} obstacle:{obstacle} {nLayer} {startClr}";
}
