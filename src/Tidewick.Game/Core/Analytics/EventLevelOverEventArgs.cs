namespace Tidewick.Game.Core;

/// <summary>How a level ended, as the level run reports it to analytics. Most of the texts are JSON.</summary>
public sealed class EventLevelOverEventArgs : EventArgs
{
    public int LevelId;
    public string? Result;
    public string? ResultInfo;
    public string? LevelInfo;
    public string? TargetsCompletedPerc;
    public int PowerrushTier;
    public int CoinsEarned;
    public int CoinsSpent;
    public string? PregameBooster;
    public string? PregameInfiniteBooster;
    public string? IngameBooster;
    public string? LevelPerformance;
    public string? Monetization;

    /// <summary>The percentage of the goals completed after each move.</summary>
    public List<int>? TargetCompletedPerMoveInterval;

    /// <summary>The percentage of the goals completed each time the moves ran out.</summary>
    public List<int>? TargetCompletedOOM;

    public int SkillLevel;
    public int StageId;
    public int SourceLevelId;
    public List<string>? OOMAdJSONList;
    public string? TokensEarned;

    /// <summary>1 when the level began with bonus moves, else 0.</summary>
    public int ExtraMovesOnStart;
}
