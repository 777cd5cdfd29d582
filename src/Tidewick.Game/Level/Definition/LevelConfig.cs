using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Level;

/// <summary>Everything a level text says about one level. The grids are row-major, with row 0 on top.</summary>
public sealed class LevelConfig(bool inPlayer)
{
    public const int MAX_CELL = 121;
    public const int SkillLevels = 5;
    public const int Colors = PieceColors.Count;
    internal const int DefaultMakeEasyProb = 50;
    internal const int DefaultTargetColorProb = 30;
    private const int PieceKinds = (int)ItemsTypes.count + 1;
    private const string DefaultHelp = "help001";

    /// <summary>True when the record belongs to a running level rather than to something that edits one.</summary>
    public readonly bool bInPlayer = inPlayer;

    public int levelNumber;
    public LevelType levelType;
    public LevelDifficulty levelDifficulty;
    public LIMIT limitType;
    public int limit;
    public int winStreakLimit;
    public int star1, star2, star3;
    public readonly List<TargetData> targets = [];
    public readonly List<BoostType> boostsAvailable = [];
    public readonly List<DisabledPowerup> disabledPowerups = [];
    public string strHelpPrefabName = DefaultHelp;
    public bool bShowHelpOnStart;

    // The board.
    public int maxRows = 11, maxCols = 11;
    public int solidBlockLayers, wireBlockLayers;
    public SquareBlocks[] levelSquares = [];
    public SquareBlocks[] doSquares = [];
    public ItemEditor[] levelItems = new ItemEditor[MAX_CELL];
    public Square[] squaresArray = [];

    // Texts that the board's feature managers read for themselves.
    public readonly List<string> strConveyors = [];
    public readonly List<string> strPartitionSets = [];
    public string strPortals = "", strCollectors = "", strHiddenObjects = "", strLargeObstacles = "", strItemGenerators = "";

    // What falls in, and where. An empty list of columns allows all of them.
    public int colorLimit;
    public string ingredientColumns = "", itemGenColumns = "";
    public readonly List<int> ingredientCols = [];
    public readonly List<int> itemGenCols = [];
    public readonly MultiKeyDictionary<SpecialItemType, int, SpecialItemConfig> specialItemConfigs = new();
    public readonly List<SpecialItemConfig> lstSpecialItemConfigs = [];

    /// <summary>Per skill and colour: the spawn weight, then the most of the board it may cover in percent (0 means all).</summary>
    public readonly int[,,] itemGenConfig = new int[SkillLevels, Colors, 2];

    // Pieces that give extra moves or seconds.
    public int oneInN, maxPlusNItems;
    public List<int> plusNMovesVals = [], plusNSecsVals = [], plusNProbs = [];
    public readonly int[] plusNIndices = new int[MAX_CELL];

    // Skill points.
    public int spDeltaWin, spDeltaLoss;
    public float offlineSkillPtReduction_XHrs = 4;
    public int offlineSkillPtReduction_AmtPerXHrs = 10, offlineSkillPtReduction_AmtMax = 50, offlineSkillPtReduction_PostLoss = 10;

    // Dynamic difficulty, per skill.
    public readonly int[] makeEasyProb = new int[SkillLevels];
    public readonly int[] makeEasyTargetColorProb = new int[SkillLevels];
    public readonly int[] percentLimitUsedOffset = new int[SkillLevels];

    public float powupGenProbMakeNeutral = 5, powupGenProbMakeEasy = 20, powupGenProbMakeHard = 1, powupGenProbLastMoveOrTime = 50;
    public readonly int[] powupMaxTotalOnGrid = [2, 2, 2, 2, 2];
    public readonly int[] powupGenMaxPerMove = [2, 2, 2, 2, 2];
    public readonly int[,] powupMaxUniqueTypeOnGrid = new int[PieceKinds, SkillLevels];

    public float powupPatternGenProbMakeNeutral = 5, powupPatternGenProbMakeEasy = 20;
    public float powupPatternGenProbMakeHard = 1, powupPatternGenProbLastMoveOrTime = 50;
    public readonly int[] powupPatternMaxTotalOnGrid = [2, 2, 2, 2, 2];
    public readonly int[] powupPatternGenMaxPerMove = [2, 2, 2, 2, 2];
    public readonly int[,] powupPatternMaxUniqueTypeOnGrid = new int[PieceKinds, SkillLevels];

    public AutoPowerupRules PowerupRules => new(
        powupGenProbMakeEasy, powupGenProbMakeNeutral, powupGenProbMakeHard, powupGenProbLastMoveOrTime,
        powupMaxTotalOnGrid, powupGenMaxPerMove, powupMaxUniqueTypeOnGrid);

    public AutoPowerupRules PatternRules => new(
        powupPatternGenProbMakeEasy, powupPatternGenProbMakeNeutral, powupPatternGenProbMakeHard, powupPatternGenProbLastMoveOrTime,
        powupPatternMaxTotalOnGrid, powupPatternGenMaxPerMove, powupPatternMaxUniqueTypeOnGrid);

    /// <summary>Reads a level text into a new record.</summary>
    /// <exception cref="LevelFormatException">The text is malformed.</exception>
    public static LevelConfig Parse(string mapText, int levelNum = 0)
    {
        var level = new LevelConfig(inPlayer: true);
        level.ProcessGameDataFromString(mapText, levelNum);
        return level;
    }

    public bool IsInPlayer() => bInPlayer;

    public int IndexOf(int col, int row) => col + row * maxCols;

    public bool Contains(int col, int row) => col >= 0 && row >= 0 && col < maxCols && row < maxRows;

    /// <summary>The kind that this level makes of a match that would create <paramref name="powerup"/>.</summary>
    public ItemsTypes GetFallback(ItemsTypes powerup)
    {
        foreach (var disabled in disabledPowerups)
        {
            if (disabled.powerup == powerup)
            {
                return disabled.fallback;
            }
        }

        return powerup;
    }

    /// <summary>Makes blank grids of the current size.</summary>
    public void Initialize()
    {
        var cells = Enumerable.Range(0, maxCols * maxRows);
        squaresArray = new Square[maxCols * maxRows];
        levelSquares = [.. cells.Select(_ => new SquareBlocks { block = SquareTypes.EMPTY })];
        doSquares = [.. cells.Select(_ => new SquareBlocks())];
        levelItems = new ItemEditor[MAX_CELL];
        ForgetPresetPieces();
    }

    /// <summary>Reads a level text over this record. The size, limits, colour count, stars and cells stay unless it sets them.</summary>
    /// <exception cref="LevelFormatException">The text is malformed; the record is then half filled and must not be used.</exception>
    /// <returns>The numbers of the grid lines that have more tokens than the level has columns, and so spill into the next row.</returns>
    public IReadOnlyList<int> ProcessGameDataFromString(string mapText, int levelNum)
    {
        levelNumber = levelNum;
        Reset();
        var reader = new LevelReader(this, mapText);
        reader.ReadLevel();
        return reader.OverlongLines;
    }

    /// <summary>Lays a text of difficulty settings over the level, up to its first line that is no such setting.</summary>
    public void ProcessPresetDataFromString(string mapText) => new LevelReader(this, mapText).ReadPreset();

    private void Reset()
    {
        levelType = LevelType.NORMAL;
        levelDifficulty = LevelDifficulty.EASY;
        strHelpPrefabName = DefaultHelp;
        bShowHelpOnStart = false;
        solidBlockLayers = 5;
        wireBlockLayers = 4;
        oneInN = maxPlusNItems = spDeltaWin = spDeltaLoss = 0;
        offlineSkillPtReduction_XHrs = 0;
        offlineSkillPtReduction_AmtPerXHrs = offlineSkillPtReduction_AmtMax = offlineSkillPtReduction_PostLoss = 0;
        powupGenProbMakeNeutral = powupGenProbMakeEasy = powupGenProbMakeHard = powupGenProbLastMoveOrTime = 0;
        powupPatternGenProbMakeNeutral = powupPatternGenProbMakeEasy = powupPatternGenProbMakeHard = powupPatternGenProbLastMoveOrTime = 0;
        strPortals = strCollectors = strHiddenObjects = strLargeObstacles = strItemGenerators = ingredientColumns = itemGenColumns = "";

        targets.Clear();
        boostsAvailable.Clear();
        disabledPowerups.Clear();
        strConveyors.Clear();
        strPartitionSets.Clear();
        ingredientCols.Clear();
        itemGenCols.Clear();
        specialItemConfigs.Clear();
        lstSpecialItemConfigs.Clear();

        ForgetPresetPieces();
        this.ClearItemGenConfig();
        this.ClearPowupGenArrays();
        this.SetMakeEasyProbsAndPLUO(DefaultTargetColorProb, DefaultMakeEasyProb, 0);
    }

    internal void ForgetPresetPieces()
    {
        Array.Fill(plusNIndices, -1);
        foreach (ref var preset in levelItems.AsSpan())
        {
            preset.type = ItemsTypes.ANY;
        }
    }
}
