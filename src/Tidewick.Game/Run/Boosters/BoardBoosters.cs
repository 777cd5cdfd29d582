using System.Diagnostics.CodeAnalysis;
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Run;

/// <summary>The boosters under the board: which are on offer, which one is armed, and what a touch does with it.</summary>
public sealed class BoardBoosters(LevelManager level)
{
    private static readonly Dictionary<BoostType, BoostAnimation.eClearLine> Lines = new()
    {
        [BoostType.ClearRowLR] = BoostAnimation.eClearLine.LeftToRight,
        [BoostType.ClearRowRL] = BoostAnimation.eClearLine.RightToLeft,
        [BoostType.ClearColTB] = BoostAnimation.eClearLine.TopToBottom,
        [BoostType.ClearColBT] = BoostAnimation.eClearLine.BottomToTop,
    };

    private readonly BoostIcon emptyBoostIcon = new();

    /// <summary>The armed button. Clearing it here disarms without spending.</summary>
    public BoostIcon? activatedBoost;

    public List<BoostIcon> InGameBoosts => level.Hud.BoosterButtons;

    public InGameBoosterInfoPanel boosterInfoPanel => level.Hud.boosterInfoPanel;

    /// <summary>Setting null spends the armed booster.</summary>
    [AllowNull]
    public BoostIcon ActivatedBoost
    {
        get => activatedBoost ?? emptyBoostIcon;
        set
        {
            if (value == null && activatedBoost != null && level.gameStatus == GameState.Playing)
            {
                Spend(activatedBoost);
            }

            activatedBoost = value;
            (value == null ? (Action)UnLockBoosts : LockBoosts)();
        }
    }

    /// <summary>The armed booster takes the next touch; the hand leaves it to an ordinary drag.</summary>
    internal bool IsAiming => ActivatedBoost.type is BoostType.Shovel or BoostType.Random_color or BoostType.MeteorShower
        || Lines.ContainsKey(ActivatedBoost.type);

    public BoostIcon? GetBoostIconOfType(BoostType type) => InGameBoosts.Find(button => button.type == type);

    public List<BoostType> NumOfInGameBoostersAvailable() => level.LC.boostsAvailable.FindAll(BoosterCatalog.IsInGameBoostType);

    public void SetBoosterButtonsInteractable(bool bInteractable) =>
        InGameBoosts.ForEach(bInteractable ? static button => button.UnLockBoost() : static button => button.LockBoost());

    public void LockBoosts()
    {
        InGameBoosts.FindAll(button => button != activatedBoost).ForEach(static button => button.LockBoost());
        level.Hud.Dimmer.Dim(withBoosterInfo: !TutorialGates.IsStepPending);
    }

    public void UnLockBoosts()
    {
        SetBoosterButtonsInteractable(true);
        level.Hud.Dimmer.Undim();
    }

    /// <summary>For a look at the board from the out-of-moves offer.</summary>
    public void HighlightBoard()
    {
        SetBoosterButtonsInteractable(false);
        level.Hud.Dimmer.Dim(withBoosterInfo: false);
    }

    public void NormalView() => UnLockBoosts();

    /// <summary>Once the buttons have their places, the bar stops arranging them.</summary>
    public Routine corRemoveBoostersPanelGridLayoutGroup()
    {
        if (InGameBoosts is [var first, ..])
        {
            yield return Wait.EndOfFrame;
            yield return Wait.EndOfFrame;
            first.Node.Parent!.Get<UiLayout>()?.Destroy();
        }
    }

    /// <summary>Takes one booster that was brought into the level from the stock, unless it came from an unlimited one.</summary>
    public bool SpendBoost(BoostType type, int boostCount)
    {
        if (boostCount <= 0 || level.Stats.infiniteBoostersUsedList.ContainsKey(type))
        {
            return false;
        }

        Use(type, fromStock: true);
        return true;
    }

    /// <summary>A booster with a button is on offer from its unlock level on, whatever the level's own list says.</summary>
    internal void InitBoosts()
    {
        int playerLevel = LocalDataManager.Instance?.UserData.CurrentMatchThreeLevel ?? level.currentLevel;
        foreach (var button in InGameBoosts.OrderBy(UnlockLevel).ToList())
        {
            level.LC.boostsAvailable.RemoveAll(type => type == button.type);
            if (playerLevel >= UnlockLevel(button))
            {
                level.LC.boostsAvailable.Add(button.type);
            }

            button.Node.BringToFront();
            button.UpdateActive(UnlockLevel(button), playerLevel);
            button.AssignListener();
        }

        InGameBoosts.RemoveAll(static button => !button.Node.Active);
        level.Hud.btnPause.Node.Active = true;

        static int UnlockLevel(BoostIcon button) => LoadedGameConfigurations.Instance.BoosterConfig.Find(button.type)?.UnlockLevel ?? 0;
    }

    /// <summary>A flight or the clock can decide the level while the player is aiming. The booster stays in the stock.</summary>
    internal void Disarm() => activatedBoost?.UnCheckBoost();

    internal void UseOn(Item piece)
    {
        var type = ActivatedBoost.type;
        if (type == BoostType.Random_color)
        {
            Repaint(piece);
        }
        else if (type != BoostType.Shovel || piece.currentType != ItemsTypes.INGREDIENT || piece.square.type == SquareTypes.WIREBLOCK)
        {
            UseOn(piece.square);
        }
    }

    internal void UseOn(Square square)
    {
        var type = ActivatedBoost.type;
        if (!TutorialGates.FTUEAllowsTap(square))
        {
            return;
        }

        if (type == BoostType.MeteorShower)
        {
            level.dragBlocked = true;
            Effect(BoosterEffects.Meteors, square, position: null).OnMeteorShowerStart(square);
            Finish();
        }
        else if (type == BoostType.Shovel)
        {
            level.StartRoutine(Strike(() => Effect(BoosterEffects.Shovel, square, square.Node.Position)));
        }
        else if (Lines.TryGetValue(type, out var line))
        {
            level.StartRoutine(Strike(() => Effect(BoosterEffects.ClearLine(line), square, square.Node.Position).OnClearLineStart(square)));
        }
    }

    /// <summary>The effect restarts the cascade when it ends, and that gives the board back to the player.</summary>
    private Routine Strike(Action startEffect)
    {
        level.dragBlocked = true;
        APFtueManager.Instance?.OnItemTapped();
        UnLockBoosts();
        yield return Wait.Frame;
        startEffect();
        Finish();
    }

    private void Repaint(Item piece)
    {
        if (piece.currentType != ItemsTypes.RAINBOW && TutorialGates.FTUEAllowsTap(piece.square))
        {
            SoundBase.PlayOneShot(SoundBase.Instance.boostColorReplace);
            level.dragBlocked = true;
            Effect(BoosterEffects.Palette, piece.square, piece.Node.Position);
            Finish();
            APFtueManager.Instance?.OnItemTapped();
        }
    }

    private void Finish()
    {
        ActivatedBoost = null;
        AI.THIS.OnMove();
    }

    private static BoostAnimation Effect(string template, Square square, Vector3? position)
    {
        var effect = Templates.Instantiate<BoostAnimation>(template, null, position);
        effect.square = square;
        return effect;
    }

    private static void Spend(BoostIcon button)
    {
        Use(button.type, fromStock: !button.IsInfinite);
        if (button.type != BoostType.MeteorShower)
        {
            LevelCharacter.React(CharacterStates.BoosterUsedReaction);
        }

        button.UnCheckBoost();
    }

    private static void Use(BoostType type, bool fromStock)
    {
        if (LocalDataManager.Instance is not { UserData: var player })
        {
            InitScript.SpendBoost(type);
            return;
        }

        if (fromStock)
        {
            player.RemoveBooster(type, 1);
        }

        MetaIngameDataBridge.UpdateBoosterUsed(type, 1);
    }
}
