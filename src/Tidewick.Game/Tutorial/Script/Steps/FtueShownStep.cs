using Tidewick.Game.Core;

namespace Tidewick.Game.Tutorial;

/// <summary>A step that waits for a quiet moment, dims the screen, shows something and ends on the player's answer.</summary>
public abstract class FtueShownStep(FTUEStepData data) : FtueStep
{
    /// <summary>Seconds of quiet after which an object that has not appeared counts as missing.</summary>
    private const float Patience = 2;

    private Action? undo;
    private bool isAnswered, isBehindPopup;

    /// <summary>The scene object that the step is about, or empty.</summary>
    public string ObjectName { get; private protected init; } = "";

    internal override bool HoldsPointer => !isBehindPopup && !MenuMoment.IsDialogueShown;

    private protected StepArguments Arguments { get; } = new(data.Data);

    /// <summary>Seconds between the answer and the next step.</summary>
    private protected float WaitTime { get; init; }

    /// <summary>Whether the answer is a press on a control within the object.</summary>
    private protected virtual bool NeedsControl => false;

    private protected static List<Control> ControlsOf(Node target) =>
        target.GetAllInChildren<Control>().FindAll(static control => control is Button or Toggle && control.Answers);

    private protected sealed override Routine Run()
    {
        yield return QuietMoment();
        var target = FindTarget();
        if (target is null && NeedsControl)
        {
            // A lesson belongs to the screen that offered it: once the player has left that screen, it waits for the next offer.
            if (Manager.UnforceStepRunning)
            {
                Manager.PutOff($"there is no control \"{ObjectName}\"");
            }
            else
            {
                Manager.ReportFault($"there is no control \"{ObjectName}\"");
            }

            yield break;
        }

        Manager.SetDarkLayerActiveOpacity(data.DarkLayerOpacity);
        OnClear(() => Manager.SetDarkLayerActiveOpacity(0));
        Show(target);
        yield return Wait.Until(() => isAnswered || (NeedsControl && target is not { IsLive: true }));

        Clear();
        if (WaitTime > 0)
        {
            yield return Wait.Seconds(WaitTime);
        }
    }

    /// <param name="target">Never null for a step that needs a control.</param>
    private protected abstract void Show(UiNode? target);

    private protected sealed override void Clear()
    {
        var steps = undo;
        undo = null;
        steps?.Invoke();
    }

    /// <summary>Notes how to take back something that was shown. The last is taken back first.</summary>
    private protected void OnClear(Action takeBack) => undo = takeBack + undo;

    private protected void OnStepOver()
    {
        isAnswered = true;
        Clear();
    }

    private protected void Lift(UiNode target) => OnClear(new LiftedObject(target, Manager.ObjectLayer).PutBack);

    private protected void Say(CharacterPosition position, string line)
    {
        Manager.NarrationPanel.Show(position, line);
        OnClear(Manager.NarrationPanel.Hide);
    }

    private protected void PointAt(UiNode target, bool flipped = false)
    {
        // Short of the middle, so that the caption stays readable.
        var box = target.ScreenRect;
        Manager.PointerObj.Show(box.Center + new Vector2(0, box.Height * (flipped ? 0.2f : -0.2f)), flipped: flipped);
        OnClear(Manager.PointerObj.Hide);
    }

    /// <summary>The step hears of a press before the button's owner, who finds the button back in its place.</summary>
    private protected void EndOn(Control control)
    {
        (control as Button)?.Tapped += OnStepOver;
        (control as Toggle)?.Changed += OnToggled;
        OnClear(() =>
        {
            (control as Button)?.Tapped -= OnStepOver;
            (control as Toggle)?.Changed -= OnToggled;
        });

        void OnToggled(bool isOn)
        {
            if (isOn)
            {
                OnStepOver();
            }
        }
    }

    /// <summary>Makes a part of the screen take presses in place of whatever lies there.</summary>
    private protected void Cover(Rect area, Action onClick)
    {
        var dummy = (UiNode)Manager.DummyBtn.Node;
        dummy.Sized(area.Width, area.Height).At(Anchor.BottomLeft, area.Center.X, area.Center.Y).Active = true;
        Manager.DummyBtn.AddListener(() => SoundBase.PlayOneShot(SoundBase.Instance.click));
        Manager.DummyBtn.AddListener(onClick);
        OnClear(() =>
        {
            Manager.DummyBtn.RemoveAllListeners();
            dummy.Active = false;
        });
    }

    private UiNode? FindTarget() =>
        ObjectName.Length > 0 && Scenes.Find(ObjectName) is UiNode found && (!NeedsControl || ControlsOf(found).Count > 0) ? found : null;

    private Routine QuietMoment()
    {
        for (float quiet = 0; quiet < Patience; quiet += GameTime.Delta)
        {
            var target = FindTarget();
            isBehindPopup = MenuMoment.HasPopupOver(target) && !(Manager.UnforceStepRunning && ObjectName.Length == 0);

            // A feature starts its lesson in the middle of its own flow, so only a new player's steps wait for the home screen.
            if (isBehindPopup || MenuMoment.IsInFlux || (MenuMoment.IsHomeBusy && !Manager.UnforceStepRunning))
            {
                quiet = 0;
            }
            else if (target is not null || ObjectName.Length == 0)
            {
                UiLayout.SettleNow();
                yield break;
            }

            yield return Wait.Frame;
        }
    }
}
