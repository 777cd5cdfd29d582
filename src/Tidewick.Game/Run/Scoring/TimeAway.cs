/*
 * Charges skill points for a long break, once for each saved time. SaveLastPlayedTime leaves a UTC
 * stamp in Preferences; the next OnLevelStarted counts the start, then measures the time since
 * that stamp and deletes it. A win clears the stored count of starts.
 */
using System.Globalization;

namespace Tidewick.Game.Run;

/// <summary>A player who has stayed away for long gets rusty: the time since the last level costs skill points.</summary>
internal sealed class TimeAway(LevelManager level)
{
    public const string LastPlayedKey = "APLastPlayedTime";
    public const string StartsKey = "CurrLevelStarts";
    private const string TimeFormat = "MM-dd-yyyy h:mm:ss tt";

    /// <summary>Level starts since the last win.</summary>
    public int nCurrLevelStarts { get; private set; }

    internal static void SaveLastPlayedTime() =>
        Preferences.SetString(LastPlayedKey, WallClock.UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture));

    internal static void ClearCurrLevelStarts() => Preferences.Delete(StartsKey);

    internal void OnLevelStarted()
    {
        // Must come before the check below, which does nothing while the count is 0.
        nCurrLevelStarts = Preferences.GetInt(StartsKey) + 1;
        Preferences.SetInt(StartsKey, nCurrLevelStarts);
        ProcessLastUnplayedTime();
    }

    internal void ProcessLastUnplayedTime()
    {
        string stored = Preferences.GetString(LastPlayedKey);
        // A zero period turns the charge off, and would otherwise be a divisor in Rust. The stamp
        // is kept on this path.
        if (stored.Length == 0 || nCurrLevelStarts == 0 || level.LC.offlineSkillPtReduction_XHrs == 0)
        {
            return;
        }

        if (DateTime.TryParseExact(stored, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var lastPlayed))
        {
            Rust((float)(WallClock.UtcNow - lastPlayed).TotalHours);
        }

        // Deleted even if it could not be read, so no stamp is charged twice.
        Preferences.Delete(LastPlayedKey);
    }

    private void Rust(float hours)
    {
        var config = level.LC;
        if (hours > config.offlineSkillPtReduction_XHrs)
        {
            // Grows with the hours, not in whole periods: 60 hours at 2 points per 24 give 5, and
            // a maximum of 4 would cut that to 4.
            int points = (int)(hours * config.offlineSkillPtReduction_AmtPerXHrs / config.offlineSkillPtReduction_XHrs);
            level.Skill.AddSkillPoints(-Math.Min(points, config.offlineSkillPtReduction_AmtMax));
            PlayerSkill.SetOfflineConsecutiveLossSPDelta(config.offlineSkillPtReduction_PostLoss);
        }
    }
}
