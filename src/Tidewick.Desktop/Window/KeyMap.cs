/*
 * Maps an SDL key event to a game key by its key code, except that V also depends on the modifiers
 * and on whether it went down.
 */
using SDL;
using static SDL.SDL_Keycode;

namespace Tidewick.Desktop;

/// <summary>The system's keys as the game's.</summary>
internal static class KeyMap
{
    private const SDL_Keymod Command = SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI;

    /// <summary>
    /// The release of V gives Paste whatever the modifiers, so letting go of Ctrl before V still
    /// ends the Paste; V pressed alone gives Other.
    /// </summary>
    public static Key Translate(SDL_KeyboardEvent key) => key.key switch
    {
        SDLK_ESCAPE or SDLK_AC_BACK => Key.Escape,
        SDLK_RETURN or SDLK_KP_ENTER => Key.Enter,
        SDLK_BACKSPACE => Key.Backspace,
        SDLK_DELETE => Key.Delete,
        SDLK_TAB => Key.Tab,
        SDLK_SPACE => Key.Space,
        SDLK_LEFT => Key.Left,
        SDLK_RIGHT => Key.Right,
        SDLK_UP => Key.Up,
        SDLK_DOWN => Key.Down,
        SDLK_HOME => Key.Home,
        SDLK_END => Key.End,
        SDLK_PLUS or SDLK_EQUALS or SDLK_KP_PLUS => Key.Plus,
        SDLK_MINUS or SDLK_KP_MINUS => Key.Minus,
        SDLK_I => Key.I,
        SDLK_O => Key.O,
        SDLK_U => Key.U,
        SDLK_V when (key.mod & Command) != 0 || !key.down => Key.Paste,
        _ => Key.Other,
    };
}
