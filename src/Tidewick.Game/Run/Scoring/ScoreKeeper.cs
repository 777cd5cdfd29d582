using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>The level's score, its stars and its best score so far.</summary>
public sealed class ScoreKeeper(LevelManager level)
{
    private readonly bool showPopupScores = Preferences.GetInt("EnableScoreText") == 1;

    public int stars { get; private set; }

    private string BestScoreKey => PlayHistory.BestScoreKey(level.currentLevel);

    /// <summary>0 for a level that has never been won.</summary>
    public int GetCurrLevelScore() => Preferences.GetInt(BestScoreKey);

    public void SetCurrLevelScore(int score) => Preferences.SetInt(BestScoreKey, score);

    /// <param name="color">The colour of the piece that scored, or -1.</param>
    public void PopupScore(int value, Vector3 position, int color)
    {
        level.Turn.singleMoveScore += value;
        LevelManager.Score += value;
        if (showPopupScores && value > 0)
        {
            FloatingTexts.ShowScore(level, value, position, color);
        }
    }

    public void PopupQuestCount(int value, Vector3 position, QuestData quest)
    {
        if (value > 0)
        {
            FloatingTexts.ShowQuestCount(level, value, position, quest);
        }
    }

    /// <summary>Stars never go down.</summary>
    public void CheckStars()
    {
        int score = LevelManager.Score;
        stars = Math.Max(stars, score >= level.LC.star3 ? 3 : score >= level.LC.star2 ? 2 : score >= level.LC.star1 ? 1 : 0);
    }

    public void UpdateBar() => ProgressBarScript.Instance?.UpdateDisplay((float)LevelManager.Score / level.LC.star3);

    internal void Reset() => stars = LevelManager.Score = 0;

    internal void KeepBestStars()
    {
        if (Preferences.GetInt(InitScript.GetLevelKey(level.currentLevel)) < stars)
        {
            InitScript.SaveLevelStarsCount(level.currentLevel, stars);
        }
    }

    /// <summary>Only a level's first win earns skill points.</summary>
    internal void KeepBestScore()
    {
        int best = GetCurrLevelScore();
        if (best < LevelManager.Score)
        {
            SetCurrLevelScore(LevelManager.Score);
        }

        if (best == 0)
        {
            level.Skill.AddSkillPoints(level.LC.spDeltaWin);
        }
    }
}
