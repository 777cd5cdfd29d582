namespace Tidewick.Engine;

/// <summary>
/// The pointer and the keys as they stand in this frame. Positions are screen units: 1080 by 1920 from the bottom left.
/// </summary>
public static class Input
{
    private static readonly Queue<InputEvent> Waiting = [];
    private static readonly List<Keystroke> Strokes = [];
    private static uint keysHeld;
    private static uint keysPressed;
    private static uint keysReleased;

    private enum Kind
    {
        Move,
        Press,
        Release,
        Wheel,
        KeyDown,
        KeyUp,
        Text,
    }

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved in this frame.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>The pointer went down in this frame.</summary>
    public static bool PointerPressed { get; private set; }

    public static bool PointerHeld { get; private set; }

    /// <summary>The pointer went up in this frame, which is never the frame it went down in.</summary>
    public static bool PointerReleased { get; private set; }

    /// <summary>Notches turned in this frame; positive is away from the player.</summary>
    public static float Wheel { get; private set; }

    /// <summary>A key or the pointer went down in this frame.</summary>
    public static bool AnyPressed => PointerPressed || keysPressed != 0;

    public static bool BackPressed => KeyPressed(Key.Escape) && !IsBackKeyClaimed;

    /// <summary>Set by something that covers the whole game and reads Escape itself, so that nothing beneath goes back too.</summary>
    public static bool IsBackKeyClaimed { get; set; }

    public static IReadOnlyList<Keystroke> Keystrokes => Strokes;

    /// <summary>True while a text field has the keyboard, for hosts that must switch text entry on.</summary>
    public static bool WantsText { get; internal set; }

    /// <summary>The host's clipboard; until a host sets one, a clipboard private to the game.</summary>
    public static IClipboard Clipboard
    {
        get => field ??= new LocalClipboard();
        set;
    }

    public static bool KeyPressed(Key key) => (keysPressed & Bit(key)) != 0;

    public static bool KeyHeld(Key key) => (keysHeld & Bit(key)) != 0;

    public static bool KeyReleased(Key key) => (keysReleased & Bit(key)) != 0;

    public static void InjectMove(Vector2 position) => Waiting.Enqueue(new InputEvent(Kind.Move, position));

    public static void InjectPress(Vector2 position) => Waiting.Enqueue(new InputEvent(Kind.Press, position));

    public static void InjectRelease(Vector2 position)
    {
        InjectMove(position);
        Waiting.Enqueue(new InputEvent(Kind.Release, position));
    }

    public static void InjectWheel(float notches) => Waiting.Enqueue(new InputEvent(Kind.Wheel, new Vector2(0, notches)));

    /// <summary>A key that goes down again while it is held is a repeat, which only typing sees.</summary>
    public static void InjectKey(Key key, bool down) => Waiting.Enqueue(new InputEvent(down ? Kind.KeyDown : Kind.KeyUp, Key: key));

    public static void InjectText(string text) => Waiting.Enqueue(new InputEvent(Kind.Text, Text: text));

    /// <summary>
    /// Takes in what the host injected. A press, the movement after it and the release each get a frame of their own, so code
    /// that looks once a frame sees every step of the quickest flick.
    /// </summary>
    internal static void BeginFrame()
    {
        Vector2 before = PointerPosition;
        PointerPressed = PointerReleased = false;
        keysPressed = keysReleased = 0;
        Wheel = 0;
        Strokes.Clear();

        while (!PointerPressed && !PointerReleased && Waiting.TryPeek(out InputEvent next))
        {
            if (next.Kind == Kind.Release && PointerHeld && PointerPosition != before)
            {
                break;
            }

            Apply(Waiting.Dequeue());
        }

        PointerDelta = PointerPressed ? Vector2.Zero : PointerPosition - before;
    }

    private static void Apply(InputEvent input)
    {
        switch (input.Kind)
        {
            case Kind.Move:
                PointerPosition = input.Value;
                break;
            case Kind.Press:
                PointerPosition = input.Value;
                PointerPressed = !PointerHeld;
                PointerHeld = true;
                break;
            case Kind.Release:
                PointerReleased = PointerHeld;
                PointerHeld = false;
                break;
            case Kind.Wheel:
                Wheel += input.Value.Y;
                break;
            case Kind.KeyDown:
                keysPressed |= Bit(input.Key) & ~keysHeld;
                keysHeld |= Bit(input.Key);
                Strokes.Add(new Keystroke(input.Key));
                break;
            case Kind.KeyUp:
                keysReleased |= Bit(input.Key) & keysHeld;
                keysHeld &= ~Bit(input.Key);
                break;
            case Kind.Text:
                Strokes.Add(new Keystroke(Key.Other, input.Text));
                break;
        }
    }

    private static uint Bit(Key key) => 1u << (int)key;

    private readonly record struct InputEvent(Kind Kind, Vector2 Value = default, Key Key = default, string? Text = null);
}
