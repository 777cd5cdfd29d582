/*
 * Maps each header key to the action that applies its value to one LevelConfig. LevelReader takes
 * the first key whose prefix opens a line and hands its Read the trimmed rest. Values take effect
 * in the order of the lines, and some lines depend on earlier ones: a Total line makes room for
 * its numbered entries, SIZE gives the width that PlusNIndices needs, and the two make-easy
 * chances wait for percentLimitUsedOffset. Bad values throw FormatException, which the reader
 * turns into a fault with a line number.
 */
using Tidewick.Game.Core;
using static Tidewick.Game.Level.LevelValues;

namespace Tidewick.Game.Level;

/// <summary>A header line's opening text and what its value does to the level.</summary>
internal sealed record HeaderKey(string Prefix, Action<string> Read);

/// <summary>The keys of a level text's header. They are spelt as level files spell them, trailing blanks and slips included.</summary>
internal sealed class LevelHeader(LevelConfig level)
{
    /// <summary>No board has room for more belts or sets of walls than this, so a larger count is a typing mistake.</summary>
    private const int MostEntries = 1000;

    /// <summary>
    /// Both chances are held here until the percentLimitUsedOffset line passes all three numbers on
    /// together. They must therefore stand above that line; without it they never reach the level,
    /// and one left out counts as its default.
    /// </summary>
    private int pendingTargetColorProb = LevelConfig.DefaultTargetColorProb;
    private int pendingMakeEasyProb = LevelConfig.DefaultMakeEasyProb;

    /// <summary>
    /// Matching is by prefix, so the trailing blanks matter: "autoPowGenPerMove " doesn't match a
    /// line that opens with "autoPowGenPerMove2 ". Prefixes without a blank, such as "Conveyor",
    /// accept "Conveyor3 x" and "Conveyor 3 x" alike. The preset keys are spliced in, so a full
    /// level accepts them too. Where a short form and its "2" form both occur, the later line
    /// overwrites the values it covers.
    /// </summary>
    public HeaderKey[] Keys =>
    [
        new("LEVELTYPE ", value => level.levelType = Util.ParseName<LevelType>(value)),
        new("MODE ", _ => ReadMode()),
        new("DIFFICULTY ", value => level.levelDifficulty = Util.ParseName<LevelDifficulty>(value)),
        new("TARGETS ", level.SetTargetsFromCSV),
        new("Ingerdient Cols ", value => ReadColumns(level.ingredientColumns = value, level.ingredientCols)),
        new("Item Gen Cols ", value => ReadColumns(level.itemGenColumns = value, level.itemGenCols)),
        new("SIZE ", ReadSize),
        new("LIMIT ", ReadLimit),
        new("WIN STREAK LIMIT", value => (level.limitType, level.winStreakLimit) = Limit(value)),
        new("ItemPlusNOneIn ", value => level.oneInN = Integer(value)),
        new("MaxPlusNItems ", value => level.maxPlusNItems = Integer(value)),
        new("PlusNProbabilities ", level.SetPlusNProbsFromCSV),
        new("Disabled Powerups ", level.SetDisabledPowerupsFromCSV),
        new("Available Boosts ", level.SetAvailableBoostsFromCSV),
        new("COLOR LIMIT ", value => level.colorLimit = Integer(value)),
        new("SPDeltaWin ", value => level.spDeltaWin = Integer(value)),
        new("SPDeltaLoss ", value => level.spDeltaLoss = Integer(value)),
        new("makeEasyTargetColorProb ", value => pendingTargetColorProb = Integer(value)),
        new("makeEasyProb ", value => pendingMakeEasyProb = Integer(value)),
        new("percentLimitUsedOffset ",
            value => level.SetMakeEasyProbsAndPLUO(pendingTargetColorProb, pendingMakeEasyProb, Integer(value))),
        new("helpPrefabName ", value => level.strHelpPrefabName = value),
        new("helpShowOnStart ", value => level.bShowHelpOnStart = Flag(value)),
        new("offlineSkillPtReduction_XHrs ", value => level.offlineSkillPtReduction_XHrs = Decimal(value)),
        new("offlineSkillPtReduction_AmtMax ", value => level.offlineSkillPtReduction_AmtMax = Integer(value)),
        new("offlineSkillPtReduction_AmtPerXHrs ", value => level.offlineSkillPtReduction_AmtPerXHrs = Integer(value)),
        new("offlineSkillPtReduction_PostLoss ", value => level.offlineSkillPtReduction_PostLoss = Integer(value)),
        .. PresetKeys,
        new("SOLID BLOCK LAYERS ", value => level.solidBlockLayers = Integer(value)),
        new("WIRE BLOCK LAYERS ", value => level.wireBlockLayers = Integer(value)),
        new("STARS ", ReadStars),
        new("COLLECT COUNT ", Ignore),
        new("COLLECT ITEMS ", Ignore),
        new("TotalConveyors", value => Reserve(level.strConveyors, value)),
        new("Conveyor", value => ReadEntry(level.strConveyors, value)),
        new("Partitions", Ignore),
        new("TotalPartitionSets", value => Reserve(level.strPartitionSets, value)),
        new("PartitionSet", value => ReadEntry(level.strPartitionSets, value)),
        new("Portals", value => level.strPortals = value),
        new("Collectors", value => level.strCollectors = value),
        new("Hidden Objects", value => level.strHiddenObjects = value),
        new("Large Obstacles", value => level.strLargeObstacles = value),
        new("Item Generators", value => level.strItemGenerators = value),
        new("Special Item Config", level.SetSpecialItemConfigCSV),
        new("PlusNIndices", ReadPlusNIndices),
    ];

    /// <summary>The difficulty settings, which a preset text may also lay over a level.</summary>
    public HeaderKey[] PresetKeys =>
    [
        new("MakeEasyProbsAndPercentLUOffsets ", level.SetMakeEasyProbsAndPLUO_FromCSV),
        new("autoPowGenProbMakeEasy ", value => level.powupGenProbMakeEasy = Decimal(value)),
        new("autoPowGenProbMakeNeutral ", value => level.powupGenProbMakeNeutral = Decimal(value)),
        new("autoPowGenProbMakeHard ", value => level.powupGenProbMakeHard = Decimal(value)),
        new("autoPowGenProbLastMovOrTm ", value => level.powupGenProbLastMoveOrTime = Decimal(value)),
        new("autoPowGenMaxTotalOnGrid ", value => level.InitPowupMaxTotalOnGrid(Integer(value))),
        new("autoPowGenPerMove ", value => level.InitPowupGenMaxPerMove(Integer(value))),
        new("powupUniqueTypeMaxOnGrid ", level.InitPowupUniqueTypeMaxOnGridFromCSV),
        new("autoPowGenMaxTotalOnGrid2 ", level.SetPowupMaxTotalOnGridFromCSV),
        new("autoPowGenPerMove2 ", level.SetPowupGenMaxPerMoveCSV),
        new("powupUniqueTypeMaxOnGrid2 ", level.SetPowupUniqueTypeMaxOnGridFromCSV),
        new("autoPowPatternGenProbMakeEasy ", value => level.powupPatternGenProbMakeEasy = Decimal(value)),
        new("autoPowPatternGenProbMakeNeutral ", value => level.powupPatternGenProbMakeNeutral = Decimal(value)),
        new("autoPowPatternGenProbMakeHard ", value => level.powupPatternGenProbMakeHard = Decimal(value)),
        new("autoPowPatternGenProbLastMovOrTm ", value => level.powupPatternGenProbLastMoveOrTime = Decimal(value)),
        new("autoPowPatternGenMaxTotalOnGrid2 ", level.SetPowupPatternMaxTotalOnGridFromCSV),
        new("autoPowPatternGenPerMove2 ", level.SetPowupPatternGenMaxPerMoveCSV),
        new("powupPatternUniqueTypeMaxOnGrid2 ", level.SetPowupPatternUniqueTypeMaxOnGridFromCSV),
        new("Item Prob Data ", level.SetItemGenConfigFromCSV),
    ];

    /// <summary>
    /// Keys with no effect still need an entry, since the first line that matches no key ends the
    /// header.
    /// </summary>
    private static void Ignore(string value)
    {
    }

    /// <summary>
    /// Reads "0/25" as 25 moves. LIMIT and WIN STREAK LIMIT both store the kind in limitType, so
    /// the later of the two lines decides it.
    /// </summary>
    private static (LIMIT Kind, int Value) Limit(string value)
    {
        int[] parts = Slashed(value, 2);
        // A cast to an enum accepts any number, so IsDefined is what turns away a kind such as 5.
        return Enum.IsDefined((LIMIT)parts[0])
            ? ((LIMIT)parts[0], parts[1])
            : throw new FormatException("a limit is of kind 0 (moves) or 1 (seconds)");
    }

    private static void Reserve(List<string> entries, string value)
    {
        int count = Integer(value);
        if (count > MostEntries)
        {
            throw new FormatException($"{count} entries are more than a board can hold");
        }

        // Blank entries are appended so that ReadEntry can fill them by index in any order. A
        // count of 3 allows indices 0 to 2, a negative count adds nothing, and an entry that no
        // line fills stays "".
        entries.AddRange(Enumerable.Repeat("", Math.Max(count, 0)));
    }

    private static void ReadEntry(List<string> entries, string value)
    {
        // Only the first blank splits, so the entry's own text keeps its blanks: "1 a b" puts "a
        // b" at index 1. A repeated index overwrites the earlier text.
        string[] parts = value.Split(' ', 2);
        int index = Integer(parts[0]);
        if (index < 0 || index >= entries.Count)
        {
            throw new FormatException($"entry {index} is not among the {entries.Count} that the Total line above announces");
        }

        entries[index] = parts.Length > 1 ? parts[1].Trim() : "";
    }

    private void ReadMode()
    {
        Log.Warning("Level text: MODE is Deprecated. Resave level by changing any parameter from Level Editor");
        // The value after MODE is ignored and a goal of 1000 points is added instead. A TARGETS
        // line further down clears the list and this goal with it.
        level.targets.Add(new TargetData { type = TargetType.SCORE, count = 1000 });
    }

    private void ReadColumns(string value, List<int> columns)
    {
        // The raw text is stored by the caller in either case; the list is parsed only when
        // bInPlayer is set, so otherwise a malformed column goes unreported here.
        if (level.bInPlayer)
        {
            columns.Clear();
            columns.AddRange(Entries(value, ',').Select(Integer));
        }
    }

    private void ReadSize(string value)
    {
        int[] size = Slashed(value, 2);
        // The sides are tested first because two negative ones have a positive product. The
        // product is taken as long because 65536 by 65536 would wrap to 0 as an int and pass.
        if (size[0] < 1 || size[1] < 1 || (long)size[0] * size[1] > LevelConfig.MAX_CELL)
        {
            throw new FormatException($"a board has from 1 to {LevelConfig.MAX_CELL} cells, not {size[0]} by {size[1]}");
        }

        (level.maxCols, level.maxRows) = (size[0], size[1]);
        // Runs once both dimensions are set. After the header, LevelReader takes an empty
        // levelSquares to mean that SIZE was missing.
        level.Initialize();
    }

    private void ReadLimit(string value)
    {
        (level.limitType, level.limit) = Limit(value);
        // Must follow the assignment, because limitType decides whether the moves or the seconds
        // values are counted. Chances read earlier survive only if their number fits.
        level.AllocatePlusNProbsArray();
    }

    private void ReadStars(string value)
    {
        // Empty parts are dropped before counting, so "1000//3000" has two scores and is refused;
        // a fourth score would be ignored.
        int[] scores = Slashed(value, 3);
        (level.star1, level.star2, level.star3) = (scores[0], scores[1], scores[2]);
    }

    private void ReadPlusNIndices(string value)
    {
        foreach (string token in Entries(value, ' '))
        {
            int[] parts = Integers(token, atLeast: 3);
            // Each token is column, row, value: on a board nine wide "2,3,1" stores 1 at 2 + 3 * 9
            // = 29. The long arithmetic keeps a huge row from wrapping round into the valid range.
            long cell = parts[0] + (long)parts[1] * level.maxCols;
            if (cell is < 0 or >= LevelConfig.MAX_CELL)
            {
                throw new FormatException($"'{token}' lies outside the grid");
            }

            level.plusNIndices[cell] = parts[2];
        }
    }
}
