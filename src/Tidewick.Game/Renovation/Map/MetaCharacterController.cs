/*
 * Plays Maren's figure through one script at a time. EnterInCameraView, ExitFromCameraView and
 * SetState each hand a routine to Run, which ends the one before it; Follow then takes her from
 * waypoint to waypoint, while Act plays a single action. Her facing is stored whenever it changes
 * and her position after each finished move, and Start puts both back. Update breaks up the idle
 * loop with a random special idle, and PlayOnce queues the idle loop behind each one-off
 * animation.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Renovation;

/// <summary>Maren on the map: she idles, walks to each task and works at it, and is found where she was left.</summary>
/// <param name="points">Holds the waypoints, in the same space as the figure.</param>
public sealed class MetaCharacterController(Node points) : Component
{
    private const string XKey = "NPCLastPosX";
    private const string YKey = "NPCLastPosY";
    private const string DirectionKey = "NPCDirection";
    private const string Idle = "idle";

    // Named once, so that her idle breaks, which come every few seconds on the home screen, make no garbage.
    private static readonly string[] SpecialIdles = [.. Enumerable.Range(1, 5).Select(number => $"rare_{number}")];
    private static readonly string[] Cheers = [.. Enumerable.Range(1, 4).Select(number => $"cheer_{number}")];
    /// <summary>
    /// Makes a walk's length set its time, so that her pace stays the same: 250 units take 250 *
    /// 0.012 = 3 seconds.
    /// </summary>
    private const float SecondsPerUnit = 0.012f;

    private NPCDirection direction;
    private RoutineHandle? script;
    private float untilIdleBreak;

    public static MetaCharacterController? Instance { get; private set; }

    private static CustomDataManager Store => CustomDataManager.Instance;

    private Rig Figure => field ??= Node.Require<Rig>();

    private UiNode Place => (UiNode)Node;

    /// <summary>Forgets where she stood, for a new project.</summary>
    public static void Reset() => Array.ForEach([XKey, YKey, DirectionKey], Store.DeleteKey);

    public IOperation EnterInCameraView(params IEnumerable<NPCBehaviourInfo> moves) => Run(Follow(moves, entering: true));

    /// <summary>
    /// Ignores each move's StartPoint, so she sets off from wherever she stands instead of fading
    /// out and in elsewhere.
    /// </summary>
    public IOperation ExitFromCameraView(params IEnumerable<NPCBehaviourInfo> moves) => Run(Follow(moves, entering: false));

    /// <summary>Plays an action once, where she stands.</summary>
    public void SetState(NPCBehaviourInfo action) => Run(Act(action));

    public void SetDirection(NPCDirection facing)
    {
        // Two skins and a flip cover the facings: RightFront is the Front skin flipped. A value
        // outside the enum leaves her look as it is.
        if (Enum.IsDefined(facing))
        {
            Figure.Skin = facing is NPCDirection.LeftFront or NPCDirection.RightFront ? "Front" : "Back";
            Figure.FlipX = facing is NPCDirection.RightFront or NPCDirection.RightBack;
        }

        if (facing != direction)
        {
            direction = facing;
            Store.SetInt(DirectionKey, (int)facing);
        }
    }

    public void SetCheer() => PlayOnce(Cheers[Rng.Range(0, Cheers.Length)]);

    public void SetSpecialIdle() => PlayOnce(SpecialIdles[Rng.Range(0, SpecialIdles.Length)]);

    public void SetIdleAnimation(float delay = 0)
    {
        if (delay > 0)
        {
            Figure.Queue(Idle, loop: true, after: delay);
        }
        else
        {
            Figure.Play(Idle, loop: true);
        }

        // Without a new wait the counter would stay below zero, and Update would start another
        // break as soon as the idle loop came back.
        untilIdleBreak = Rng.Range(5f, 7f);
    }

    protected override void OnCreate()
    {
        Instance = this;
        Node.Active = Node.Scene?.Name == TaskManager.Instance.CurrentProject.Name;
    }

    protected override void Start()
    {
        // Follow writes both coordinates together, so the X key answers for the pair. Without it
        // she stays where the scene put her.
        if (Store.HasKey(XKey))
        {
            Place.AnchoredPosition = new(Store.GetFloat(XKey), Store.GetFloat(YKey));
        }

        // Setting the field first makes SetDirection see no change, so it dresses the figure
        // without writing the value back to the store.
        SetDirection(direction = (NPCDirection)Store.GetInt(DirectionKey));
        SetIdleAnimation();
    }

    protected override void Update()
    {
        // The countdown runs only while the idle loop itself plays, because the second half is not
        // evaluated during other animations.
        if (Figure.Track().Animation == Idle && (untilIdleBreak -= GameTime.Delta) < 0)
        {
            SetSpecialIdle();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static Wait? DelayOf(NPCBehaviourInfo move) => move.AnimationDelay > 0 ? Wait.Seconds(move.AnimationDelay) : null;

    // She may still be walking away from one task when the next is bought.
    private RoutineHandle Run(Routine routine)
    {
        StopRoutine(script);
        Tween.Cancel(Node);
        // A script cut off inside Reappear may have left her faded out, and its cancelled tween no
        // longer brings her back.
        Node.Opacity = 1;
        return script = StartRoutine(routine);
    }

    private Routine Follow(IEnumerable<NPCBehaviourInfo> moves, bool entering)
    {
        foreach (var move in moves)
        {
            yield return DelayOf(move);
            if (entering && move.StartPoint.Length > 0)
            {
                yield return Reappear(move.StartPoint);
            }

            SetDirection(move.Direction);
            Figure.Play(move.AnimationName.Length > 0 ? move.AnimationName : Idle, loop: true);
            // Without a matching waypoint she stays put and the move's animation goes on looping.
            if (Waypoint(move.EndPoint) is { } goal)
            {
                yield return Node.MoveLocalTo(goal, Vector3.Distance(Node.LocalPosition, goal) * SecondsPerUnit);
                SetIdleAnimation();
            }

            // Reached only once the walk is over, so a walk that Run cuts short leaves the last
            // finished position in the store.
            Store.SetFloat(XKey, Place.AnchoredPosition.X);
            Store.SetFloat(YKey, Place.AnchoredPosition.Y);
        }
    }

    private Routine Reappear(string point)
    {
        yield return Node.FadeTo(0, 0.2f);
        Node.LocalPosition = Waypoint(point) ?? Node.LocalPosition;
        // Not waited for, so she already turns and walks while she fades in.
        Node.FadeTo(1, 0.5f);
    }

    private Routine Act(NPCBehaviourInfo action)
    {
        yield return DelayOf(action);
        SetDirection(action.Direction);
        if (action.AnimationName == "cheer")
        {
            SetCheer();
        }
        else
        {
            PlayOnce(action.AnimationName);
        }
    }

    /// <summary>
    /// What Play returns becomes the delay after which the idle loop follows.
    /// </summary>
    private void PlayOnce(string animation) => SetIdleAnimation(Figure.Play(animation));

    private Vector3? Waypoint(string name) => points.Children.FirstOrDefault(point => point.Name == name)?.LocalPosition;
}
