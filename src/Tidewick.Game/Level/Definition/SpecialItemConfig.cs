using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Level;

/// <summary>When a falling piece becomes a special item, and how many of them the level has seen.</summary>
public sealed class SpecialItemConfig
{
    /// <summary>The chance in percent for each new piece.</summary>
    public int genProb;

    /// <summary>The most on the board at once; 0 sets no cap.</summary>
    public int maxOnGrid;

    /// <summary>The most in the whole level; 0 sets no cap.</summary>
    public int maxTotal;

    public int prefabIndx;
    public int startAtLayer;
    public int startAtClr;
    public string genCols = "";
    public SpecialItemType type;

    /// <summary>The columns it may fall in; null allows all.</summary>
    public List<int>? genColsList;

    public int totalGen;
    public int totalOnGrid;

    public bool HasRoom => genProb != 0 && (maxTotal == 0 || totalGen < maxTotal) && (maxOnGrid == 0 || totalOnGrid < maxOnGrid);

    public bool Allows(int column) => genColsList?.Contains(column) ?? true;
}
