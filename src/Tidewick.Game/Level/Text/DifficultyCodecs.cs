/*
 * Turns a level's per-skill difficulty tables into comma-separated text and back, changing the
 * given level's arrays in place. The colour weights travel as one flat list of numbers, the
 * make-easy settings as one colon-joined triple per skill. Each writer fixes the order that its
 * reader relies on, so the two must change together.
 */
using static Tidewick.Game.Level.LevelConfig;
using static Tidewick.Game.Level.LevelValues;

namespace Tidewick.Game.Level;

/// <summary>Readers and writers of the header's per-skill tables: colour weights and make-easy chances.</summary>
public static class DifficultyCodecs
{
    internal static IEnumerable<int> Skills => Enumerable.Range(0, SkillLevels);

    /// <summary>
    /// Cast walks the three-dimensional array with its last index fastest, which is the order the
    /// reader's index arithmetic undoes.
    /// </summary>
    public static string GetItemGenConfigCSV(this LevelConfig level) => Join(level.itemGenConfig.Cast<int>());

    public static void SetItemGenConfigFromCSV(this LevelConfig level, string csv)
    {
        string[] numbers = Parts(csv, ',', level.itemGenConfig.Length);
        for (int n = 0; n < level.itemGenConfig.Length; n++)
        {
            // Skill, colour, then one of two values: n = 2 * Colors + 3 lands in [1, 1, 1].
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
        // Triples beyond SkillLevels are ignored; with fewer, the remaining skills keep their
        // earlier values.
        foreach (var (skill, triple) in csv.Split(',').Take(SkillLevels).Index())
        {
            // Trim drops the space that the writer puts after each comma.
            string[] parts = Parts(triple.Trim(), ':', 3);
            level.makeEasyTargetColorProb[skill] = Integer(parts[0]);
            level.makeEasyProb[skill] = Integer(parts[1]);
            level.percentLimitUsedOffset[skill] = Integer(parts[2]);
        }
    }

    public static void SetMakeEasyProbsAndPLUO(this LevelConfig level, int targetColorProb, int makeEasyProb, int percentLimitUsedOffset)
    {
        // Gives all skills the same three values.
        Array.Fill(level.makeEasyTargetColorProb, targetColorProb);
        Array.Fill(level.makeEasyProb, makeEasyProb);
        Array.Fill(level.percentLimitUsedOffset, percentLimitUsedOffset);
    }
}
