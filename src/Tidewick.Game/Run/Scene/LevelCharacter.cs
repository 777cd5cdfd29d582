using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>The cues that a level gives to the character beside the board.</summary>
public static class LevelCharacter
{
    public static void React(CharacterStates reaction) => InGameCharacterController.Instance?.SetState(reaction);

    /// <summary>Lasts: she returns to it after every other reaction.</summary>
    public static void Worry()
    {
        React(CharacterStates.LessMoveTimeReaction);
        RestIn(CharacterStates.LessMoveTimeReaction);
    }

    /// <summary>Ends her worry, when the limit has grown again.</summary>
    public static void Calm()
    {
        if (InGameCharacterController.Instance?.MyState == CharacterStates.LessMoveTimeReaction)
        {
            React(CharacterStates.Idle);
            RestIn(CharacterStates.Idle);
        }
    }

    public static void Leave() => Interrupt(CharacterStates.Out);

    public static void Return(CharacterStates thenRestIn)
    {
        Interrupt(CharacterStates.In);
        RestIn(thenRestIn);
    }

    // She takes a new cue only while idle.
    private static void Interrupt(CharacterStates state)
    {
        React(CharacterStates.Idle);
        React(state);
    }

    private static void RestIn(CharacterStates state) => InGameCharacterController.Instance?.PreviousState = state;
}
