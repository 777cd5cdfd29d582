using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

// PENDING(level): every body.
public abstract class LevelView : Component
{
    public readonly float squareWidth = 0.82f, squareHeight = 0.82f;
    public readonly bool bDoubleBlockRenderOnlyOneLayer = true, bSolidBlockRenderOnlyOneLayer = true, bWireBlockRenderOnlyOneLayer = true;
    public Node GameField = null!;
    public Node targetsRoot = null!;
    public readonly List<Square> collectorSquares = [];
    public readonly List<int> levelClrs = [];
    public readonly int[] itemCounts = new int[LevelConfig.Colors];

    public static LevelView inst { get; protected set; } = null!;
    public LevelConfig LC { get; private set; } = new(inPlayer: true);

    public static bool IsTargetTypeIngredient(TargetType type) => type is TargetType.INGREDIENT1 or TargetType.INGREDIENT2;
    public void CreateBlocks(IEnumerable<Square> squares) { }
    public Square? GetSquare(int col, int row, bool safe = false) => null;
    public bool IsSquarePlayable(Square? sq) => false;
    public ItemEditor GetLevelItem(int col, int row) => default;
    public void GetProbableColors(List<int> colors) { }
    public int GetItemGenerationRandomRange(int minInclusive, int maxExclusive) => 0;
    public float GetItemGenerationRandomRange(float minInclusive, float maxInclusive) => 0;
    public void ShuffleListForItemGeneration<T>(List<T> list) { }
    public bool AllPlusNItemsGenerated() => true;
    public void OnPlusNItemsGenerated() { }
    public int ItemPlusNOneInN() => LC.oneInN;
    public int GetLevelItemPlusNIndx(int col, int row) => -1;
}
