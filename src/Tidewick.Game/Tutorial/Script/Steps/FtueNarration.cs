/*
 * Speaks one line under a cover the size of the screen, and ends on the first tap after the
 * reading time. The object is optional: with no name, or when the search for it runs out, Show
 * gets null and the line is spoken alone. A found object is either lifted or shown as a copy. Each
 * thing shown registers its own removal, which OnStepOver runs.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Tutorial;

/// <summary>Speaks a line, perhaps about an object, until the player taps anywhere.</summary>
internal sealed class FtueNarration : FtueShownStep
{
    private const string NameLine = "strFTUEThatSoundsPerfect";

    /// <summary>Seconds in which a tap does nothing, so that an eager one cannot skip the line unread.</summary>
    private const float ReadingTime = 1;

    private readonly CharacterPosition characterPosition;
    private readonly string narrationData;
    private readonly bool showCopy;

    public FtueNarration(FTUEStepData data)
        : base(data)
    {
        (characterPosition, narrationData) = (Arguments.Member<CharacterPosition>(0), Arguments.Required(1, "the text id"));
        (ObjectName, showCopy, WaitTime) = (Arguments.Optional(2), Arguments.Flag(3), Arguments.Seconds(4));
    }

    /// <summary>
    /// Only this line has a place for the player's name, which is escaped because the player typed
    /// it and it may hold markup characters.
    /// </summary>
    private string Line =>
        narrationData == NameLine ? Texts.Format(NameLine, Markup.Escape(UserData.Current.PlayerName)) : Texts.Get(narrationData);

    private protected override void Show(UiNode? target)
    {
        if (target is not null)
        {
            (showCopy ? (Action<UiNode>)ShowCopy : Lift)(target);
        }

        Say(characterPosition, Line);
        After(ReadingTime, () => Manager.NarrationPanel.AsksForTap = true);
        Cover(new Rect(0, 0, Screen.Width, Screen.Height), () =>
        {
            // The panel's prompt doubles as the gate: until the timer above turns it on, a tap
            // falls through here without effect.
            if (Manager.NarrationPanel.AsksForTap)
            {
                OnStepOver();
            }
        });
    }

    private void ShowCopy(UiNode target)
    {
        var copy = target.CopyVisuals(Manager.ObjectLayer);
        (copy.Position, copy.LocalScale) = (copy.PositionOver(target), target.WorldScale);
        OnClear(copy.Destroy);
    }
}
