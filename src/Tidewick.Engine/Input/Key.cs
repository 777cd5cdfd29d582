namespace Tidewick.Engine;

/// <summary>The keys the game can tell apart. Letters and digits arrive as typed text.</summary>
public enum Key
{
    /// <summary>Any key without a name here. It still counts as a key press.</summary>
    Other,

    /// <summary>The back key.</summary>
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Plus,
    Minus,

    /// <summary>Zooms the map in.</summary>
    I,

    /// <summary>Zooms the map out.</summary>
    O,

    /// <summary>A shortcut of development builds.</summary>
    U,

    /// <summary>The system's paste shortcut.</summary>
    Paste,
}

/// <summary>One step of typing, in the order it happened: some text, or else a key (held keys repeat).</summary>
public readonly record struct Keystroke(Key Key, string? Text = null);
