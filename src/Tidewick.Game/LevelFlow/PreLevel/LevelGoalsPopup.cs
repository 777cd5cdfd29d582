/*
 * Prepares the next level of the main progression or the league, and shows it with its boosters.
 * Start first writes the mode, the multiplier and the row count to MetaIngameDataBridge, then
 * fills the popup, and last offers an advert or a lesson. Playing runs through the base class,
 * which calls OnLevelChosen once the streaks are staked.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Shows the next level on the home screen, and starts it.</summary>
public sealed class LevelGoalsPopup : PreLevelPopup
{
    private Label levelId = null!;

    protected override Node Layout()
    {
        var look = LevelLook.Of(Popup);
        // The title stays empty until Start, which knows the mode and the level.
        return Dialog(titleId: "", "strPlay", look.Maren, look.Pip).GrabTitle(out levelId);
    }

    protected override void Start()
    {
        var inLeague = Popup == eGamePopups.LEVEL_GOALS_LEAGUE && BackendServiceManager.Instance.leagueManager.CurrentLeague is not null;
        // The free booster and the mode are set before the level is read: OfNextLevel picks its
        // file by the mode, and the booster slots compare themselves with FreeBooster.
        MetaIngameDataBridge.FreeBooster = BoostType.None;
        MetaIngameDataBridge.CurrentModeType = inLeague ? eGameMode.LEAGUE_PROGRESSION : eGameMode.MAIN_PROGRESSION;

        var level = LevelPreview.OfNextLevel();
        // ShowLevel reads the multiplier back for the reward banner, so it must be stored first.
        MetaIngameDataBridge.DifficultyMultipler = level.Multiplier;
        MetaIngameDataBridge.MaxLevelRows = level.Rows;
        levelId.Text = inLeague ? StageTitle(level) : Texts.Format("strLevelNumber", Player.CurrentMatchThreeLevel);

        var takesFreeBooster = ShowLevel(level, withPowerRush: PowerRushEventManager.Instance is { IsLocked: false });
        UpdateContents();
        // While the booster lesson is still due, no advert is offered, even if there is no
        // tutorial manager to give the lesson.
        if (takesFreeBooster && !Introduce(eUnforcedFtueEvent.OnPreBoosterIntro))
        {
            OfferFreeBooster();
        }

        if (SuperRainbowMeter.IsAdvertised && SuperRainbowMeter.IsUnlocked)
        {
            Introduce(eUnforcedFtueEvent.OnSuperRainbowIntro);
        }
    }

    private protected override object?[] ShopArguments(BoostType boost, Action bought) => [boost, this, null, bought];

    private protected override void OnLevelChosen()
    {
        (MainUI.Instance?.Node as UiNode)?.Interactable = false;
        CloseQuietly();
    }

    private static string StageTitle(LevelPreview level)
    {
        var stage = Texts.Format("strStageNumber", Player.CurrentLeagueStage);
        return LevelLook.DifficultyId(level.Difficulty) is { } id ? $"{stage} <size=60%>{Texts.Get(id)}</size>" : stage;
    }

    /// <summary>Whether the lesson was still to be had.</summary>
    private bool Introduce(eUnforcedFtueEvent lesson)
    {
        var isDue = !Player.IsUnforcedFtueEventComplete(lesson);
        if (isDue && FtueManager.Instance is { } tutorial)
        {
            StartRoutine(tutorial.InitUnforcedEvent(lesson, 0));
        }

        return isDue;
    }
}
