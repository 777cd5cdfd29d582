/*
 * Points at the first answering button or toggle within the named object. Without a dummy the real
 * object is lifted and its own press ends the step; with one the object stays put, a cover over it
 * takes the tap, and Press passes that on.
 */
namespace Tidewick.Game.Tutorial;

/// <summary>Points at a button or a toggle until the player presses it or switches it on.</summary>
internal sealed class FtueOnButtonClick : FtueShownStep
{
    private readonly bool flipPointer, createDummyObject;

    public FtueOnButtonClick(FTUEStepData data)
        : base(data)
    {
        (ObjectName, WaitTime) = (Arguments.Required(0, "the object's name"), Arguments.Seconds(1));
        (flipPointer, createDummyObject) = (Arguments.Flag(2), Arguments.Flag(3));
    }

    private protected override bool NeedsControl => true;

    private protected override void Show(UiNode? target)
    {
        var control = ControlsOf(target!)[0];
        if (createDummyObject)
        {
            Cover(target!.ScreenRect, () => Press(control));
        }
        else
        {
            Lift(target!);
            EndOn(control);
        }

        PointAt(target!, flipPointer);
    }

    private void Press(Control control)
    {
        // Ends the step first, so the cover is gone before the control's own handlers run.
        OnStepOver();
        (control as Button)?.Invoke();
        (control as Toggle)?.IsOn = true;
    }
}
