using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Run;

namespace Tidewick.Game.Tutorial;

/// <summary>A step that waits for the board to rest, then dims it, speaks a line and lights up what the line is about.</summary>
public abstract class APFtueNarrationBase : APFtueStep
{
    private const float Breath = 0.2f;

    /// <summary>Below this height on the screen, a hand that came from below would be cut off.</summary>
    private const float LowestUprightHand = 240;

    private readonly CharacterPosition characterPosition;
    private readonly string narrationData;
    private readonly float darkLayerOpacity, uiDelay;

    /// <param name="animationAt">The place of the pointer's animation among the arguments; the delay follows it.</param>
    private protected APFtueNarrationBase(APFTUEStepData data, int animationAt = 3)
        : base(data)
    {
        Arguments = new(data.Data);
        characterPosition = Arguments.Member<CharacterPosition>(0);
        narrationData = Arguments.Required(1, "the text id");
        darkLayerOpacity = data.DarkLayerOpacity;
        Animation = Arguments.Optional(animationAt) == "" ? PointerAnimation.Tap : Arguments.Member<PointerAnimation>(animationAt);
        uiDelay = Arguments.Seconds(animationAt + 1);
    }

    public PointerAnimation Animation { get; }

    /// <summary>The cells that the step lights up.</summary>
    public List<ScriptCell> LitCells { get; } = [];

    /// <summary>The scene objects that the step needs.</summary>
    public virtual IEnumerable<string> ObjectNames => [];

    private protected static LevelManager Level => LevelManager.THIS;

    private protected StepArguments Arguments { get; }

    private protected bool IsShown { get; private set; }

    /// <summary>False when the board has turned out so that the player cannot do what the step asks.</summary>
    private protected virtual bool IsPossible => true;

    private protected virtual string? Fault =>
        LitCells.Where(cell => cell.Square is null).Select(cell => $"the board has no cell {cell}")
            .Concat(ObjectNames.Where(name => Scenes.Find(name) is null).Select(name => $"there is no object \"{name}\""))
            .FirstOrDefault();

    private protected virtual UiNode? LitObject => null;

    private static float CellOnScreen => BoardMetrics.Cell / Level.Node.Require<Camera>().UnitsPerPixel;

    internal override void OnStepInit()
    {
        LockControls();
        StartRoutine(Activate());
    }

    internal override void OnStepOver()
    {
        StopAllRoutines();
        IsShown = false;
        AI.THIS.ClearBorder();
        Manager.narrationPanel.Hide();
        Manager.pointerObj.Hide();
        Manager.SetDarkLayerActiveOpacity(0);

        Level.Boosters.SetBoosterButtonsInteractable(true);
        Level.Hud.btnPause.Interactable = UserData.Current.CurrentMatchThreeLevel != 1 && !Level.IsPowerrushInitAnimPending();
        base.OnStepOver();
    }

    /// <summary>Called once the board is dimmed and the line is shown.</summary>
    private protected abstract void Display();

    private protected void PointAt(ScriptCell cell) => PointAt(cell.Square!.Node);

    private protected void PointAt(Node target)
    {
        var tip = target is UiNode box ? box.ScreenRect.Center : target.ScreenPosition();
        Manager.pointerObj.Show(tip, TutorialPointer.DirectionOf(Animation) * CellOnScreen, flipped: tip.Y < LowestUprightHand);
    }

    private static void LockControls()
    {
        Level.Hud.btnPause.Interactable = false;
        Level.Boosters.SetBoosterButtonsInteractable(false);
    }

    private Routine Activate()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.Until(() => Level.IsGameFieldAnimationFinished() && !Level.bFallDownInProgress && !Level.dragBlocked);

        // The level's opening unlocks them when it ends, which may be after this step began.
        LockControls();
        yield return Wait.Seconds(uiDelay + Breath);

        if (Fault is { } fault)
        {
            Manager.ReportFault(fault);
            OnStepOver();
        }
        else if (!IsPossible || Level.States.IsDecided)
        {
            OnStepOver();
        }
        else
        {
            Show();
        }
    }

    private void Show()
    {
        var squares = LitCells.ConvertAll(cell => cell.Square!);
        AI.THIS.StartCreateFTUEBorder(squares);
        Manager.darkLayer.LightUp(squares.Select(cell => Rect.FromCenter(cell.Node.ScreenPosition(), new(CellOnScreen))), LitObject);
        Manager.SetDarkLayerActiveOpacity(darkLayerOpacity);
        Level.Praise.Hush();
        Manager.narrationPanel.Show(characterPosition, Texts.Get(narrationData));
        IsShown = true;
        Display();
    }
}
