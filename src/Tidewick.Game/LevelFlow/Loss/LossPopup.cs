using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>A popup through which an attempt can end. Whichever way the player decides, it happens once.</summary>
public abstract class LossPopup : BasePopup
{
    private protected LossPopup(bool overPausedLevel) => Reminders = new(overPausedLevel);

    private protected LossReminders Reminders { get; }

    private protected bool IsDecided { get; private set; }

    /// <summary>True the first time only. From then on the popup takes no input.</summary>
    private protected bool Decide()
    {
        var first = !IsDecided;
        (IsDecided, TakesInput) = (true, false);
        return first;
    }

    /// <summary>Shows the next reminder or, with none left, ends the attempt and closes.</summary>
    private protected void RemindOr(Action endAttempt, bool playSound = true)
    {
        if (!IsDecided && !Reminders.ShowReminder() && Decide())
        {
            StartRoutine(End());
        }

        Routine End()
        {
            yield return Reminders.Forfeit();
            endAttempt();
            Close(playSound);
        }
    }

    /// <summary>
    /// A decision can come from a popup opened over this one, such as the shop where the pass was bought. Those go first: the
    /// manager closes only its front-most popup, and this one, taking no more input, would be left with no way out.
    /// </summary>
    private protected void Close(bool playSound = true)
    {
        while (!IsInFront && PopupManager.Instance?.PopFromStack(this) == true)
        {
        }

        base.ClosePopup(playSound);
    }
}
