/*
 * Runs the character's animations as a small state machine. Callers ask for a state through
 * SetState, which either refuses it with 0 or plays its animation and returns the length. Update
 * watches for an animation that plays once and has finished, and then asks for PreviousState
 * through the same SetState.
 */
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>The character beside the board, who reacts to the game.</summary>
public sealed partial class InGameCharacterController : Component
{
    private RoutineTicket idling;

    public static InGameCharacterController? Instance { get; private set; }

    public CharacterStates MyState { get; private set; }

    /// <summary>What she goes back to when a reaction has played.</summary>
    public CharacterStates PreviousState { get; set; }

    /// <summary>Gives the length of the animation, or 0 if she is too busy for it.</summary>
    public float SetState(CharacterStates state)
    {
        // From Idle any state is let in; from another state only those that Interrupts lists.
        // During ComboReaction, a MatchCascadeReaction gets 0 and changes nothing, while a
        // BonusReaction takes over at once.
        if (MyState != CharacterStates.Idle && !Interrupts(state))
        {
            return 0;
        }

        // The running idle routine is stopped before its ticket is overwritten, because afterwards
        // nothing here could reach it.
        idling.Stop();
        idling = state == CharacterStates.Idle ? StartIdling() : default;
        // From the bonus on, she returns to smiling and not to idling: BonusReaction plays
        // "victory" once, then Update finds it finished and asks for BonusLoop.
        if (state is CharacterStates.BonusReaction or CharacterStates.BonusLoop)
        {
            PreviousState = CharacterStates.BonusLoop;
        }

        MyState = state;
        var (animation, loops) = AnimationOf(state);
        return animator.Play(animation, loops);
    }

    protected override void OnCreate() => Instance = this;

    protected override void Start() => After(0, SetDefaultIdle);

    protected override void Update()
    {
        // Looping animations never pass this test, and Out is exempt so that she stays away once
        // she has left. PreviousState should be one that Interrupts accepts, or SetState refuses
        // it and the request repeats with each update.
        if (MyState != CharacterStates.Out && animator.Track() is { Animation: not null, Loops: false, IsFinished: true })
        {
            SetState(PreviousState);
        }
    }

    protected override void OnDestroy()
    {
        // A newer controller may already have put itself into Instance, and its entry must survive
        // the end of this one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static bool Interrupts(CharacterStates state) =>
        state is CharacterStates.Idle or CharacterStates.BonusReaction or CharacterStates.BonusLoop
            or CharacterStates.LessMoveTimeReaction;

    private static (string Animation, bool Loops) AnimationOf(CharacterStates state) => state switch
    {
        CharacterStates.ComboReaction => ("booster_combo_used", false),
        CharacterStates.PowerupBlastReaction => ("booster_used", false),
        CharacterStates.PowerupCreatedReaction => ("booster_match", false),
        CharacterStates.BoosterUsedReaction => ("paid_booster_used", false),
        CharacterStates.MatchCascadeReaction => ("match_cascade", false),
        CharacterStates.BonusReaction => ("victory", false),
        CharacterStates.BonusLoop => ("smile", true),
        CharacterStates.LessMoveTimeReaction => ("worry", true),
        CharacterStates.LoseReaction => ("loss_loop", true),
        CharacterStates.Out => ("out_anime", false),
        CharacterStates.In => ("in_anime", false),
        _ => ("idle", true),
    };

    private void SetDefaultIdle()
    {
        if (LevelManager.Instance?.GetLevelDifficulty() is (LevelDifficulty.HARD or LevelDifficulty.VERYHARD) and var difficulty)
        {
            Node.AddChild(DifficultyPanel(difficulty));
        }

        SetState(CharacterStates.Idle);
    }
}
