/*
 * Reads and writes the limits on generated power-ups and patterns in two shapes: an array with one
 * number per skill level, and a table of caps by kind and skill. One pair of methods handles each
 * shape, and the extension methods merely bind those pairs to the level's power-up or pattern
 * arrays. Setters write into the existing arrays, so whatever the text leaves out keeps its value.
 * The Save methods produce header lines whose keys LevelHeader reads back.
 */
using Tidewick.Game.Board;
using static Tidewick.Game.Level.DifficultyCodecs;
using static Tidewick.Game.Level.LevelConfig;
using static Tidewick.Game.Level.LevelValues;

namespace Tidewick.Game.Level;

/// <summary>Readers and writers of the chances and caps under which a refill arranges power-ups and patterns.</summary>
public static class PowerupLimitCodecs
{
    public static string GetPowupGenCSV(int[] perSkill) => Join(perSkill);

    public static void SetPowupGenFromCSV(string csv, int[] perSkill)
    {
        // Every value is parsed before any is copied, so malformed text leaves the array
        // untouched.
        int[] values = Integers(csv, atLeast: 1);
        if (values.Length > perSkill.Length)
        {
            throw new FormatException($"'{csv}' has more values than the {SkillLevels} skill levels");
        }

        // Fewer values than skills are allowed: "5,4" sets the first two and leaves the rest as
        // they were.
        values.CopyTo(perSkill, 0);
    }

    /// <summary>
    /// Writes only the kinds that count as power-ups, as "kind:cap,cap" with one cap per skill.
    /// Blanks separate the kinds because commas already separate the caps.
    /// </summary>
    public static string GetPowupUniqueTypeMaxOnGridCSV(int[,] caps) => string.Join(
        ' ',
        Enum.GetValues<ItemsTypes>().Where(Item.IsTypePowerup).Select(kind => $"{kind}:{Join(Skills.Select(s => caps[(int)kind, s]))}"));

    public static void SetPowupUniqueTypeMaxOnGridFromCSV(string csv, int[,] caps)
    {
        foreach (string entry in csv.Split(' '))
        {
            string[] parts = Parts(entry, ':', 2);
            // Unlike the plain arrays, each kind needs a cap for every skill; surplus caps are
            // ignored. Entries are applied one by one, so those before a faulty one have already
            // taken effect.
            SetCaps(caps, parts[0], Array.ConvertAll(Parts(parts[1], ',', SkillLevels)[..SkillLevels], Integer));
        }
    }

    public static string GetPowupMaxTotalOnGridCSV(this LevelConfig level) => GetPowupGenCSV(level.powupMaxTotalOnGrid);

    public static void SetPowupMaxTotalOnGridFromCSV(this LevelConfig level, string csv) =>
        SetPowupGenFromCSV(csv, level.powupMaxTotalOnGrid);

    public static string GetPowupGenMaxPerMoveCSV(this LevelConfig level) => GetPowupGenCSV(level.powupGenMaxPerMove);

    public static void SetPowupGenMaxPerMoveCSV(this LevelConfig level, string csv) => SetPowupGenFromCSV(csv, level.powupGenMaxPerMove);

    public static string GetPowupUniqueTypeMaxOnGridCSV(this LevelConfig level) =>
        GetPowupUniqueTypeMaxOnGridCSV(level.powupMaxUniqueTypeOnGrid);

    public static void SetPowupUniqueTypeMaxOnGridFromCSV(this LevelConfig level, string csv) =>
        SetPowupUniqueTypeMaxOnGridFromCSV(csv, level.powupMaxUniqueTypeOnGrid);

    public static string GetPowupPatternMaxTotalOnGridCSV(this LevelConfig level) => GetPowupGenCSV(level.powupPatternMaxTotalOnGrid);

    public static void SetPowupPatternMaxTotalOnGridFromCSV(this LevelConfig level, string csv) =>
        SetPowupGenFromCSV(csv, level.powupPatternMaxTotalOnGrid);

    public static string GetPowupPatternGenMaxPerMoveCSV(this LevelConfig level) => GetPowupGenCSV(level.powupPatternGenMaxPerMove);

    public static void SetPowupPatternGenMaxPerMoveCSV(this LevelConfig level, string csv) =>
        SetPowupGenFromCSV(csv, level.powupPatternGenMaxPerMove);

    public static string GetPowupPatternUniqueTypeMaxOnGridCSV(this LevelConfig level) =>
        GetPowupUniqueTypeMaxOnGridCSV(level.powupPatternMaxUniqueTypeOnGrid);

    public static void SetPowupPatternUniqueTypeMaxOnGridFromCSV(this LevelConfig level, string csv) =>
        SetPowupUniqueTypeMaxOnGridFromCSV(csv, level.powupPatternMaxUniqueTypeOnGrid);

    /// <summary>
    /// Gives all skills the same number, which is how the header's short key without the "2" is
    /// read.
    /// </summary>
    public static void InitPowupMaxTotalOnGrid(this LevelConfig level, int val) => Array.Fill(level.powupMaxTotalOnGrid, val);

    public static void InitPowupGenMaxPerMove(this LevelConfig level, int val) => Array.Fill(level.powupGenMaxPerMove, val);

    /// <summary>Reads the short form, in which one cap per kind serves every skill.</summary>
    public static void InitPowupUniqueTypeMaxOnGridFromCSV(this LevelConfig level, string csv)
    {
        // Here commas separate the kinds, since each has a single cap: "kind:2" sets 2 for that
        // kind at every skill. The long form can't be read by this method, nor this one by the
        // long form's.
        foreach (string entry in csv.Split(','))
        {
            string[] parts = Parts(entry, ':', 2);
            SetCaps(level.powupMaxUniqueTypeOnGrid, parts[0], [.. Enumerable.Repeat(Integer(parts[1]), SkillLevels)]);
        }
    }

    public static void ClearPowupGenArrays(this LevelConfig level)
    {
        // Zeroes the three sets of caps of both rule sets in place; the chances are not touched.
        foreach (var rules in new[] { level.PowerupRules, level.PatternRules })
        {
            Array.Clear(rules.MaxTotalOnGrid);
            Array.Clear(rules.MaxPerMove);
            Array.Clear(rules.MaxOfKindOnGrid);
        }
    }

    /// <summary>
    /// Appends to the caller's text, hence the ref parameter: += makes a new string that the caller
    /// must receive.
    /// </summary>
    public static void SaveAutoPowGenConfig(this LevelConfig level, ref string saveString) =>
        saveString += HeaderLines(level.PowerupRules, variant: "");

    public static void SaveAutoPowPatternGenConfig(this LevelConfig level, ref string saveString) =>
        saveString += HeaderLines(level.PatternRules, variant: "Pattern");

    /// <summary>
    /// The keys must match the prefixes in LevelHeader letter for letter, including the blank,
    /// because an unknown key ends the header when the text is read. The "2" keys are used since
    /// they carry a number per skill. Write uses the invariant culture, so 0.5 keeps its point on
    /// any machine, as the header's Decimal expects.
    /// </summary>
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
        // The enum value of the kind is the table's first index, so the table needs a row for each
        // kind that can be named here. The array perSkill must hold a number for every skill,
        // which both callers ensure.
        int kind = (int)Item.GetTypeFromStr(kindWord.Trim());
        foreach (int skill in Skills)
        {
            caps[kind, skill] = perSkill[skill];
        }
    }
}
