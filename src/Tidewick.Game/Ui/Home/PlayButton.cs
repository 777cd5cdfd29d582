/*
 * Decides what the home screen's main button shows and where a press leads. UpdatePlayButton picks
 * a main level, a league stage or a claim, reads the difficulty from the level's text and passes
 * the look to Show. Play tests its cases in a fixed order and relies on the difficulty and type
 * that the last update left in the fields.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Ui;

/// <summary>The big button of the home screen: it shows the next level, dressed for its difficulty, and leads to it.</summary>
internal sealed partial class PlayButton : Component
{
    private LevelDifficulty levelDifficulty = LevelDifficulty.NONE;
    private LevelType levelType = LevelType.NORMAL;

    public static bool HasLife => UserData.Current.Lives.LivesCount > 0 || LivesManager.Instance is { IsInfiniteActive: true };

    public static bool IsPastLastLevel =>
        UserData.Current.CurrentMatchThreeLevel > LoadedGameConfigurations.Instance.APFtueConfig.MaxLevels;

    private static LeagueManager Leagues => BackendServiceManager.Instance.leagueManager;

    /// <summary>
    /// The arms are tried in order, so a BONUS level keeps its own tone and popup even if it is
    /// also HARD.
    /// </summary>
    private (Tone Tone, eGamePopups Goals) MainLevel => (levelType, levelDifficulty) switch
    {
        (LevelType.BONUS, _) => (Tone.Accent, eGamePopups.LEVEL_GOALS_BONUS),
        (_, LevelDifficulty.VERYHARD) => (Tone.Special, eGamePopups.LEVEL_GOALS_VERYHARD),
        (_, LevelDifficulty.HARD) => (Tone.Warn, eGamePopups.LEVEL_GOALS_HARD),
        _ => (Tone.Go, eGamePopups.LEVEL_GOALS),
    };

    private string? DifficultyTag => levelDifficulty switch
    {
        LevelDifficulty.VERYHARD => "strSuperHardCap",
        LevelDifficulty.HARD => "strHardCap",
        _ => null,
    };

    public void Play()
    {
        // Lives come first: without one, even a league waiting to be claimed gives way to the
        // refill popup.
        if (!HasLife)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.LIVES_REFILL);
        }
        else if (Leagues is { IsLeagueActive: true, CurrentLeague: null })
        {
            HomeLeague.Claim(titleWhenOffline: "strLeague");
        }
        else if (Leagues.IsLeagueActive)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.LEVEL_GOALS_LEAGUE);
        }
        else if (levelDifficulty != LevelDifficulty.NONE && !IsPastLastLevel)
        {
            PopupManager.Instance?.OpenPopup(MainLevel.Goals);
        }
        else if (IsPastLastLevel && Leagues.IsAvailable && HomeScreen.Instance is { } home)
        {
            home.League.EnterLeague();
            // Returning here skips the popup sound that the other branches share.
            return;
        }
        else
        {
            OneActionButtonPopup.Tell("strComingSoon", "strMoreLevelsComing", "strClose");
        }

        UiSound.PopupOpen();
    }

    public void UpdatePlayButton()
    {
        if (!Leagues.IsLeagueActive)
        {
            ShowMainLevel(UserData.Current.CurrentMatchThreeLevel);
        }
        else if (Leagues.CurrentLeague is { } league)
        {
            ShowStage(league, UserData.Current.CurrentLeagueStage);
        }
        else
        {
            Show(Tone.Accent, Texts.Get("strClaim"), tagId: null);
        }

        MetaIngameDataBridge.CurrentLevelDifficulty = levelDifficulty;
    }

    private void ShowMainLevel(int level)
    {
        var text = LocalDataManager.Instance?.GetLevelTextAsset(level);
        // The last matching line wins. With no such line, or no text, the field keeps its present
        // value.
        levelDifficulty = LevelHeader.Difficulties(text).LastOrDefault(levelDifficulty);
        levelType = LevelHeader.Types(text).LastOrDefault(levelType);
        Show(MainLevel.Tone, Texts.Format("strLevelNumber", level), levelType == LevelType.BONUS ? "strBonusCap" : DifficultyTag);
    }

    private void ShowStage(LeagueData league, int stage)
    {
        // Stages count from 1 and the list from 0: with 20 entries, stage 20 reads index 19, the
        // last, so more levels are asked for at that point.
        if (stage == league.LevelData.Count)
        {
            Leagues.ExtendLevelData();
        }

        var text = LocalDataManager.Instance?.GetLevelTextAsset(league.LevelData[stage - 1], mainProgression: false);
        // Here the first matching line wins, unlike on the main path, and levelType is left as it
        // was.
        levelDifficulty = LevelHeader.Difficulties(text).FirstOrDefault(levelDifficulty);
        Show(Tone.Info, Texts.Format("strStageNumber", stage), DifficultyTag);
    }
}
