using Tidewick.Game.Data;

namespace Tidewick.Game.Tutorial;

/// <summary>Speaks a line and points at an object, until the player presses any button within it.</summary>
internal sealed class FtueNarrationClick : FtueShownStep
{
    private readonly CharacterPosition characterPosition;
    private readonly string narrationData;

    public FtueNarrationClick(FTUEStepData data)
        : base(data)
    {
        (characterPosition, narrationData) = (Arguments.Member<CharacterPosition>(0), Arguments.Required(1, "the text id"));
        (ObjectName, WaitTime) = (Arguments.Required(2, "the object's name"), Arguments.Seconds(3));
    }

    private protected override bool NeedsControl => true;

    private protected override void Show(UiNode? target)
    {
        Lift(target!);
        Say(characterPosition, Texts.Get(narrationData));
        ControlsOf(target!).ForEach(EndOn);

        // The middle of a row of buttons may be a gap, or one that is locked.
        PointAt((UiNode)ControlsOf(target!)[0].Node);
    }
}
