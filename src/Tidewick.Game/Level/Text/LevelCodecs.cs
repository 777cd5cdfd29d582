/*
 * Converts the list-valued header entries of a level between text and LevelConfig, as pairs of
 * extension methods. The getters build one string; the setters split theirs with the LevelValues
 * helpers and replace what the level held, and a malformed entry throws a FormatException. Empty
 * text empties the goals, boosters and disabled power-ups but leaves the +N chances and special
 * items as they were. The +N chances must match in number the +N values of the level's kind of
 * limit, which AllocatePlusNProbsArray sees to.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Mechanics;
using static Tidewick.Game.Level.LevelValues;

namespace Tidewick.Game.Level;

/// <summary>Readers and writers of the header's lists: goals, boosters, disabled power-ups, +N chances and special items.</summary>
public static class LevelCodecs
{
    /// <summary>More than any goal asks, and little enough that the goals of a level add up without overflow.</summary>
    public const int MostOfAGoal = 9_999_999;

    /// <summary>
    /// Each goal ends in a colon, so "SCORE:1000:0:" splits into four parts on reading, of which
    /// SetTargetsFromCSV uses the first three.
    /// </summary>
    public static string GetTargetsCSV(this LevelConfig level) =>
        string.Join(',', level.targets.Select(goal => $"{goal.type}:{Write(goal.count)}:{Write(goal.iMisc1)}:"));

    public static void SetTargetsFromCSV(this LevelConfig level, string csv)
    {
        level.targets.Clear();
        foreach (string entry in Entries(csv, ','))
        {
            string[] parts = Parts(entry, ':', 2);
            // Counts are clamped, not refused: -5 becomes 0. At the cap, 214 goals still sum to
            // less than int.MaxValue.
            level.targets.Add(new TargetData
            {
                type = Util.GetTargetTypeFromStr(parts[0]),
                count = Math.Clamp(Integer(parts[1]), 0, MostOfAGoal),
                iMisc1 = parts.Length > 2 ? Integer(parts[2]) : 0,
            });
        }
    }

    public static string GetAvailableBoostsCSV(this LevelConfig level) => string.Join(',', level.boostsAvailable);

    public static void SetAvailableBoostsFromCSV(this LevelConfig level, string csv)
    {
        level.boostsAvailable.Clear();
        level.boostsAvailable.AddRange(Entries(csv, ',').Select(Util.GetBoostTypeFromStr).Where(boost => boost != BoostType.None));
    }

    public static string GetDisabledPowerupsCSV(this LevelConfig level) =>
        string.Join(',', level.disabledPowerups.Select(pair => $"{pair.powerup}-{pair.fallback}"));

    public static void SetDisabledPowerupsFromCSV(this LevelConfig level, string csv)
    {
        level.disabledPowerups.Clear();
        foreach (string entry in Entries(csv, ','))
        {
            string[] words = Parts(entry, '-', 2);
            level.disabledPowerups.Add(new DisabledPowerup(Item.GetTypeFromStr(words[0]), Item.GetTypeFromStr(words[1])));
        }
    }

    public static string GetPlusNProbsCSV(this LevelConfig level) => Join(level.plusNProbs);

    public static void SetPlusNProbsFromCSV(this LevelConfig level, string csv)
    {
        // Empty text keeps the chances already allocated, where Integers would reject it as not a
        // number.
        if (csv.Length > 0)
        {
            level.plusNProbs = [.. Integers(csv, atLeast: 1)];
        }
    }

    /// <summary>Gives the level one chance for each +N value of its kind of limit, unless it already has that many.</summary>
    public static void AllocatePlusNProbsArray(this LevelConfig level)
    {
        int values = (level.limitType == LIMIT.TIME ? level.plusNSecsVals : level.plusNMovesVals).Count;
        if (level.plusNProbs.Count != values)
        {
            // A differing count discards the old chances for zeros; an equal count keeps them.
            level.plusNProbs = [.. new int[values]];
        }
    }

    public static void ReinitPlusNMovesSecs(this LevelConfig level)
    {
        level.plusNMovesVals = [.. PlusN.Values(LIMIT.MOVES)];
        level.plusNSecsVals = [.. PlusN.Values(LIMIT.TIME)];
        // Comes last because the number of chances is taken from the two lists just replaced.
        level.AllocatePlusNProbsArray();
    }

    public static string GetSpecialItemConfigCSV(this LevelConfig level) => string.Join(
        ' ',
        from type in Enum.GetValues<SpecialItemType>()
        from rule in level.specialItemConfigs[type].Values
        where rule.genProb != 0
        let numbers = new[] { rule.genProb, rule.maxOnGrid, rule.maxTotal, rule.prefabIndx, rule.startAtLayer, rule.startAtClr }
        select $"[{type}:{string.Join('-', numbers)}-{rule.genCols}]");

    public static void SetSpecialItemConfigCSV(this LevelConfig level, string csv)
    {
        if (csv.Length == 0)
        {
            return;
        }

        level.lstSpecialItemConfigs.Clear();
        foreach (string token in csv.Split(' '))
        {
            level.lstSpecialItemConfigs.Add(ReadSpecialItemRule(level, token));
        }
    }

    private static SpecialItemConfig ReadSpecialItemRule(LevelConfig level, string token)
    {
        string[] halves = Parts(Unbracket(token), ':', 2);
        var type = Util.ParseName<SpecialItemType>(halves[0].Trim());
        string[] parts = Parts(halves[1], '-', 7);
        int[] numbers = Array.ConvertAll(parts[..6], Integer);

        // Rules are keyed by prefabIndx, the fourth number. TryAdd keeps an existing rule, so a
        // repeated type and index overwrites that same object, and rules the text doesn't mention
        // stay in specialItemConfigs.
        level.specialItemConfigs[type].TryAdd(numbers[3], new SpecialItemConfig());
        var rule = level.specialItemConfigs[type][numbers[3]];
        rule.type = type;
        (rule.genProb, rule.maxOnGrid, rule.maxTotal) = (numbers[0], numbers[1], numbers[2]);
        (rule.prefabIndx, rule.startAtLayer, rule.startAtClr) = (numbers[3], numbers[4], numbers[5]);
        rule.genCols = parts[6].Trim();
        // For "50-2-10-0-1-3-1,2" the six numbers end at 3 and genCols is "1,2", giving columns 1
        // and 2; a blank seventh part gives null, not an empty list.
        rule.genColsList = rule.genCols.Length > 0 ? [.. Integers(rule.genCols, atLeast: 1)] : null;
        return rule;
    }
}
