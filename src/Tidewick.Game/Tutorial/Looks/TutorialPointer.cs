using Tidewick.Game.Ui;

namespace Tidewick.Game.Tutorial;

/// <summary>What the pointer acts out.</summary>
public enum PointerAnimation
{
    Tap,
    SwipeUp,
    SwipeDown,
    SwipeLeft,
    SwipeRight,
}

/// <summary>The hand that shows where to tap or which way to drag.</summary>
public sealed class TutorialPointer : Component
{
    private const float HandSize = 200;
    private const float Tilt = 28;
    private const float Lap = 1.5f;

    private static readonly Curve Travel = new([(0.4f, 0), (0.95f, 1, Ease.SineInOut)]);

    private static readonly Clip Tapping = new Clip("tap", 1, loop: true)
        .Y("turn/hand", (0, -44), (0.3f, 0, Ease.QuadIn), (0.45f, 0), (1, -44, Ease.SineInOut))
        .Scale("turn/hand", (0, 1.06f), (0.3f, 0.9f, Ease.QuadIn), (0.45f, 0.9f), (1, 1.06f, Ease.SineInOut))
        .Scale("ripple", (0, 0.2f), (0.3f, 0.2f), (0.85f, 1, Ease.CubicOut))
        .Opacity("ripple", (0, 0), (0.29f, 0), (0.3f, 1), (0.85f, 0, Ease.QuadIn));

    private static readonly Clip Swiping = new Clip("swipe", Lap, loop: true)
        .Track("turn", static (turn, share) => turn.GetInParents<TutorialPointer>()!.Slide(share), Travel)
        .Y("turn/hand", (0, -20), (0.3f, 0, Ease.QuadOut))
        .Scale("turn/hand", (0, 1.12f), (0.3f, 0.9f, Ease.QuadOut), (1.1f, 0.9f), (Lap, 1.1f))
        .Opacity("turn", (0, 0), (0.15f, 1), (1.25f, 1), (Lap, 0))
        .Opacity("ripple", (0, 0));

    private readonly Animator animator = new(new StateMachine().State(Tapping).State(Swiping));
    private readonly Node turn;

    internal TutorialPointer()
    {
        var hand = new SpriteView("board/hand", HandSize) { Pivot = new(114 / 256f, 1 - (22 / 256f)) };
        turn = new Node("turn").With(new Node("hand").With(hand));
        var ripple = new Node("ripple").With(new SpriteView("board/fx-ring", 220) { Tint = Palette.Sunlight });
        Widget.Box(0, 0, this, animator, ripple, turn).Named("Pointer").Inactive();
    }

    /// <summary>Where on the screen the fingertip comes down.</summary>
    public Vector2 Tip => Node.ScreenPosition();

    /// <summary>How far the finger drags from there; zero for a tap.</summary>
    public Vector2 Stroke { get; private set; }

    /// <summary>The way of a swipe on the screen; zero for a tap.</summary>
    public static Vector2 DirectionOf(PointerAnimation animation) => animation switch
    {
        PointerAnimation.SwipeUp => Vector2.UnitY,
        PointerAnimation.SwipeDown => -Vector2.UnitY,
        PointerAnimation.SwipeLeft => -Vector2.UnitX,
        PointerAnimation.SwipeRight => Vector2.UnitX,
        _ => Vector2.Zero,
    };

    /// <param name="flipped">The hand is turned half way round, to come from above instead of from below.</param>
    internal void Show(Vector2 tip, Vector2 stroke = default, bool flipped = false)
    {
        // The wrist leans to the right, where there is room for it.
        float tilt = tip.X < Screen.Width - HandSize ? Tilt : -Tilt;
        Stroke = stroke;
        Node.Position = Node.ScreenToWorld(tip);
        (turn.Rotation, turn.LocalPosition, turn.Opacity) = (flipped ? tilt + 180 : tilt, Vector3.Zero, 1);
        Node.Active = true;
        animator.Play((stroke == Vector2.Zero ? Tapping : Swiping).Name);
    }

    internal void Hide() => Node.Active = false;

    private void Slide(float share) => turn.LocalPosition = new(Stroke * share, 0);
}
