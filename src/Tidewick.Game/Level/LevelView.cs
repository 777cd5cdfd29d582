using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>The board of the running level and the rules by which pieces come onto it. <see cref="LevelManager"/> plays on it.</summary>
public abstract class LevelView : Component
{
    public readonly float squareWidth = BoardMetrics.Cell, squareHeight = BoardMetrics.Cell;

    /// <summary>The board's root: every cell is its child.</summary>
    public Node GameField = null!;

    /// <summary>The goal panel's slots are made under this.</summary>
    public Node targetsRoot = null!;

    /// <summary>Where the top left cell lies under <see cref="GameField"/>.</summary>
    public Vector2 firstSquarePosition;

    /// <summary>Whether a hit on several cells of a large obstacle takes only one of its parts.</summary>
    public bool largeObstacleCollectOneAtATime;

    public bool levelLoaded;
    public int totalPlayableSquares;
    public int nPlusNItemsGenerated;
    public PlayerSkillLevel playerSkillLevel = PlayerSkillLevel.SL_3;
    public readonly List<Square> collectorSquares = [];

    /// <summary>The colours in play.</summary>
    public readonly List<int> levelClrs = [];

    /// <summary>Plain pieces on the board, by colour.</summary>
    public readonly int[] itemCounts = new int[LevelConfig.Colors];

    /// <summary>The pieces made by the last fill or refill, in order.</summary>
    public readonly List<Item> newItemsGenerated = [];

    private readonly Dictionary<int, int> gmDdaTargetInFlight = [];
    private readonly Refills refills;

    protected LevelView()
    {
        refills = new Refills(this);
        Colors = new ColorWeights(this);
        ColorRules = new ColorRules(this);
        Difficulty = new DynamicDifficulty(this);
        Formations = new PowerupAllowance(this, () => LC.PowerupRules, SpawnSalt.AutoPowerup, SpawnSalt.PowerupOrder);
        Patterns = new PowerupAllowance(this, () => LC.PatternRules, SpawnSalt.AutoPattern, SpawnSalt.PatternOrder);
    }

    /// <summary>The view of the running level; only to be used while one runs.</summary>
    public static LevelView inst { get; protected set; } = null!;

    public LevelConfig LC { get; private set; } = new(inPlayer: true);

    public SpawnRandom Chance { get; } = new();

    public ColorWeights Colors { get; }

    public ColorRules ColorRules { get; }

    public DynamicDifficulty Difficulty { get; }

    /// <summary>Power-ups that a refill arranges to form by themselves.</summary>
    public PowerupAllowance Formations { get; }

    /// <summary>Power-ups that a refill arranges to be one swap away.</summary>
    public PowerupAllowance Patterns { get; }

    /// <summary>Where <see cref="GameField"/> rests once it has slid in.</summary>
    public Vector3 BoardHome => new(-LC.maxCols / 2.75f, LC.maxRows / 2.75f + (HasIngredientTarget() ? 0.3f : 0), 0);

    public static bool IsTargetTypeIngredient(TargetType type) => type is TargetType.INGREDIENT1 or TargetType.INGREDIENT2;

    /// <summary>The first obstacle template for that kind of cell; 0 when there is none.</summary>
    public static int GetLargeObstaclePrefabIndx(SquareTypes squareType) =>
        ObstacleTemplates.All.Index().FirstOrDefault(template => template.Item.MatchesSquareType(squareType)).Index;

    /// <summary>The first generator template for that kind of cell; 0 when there is none.</summary>
    public static int GetItemGeneratorPrefabIndx(SquareTypes squareType) =>
        GeneratorTemplates.All.Index().FirstOrDefault(template => template.Item.MatchesSquareType(squareType)).Index;

    public static TargetUIData GetTargetUIData(TargetType type) => GameData.GetTargetUIData(type);

    public void InitLevelConfig(bool bInPlayer) => LC = new LevelConfig(bInPlayer);

    public void Initialize() => inst = this;

    /// <summary>The board's helpers outlive the level's scene; what they hold of this board goes with it.</summary>
    protected void LetGoOfBoard()
    {
        if (inst == this)
        {
            inst = null!;
        }

        RegionDrawers.LetGo();
        PropellerManager.LetGo();
        PortalManager.LetGo();
        ConveyorManager.LetGo();
        HiddenObjectManager.LetGo();
        PartitionManager.LetGo();
        LargeObstacleManager.LetGo();
        ItemGeneratorManager.LetGo();
    }

    public void InitializeLevelRandomState()
    {
        gmDdaTargetInFlight.Clear();
        Chance.StartLevel();
    }

    /// <summary>Loads a level text into the run.</summary>
    /// <exception cref="LevelFormatException">The text is malformed or describes a level that cannot be played.</exception>
    public void ProcessGameDataFromString(string mapText) => LevelLoader.Load(LevelManager.THIS, mapText);

    public void SetSpecialItemConfigCSV(string csv) => LC.SetSpecialItemConfigCSV(csv);

    public void GenerateLevel()
    {
        new BoardBuilder(this).Build();
        refills.Place(Item.GenFrom.LevelItems, only: null);
        RegionDrawers.DrawDynamicObstacles(LC.squaresArray);
    }

    public void GenerateOutlineNew() => BoardOutline.Draw(this);

    public void InitTargets() => GoalPanel.Fill(targetsRoot, LC.targets);

    /// <summary>Lays a block under each of these cells that has none.</summary>
    public void CreateBlocks(IEnumerable<Square> squares) => CellBlocks.Spread(LC, squares);

    public void CreateThrivingBlock(Square square) => CellBlocks.Overgrow(square);

    /// <summary>The cell there, or null outside the grid; <paramref name="safe"/> gives the nearest cell instead.</summary>
    public Square? GetSquare(int col, int row, bool safe = false)
    {
        if (safe)
        {
            (col, row) = (Math.Clamp(col, 0, LC.maxCols - 1), Math.Clamp(row, 0, LC.maxRows - 1));
        }

        return LC.Contains(col, row) ? LC.squaresArray[LC.IndexOf(col, row)] : null;
    }

    public bool IsSquarePlayable(Square? sq) => sq is { type: not SquareTypes.NONE };

    public int GetTotalPlayableSquares() => totalPlayableSquares;

    public ItemEditor GetLevelItem(int col, int row) => LC.levelItems[LC.IndexOf(col, row)];

    public bool HasIngredientTarget() => LC.targets.Exists(goal => IsTargetTypeIngredient(goal.type));

    public void GetProbableColors(List<int> colors) => Colors.GetProbableColors(colors);

    /// <summary>The colour in play that follows this one, round and round.</summary>
    public int NextColorInPlay(int color)
    {
        var inPlay = levelClrs.Where(other => other < LC.colorLimit);
        return inPlay.FirstOrDefault(next => next > color, inPlay.FirstOrDefault(color));
    }

    public bool GenerateNewItems(List<Square>? onlyGenForSqList = null) => refills.FillStanding(onlyGenForSqList);

    /// <summary>Recounts the board and decides how the pieces about to fall in get their colours.</summary>
    public RefillPlan PlanRefill() => refills.PlanFalling();

    public void UpdateColorOccuranceMaximums() => Colors.UpdateOccuranceMaximums();

    public void ResetAutoPowerupsForMove() => Formations.MadeThisMove = Patterns.MadeThisMove = 0;

    public void ClearItemCounts()
    {
        Array.Clear(itemCounts);
        Formations.ClearCounts();
    }

    public int GetItemGenerationRandomRange(int minInclusive, int maxExclusive) => Chance.Range(minInclusive, maxExclusive);

    public float GetItemGenerationRandomRange(float minInclusive, float maxInclusive) => Chance.Range(minInclusive, maxInclusive);

    public void ShuffleListForItemGeneration<T>(List<T> list) => Chance.Shuffle(list);

    public void LogDeterministicBoardState(string tag) => Chance.BoardLog.LogState(LC, tag);

    public string GetPowerupPatternCountsString() => $"PowerupPatterns | {Patterns}";

    /// <summary>Room for so many goals' things in flight, so that the first to take off for each goal does not make the table.</summary>
    internal void MakeRoomInFlight(int goals) => gmDdaTargetInFlight.EnsureCapacity(goals);

    public void GmDdaFlightStarted(int targetIndx) => gmDdaTargetInFlight[targetIndx] = InFlight(targetIndx) + 1;

    public void GmDdaFlightLanded(int targetIndx)
    {
        if (InFlight(targetIndx) > 0)
        {
            gmDdaTargetInFlight[targetIndx]--;
        }
    }

    /// <summary>What a goal still needs; in deterministic mode less whatever is already flying to it.</summary>
    public int GmDdaTargetLeft(int targetIndx, int rawLeft) =>
        Chance.deterministicSeedEnabledForLevel ? Math.Max(rawLeft - InFlight(targetIndx), 0) : rawLeft;

    public bool AllPlusNItemsGenerated() => nPlusNItemsGenerated >= LC.maxPlusNItems;

    public void OnPlusNItemsGenerated() => nPlusNItemsGenerated++;

    public int ItemPlusNOneInN() => LC.oneInN;

    public int GetLevelItemPlusNIndx(int col, int row) => LC.plusNIndices[LC.IndexOf(col, row)];

    public int GetIndxForPlusNItem() => PlusN.IndexFor(Rng.Range(0, 100), LC.plusNProbs);

    internal Item? PieceAt(Square origin, (int Col, int Row) offset) =>
        GetSquare(origin.col + offset.Col, origin.row + offset.Row)?.item is { IsDestroyed: false } piece ? piece : null;

    private int InFlight(int targetIndx) => gmDdaTargetInFlight.GetValueOrDefault(targetIndx);
}
