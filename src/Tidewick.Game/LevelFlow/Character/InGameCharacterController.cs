namespace Tidewick.Game.LevelFlow;

/// <summary>The character beside the board, who reacts to the game.</summary>
public sealed class InGameCharacterController : Component
{
    // PENDING(flow)
    public static InGameCharacterController? Instance { get; private set; }

    public CharacterStates MyState { get; private set; }

    public CharacterStates PreviousState { get; set; }

    public Node meteorNode => Node;

    public float SetState(CharacterStates state) => 0;
}
