using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Mechanics;

/// <summary>One button of the booster bar. A press arms its booster for the next touch on the board; a second press disarms it.</summary>
public sealed partial class BoostIcon(BoostType type = BoostType.None) : Component
{
    private const float BeforeCelebrating = 0.3f;

    public readonly BoostType type = type;

    private (Node Parent, int Index)? placeInBar;
    private UserData? listenedTo;

    public int unlocksAtLevel { get; private set; }

    public int currentLevel { get; private set; }

    /// <summary>The button only shows the stock, even an empty one, and cannot be pressed.</summary>
    public bool check { get; set; }

    /// <summary>Using it costs nothing; the tutorial arranges this.</summary>
    public bool IsInfinite { get; private set; }

    private static LevelManager Level => LevelManager.THIS;

    private static UserData? Player => LocalDataManager.Instance?.UserData;

    private int InitialCount => Level.Tuning.boostInitCount[(int)type];

    /// <summary>Shows the button as available or as locked, or hides it on a level that comes before its booster.</summary>
    public void UpdateActive(int unlocksAtLevel, int currentLevel)
    {
        (this.unlocksAtLevel, this.currentLevel) = (unlocksAtLevel, currentLevel);
        var available = Level.IsBoostAvailable(type);
        ShowAvailable(available);
        Node.Active = !available || Level.currentLevel >= unlocksAtLevel || MetaIngameDataBridge.IsLeague;
        if (available)
        {
            ChangeCountOnAnim();
        }
    }

    public void AssignListener()
    {
        listenedTo?.BoosterCountUpdate -= UpdateCount;
        listenedTo = Player;
        listenedTo?.BoosterCountUpdate += UpdateCount;
    }

    /// <summary>The player's stock. The first look at a kind that they have never owned hands them a few.</summary>
    public int BoostCount()
    {
        if (Player is not { } player)
        {
            if (!Preferences.Has(type.ToString()))
            {
                Preferences.SetInt(type.ToString(), InitialCount);
            }

            return Preferences.GetInt(type.ToString());
        }

        if (!player.BoostersOwned.Any(owned => owned.BoosterType == type))
        {
            player.AddBooster(type, InitialCount, forceSync: true);
        }

        return player.BoosterQuantity(type);
    }

    public void UpdateCount(BoostType booster, bool addedBoosters)
    {
        if (addedBoosters && booster == type)
        {
            After(BeforeCelebrating, PlayAnim);
        }
        else
        {
            ChangeCountOnAnim();
        }
    }

    /// <summary>Makes the booster free, and sees to it that there is one to use.</summary>
    public void SetToInitCount()
    {
        IsInfinite = true;
        var missing = InitialCount - BoostCount();
        if (missing > 0 && Player is { } player)
        {
            player.AddBooster(type, missing);
        }
        else if (missing > 0)
        {
            Preferences.SetInt(type.ToString(), InitialCount);
        }

        ChangeCountOnAnim();
    }

    public void ActivateBoost()
    {
        if (Level.dragBlocked || !ItemGeneratorManager.inst.IsProcessingFullyCompleted())
        {
            return;
        }

        if (Level.ActivatedBoost == this)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.boostDeactivate);
            UnCheckBoost();
        }
        else if (!isUnlocked || check || Level.gameStatus is not (GameState.Playing or GameState.PlayScreen))
        {
            return;
        }
        else if (LevelManager.IsPreBoostType(type) && Level.Gifts.IsPreBoostActive(type))
        {
            Level.Gifts.DeactivatePreBoost(type);
        }
        else if (TutorialAllowsIt())
        {
            Choose();
        }
    }

    /// <summary>Disarms without spending.</summary>
    public void UnCheckBoost()
    {
        ParentLayerBack();
        Level.Boosters.activatedBoost = null;
        Level.UnLockBoosts();
    }

    public void LockBoost() => isUnlocked = false;

    public void UnLockBoost() => isUnlocked = currentLevel >= unlocksAtLevel;

    public void OpenBoostShop(BoostType type)
    {
        SoundBase.PlayOneShot(SoundBase.Instance.click);
        if (Player is not null)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.BOOST_BUY_POPUP, [type, null, null, null]);
        }
        else
        {
            BoostShop.Under(Level.Hud.CanvasGlobal).SetBoost(type);
        }
    }

    protected override void OnDestroy() => listenedTo?.BoosterCountUpdate -= UpdateCount;

    private bool TutorialAllowsIt() => APFtueManager.Instance?.GetCurrFTUEStep() is not { } step
        || TutorialGates.StepType == eAPStepType.WaitForLevelComplete
        || (step is APFtueNarrationWithPowerupSelect select && select.boostType == type);

    private void Choose()
    {
        if (BoostCount() <= 0)
        {
            OpenBoostShop(type);
        }
        else if (LevelManager.IsPreBoostType(type))
        {
            Level.Gifts.ActivatePreBoost(type);
        }
        else
        {
            Arm();
        }
    }

    private void Arm()
    {
        Level.Boosters.boosterInfoPanel.SetupInfo(type);
        Level.ActivatedBoost = this;
        SoundBase.PlayOneShot(SoundBase.Instance.boostActivate);
        if (TutorialGates.IsStepPending)
        {
            APFtueManager.Instance!.OnBoostButtonActivated();
        }

        ParentLayerUp();
    }

    /// <summary>Lifts the button over the dimming. The bar stops arranging itself, so that the others keep their places.</summary>
    private void ParentLayerUp()
    {
        var bar = Node.Parent!;
        placeInBar = (bar, Node.SiblingIndex);
        bar.Get<UiLayout>()?.Enabled = false;
        Node.SetParent(bar.Parent, keepPlace: true);
        activeVFX.Active = true;
    }

    private void ParentLayerBack()
    {
        if (placeInBar is var (bar, index))
        {
            Node.SetParent(bar, keepPlace: true);
            Node.SiblingIndex = index;
        }

        placeInBar = null;
        activeVFX.Active = false;
    }
}
