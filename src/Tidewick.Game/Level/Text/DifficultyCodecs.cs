using Tidewick.Game.Board;
using static Tidewick.Game.Level.LevelConfig;
using static Tidewick.Game.Level.LevelValues;

namespace Tidewick.Game.Level;

/// <summary>Readers and writers of the header's per-skill tables: colour weights, make-easy chances and power-up caps.</summary>
public static class DifficultyCodecs
{
    private static IEnumerable<int> Skills => Enumerable.Range(0, SkillLevels);

    public static string GetItemGenConfigCSV(this LevelConfig level) => Join(level.itemGenConfig.Cast<int>());

    public static void SetItemGenConfigFromCSV(this LevelConfig level, string csv)
    {
        string[] numbers = Parts(csv, ',', level.itemGenConfig.Length);
        for (int n = 0; n < level.itemGenConfig.Length; n++)
        {
            level.itemGenConfig[n / (Colors * 2), n / 2 % Colors, n % 2] = Integer(numbers[n]);
        }
    }

    public static void ClearItemGenConfig(this LevelConfig level) => Array.Clear(level.itemGenConfig);

    public static string GetMakeEasyProbsAndPLUO_CSV(this LevelConfig level) => string.Join(
        ", ",
        Skills.Select(
            s => $"{Write(level.makeEasyTargetColorProb[s])}:{Write(level.makeEasyProb[s])}:{Write(level.percentLimitUsedOffset[s])}"));

    public static void SetMakeEasyProbsAndPLUO_FromCSV(this LevelConfig level, string csv)
    {
        foreach (var (skill, triple) in csv.Split(',').Take(SkillLevels).Index())
        {
            string[] parts = Parts(triple.Trim(), ':', 3);
            level.makeEasyTargetColorProb[skill] = Integer(parts[0]);
            level.makeEasyProb[skill] = Integer(parts[1]);
            level.percentLimitUsedOffset[skill] = Integer(parts[2]);
        }
    }

    public static void SetMakeEasyProbsAndPLUO(this LevelConfig level, int targetColorProb, int makeEasyProb, int percentLimitUsedOffset)
    {
        Array.Fill(level.makeEasyTargetColorProb, targetColorProb);
        Array.Fill(level.makeEasyProb, makeEasyProb);
        Array.Fill(level.percentLimitUsedOffset, percentLimitUsedOffset);
    }

    public static string GetPowupGenCSV(int[] perSkill) => Join(perSkill);

    public static void SetPowupGenFromCSV(string csv, int[] perSkill)
    {
        int[] values = Integers(csv, atLeast: 1);
        if (values.Length > perSkill.Length)
        {
            throw new FormatException($"'{csv}' has more values than the {SkillLevels} skill levels");
        }

        values.CopyTo(perSkill, 0);
    }

    public static string GetPowupUniqueTypeMaxOnGridCSV(int[,] caps) => string.Join(
        ' ',
        Enum.GetValues<ItemsTypes>().Where(Item.IsTypePowerup).Select(kind => $"{kind}:{Join(Skills.Select(s => caps[(int)kind, s]))}"));

    public static void SetPowupUniqueTypeMaxOnGridFromCSV(string csv, int[,] caps)
    {
        foreach (string entry in csv.Split(' '))
        {
            string[] parts = Parts(entry, ':', 2);
            SetCaps(caps, parts[0], Integers(parts[1], atLeast: SkillLevels));
        }
    }

    /// <summary>Reads the short form, in which one cap per kind serves every skill.</summary>
    public static void InitPowupUniqueTypeMaxOnGridFromCSV(this LevelConfig level, string csv)
    {
        foreach (string entry in csv.Split(','))
        {
            string[] parts = Parts(entry, ':', 2);
            SetCaps(level.powupMaxUniqueTypeOnGrid, parts[0], [.. Enumerable.Repeat(Integer(parts[1]), SkillLevels)]);
        }
    }

    public static void ClearPowupGenArrays(this LevelConfig level)
    {
        foreach (var rules in new[] { level.PowerupRules, level.PatternRules })
        {
            Array.Clear(rules.MaxTotalOnGrid);
            Array.Clear(rules.MaxPerMove);
            Array.Clear(rules.MaxOfKindOnGrid);
        }
    }

    public static void SaveAutoPowGenConfig(this LevelConfig level, ref string saveString) =>
        saveString += HeaderLines(level.PowerupRules, variant: "");

    public static void SaveAutoPowPatternGenConfig(this LevelConfig level, ref string saveString) =>
        saveString += HeaderLines(level.PatternRules, variant: "Pattern");

    private static string HeaderLines(AutoPowerupRules rules, string variant) =>
        $"autoPow{variant}GenProbMakeEasy {Write(rules.MakeEasy)}\r\n" +
        $"autoPow{variant}GenProbMakeNeutral {Write(rules.MakeNeutral)}\r\n" +
        $"autoPow{variant}GenProbMakeHard {Write(rules.MakeHard)}\r\n" +
        $"autoPow{variant}GenProbLastMovOrTm {Write(rules.LastMoveOrTime)}\r\n" +
        $"autoPow{variant}GenMaxTotalOnGrid2 {GetPowupGenCSV(rules.MaxTotalOnGrid)}\r\n" +
        $"autoPow{variant}GenPerMove2 {GetPowupGenCSV(rules.MaxPerMove)}\r\n" +
        $"powup{variant}UniqueTypeMaxOnGrid2 {GetPowupUniqueTypeMaxOnGridCSV(rules.MaxOfKindOnGrid)}\r\n";

    private static void SetCaps(int[,] caps, string kindWord, int[] perSkill)
    {
        int kind = (int)Item.GetTypeFromStr(kindWord.Trim());
        foreach (int skill in Skills)
        {
            caps[kind, skill] = perSkill[skill];
        }
    }
}
