using SDL;
using static SDL.SDL3;

namespace Tidewick.Desktop;

/// <summary>Turns the system's events into the game's input, and keeps track of whether the player is looking.</summary>
internal sealed unsafe class EventPump(GameWindow window) : IClipboard
{
    // Without a window manager no focus event ever comes, so the window starts as focused.
    private bool isFocused = true;
    private bool isMinimised;

    public bool IsAttended => isFocused && !isMinimised;

    public bool CloseRequested { get; private set; }

    public string Text
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    /// <summary>Handles every waiting event, waiting up to some milliseconds for the first. Tells whether there was one.</summary>
    public bool Pump(int patience)
    {
        SDL_Event next;
        var any = false;
        while (SDL_WaitEventTimeout(&next, any ? 0 : patience))
        {
            Handle(next);
            any = true;
        }

        // Text entry can bring up an input method or an on-screen keyboard, so it is on only while it is wanted. A field that
        // shows its caret takes the keyboard too, or the typing would go to whatever window the system last gave it to.
        if (Input.WantsText != SDL_TextInputActive(window.Handle))
        {
            if (Input.WantsText)
            {
                window.ComeForward();
            }

            _ = Input.WantsText ? SDL_StartTextInput(window.Handle) : SDL_StopTextInput(window.Handle);
        }

        return any;
    }

    private void Handle(SDL_Event happened)
    {
        switch (happened.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                isFocused = happened.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                isMinimised = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                isMinimised = false;
                window.NotePlacement();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOVED or SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                window.NotePlacement();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when IsAttended:
                Input.InjectMove(window.ToScreen(happened.motion.x, happened.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when IsAttended && happened.button.Button == SDLButton.SDL_BUTTON_LEFT:
                Input.InjectPress(window.ToScreen(happened.button.x, happened.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when happened.button.Button == SDLButton.SDL_BUTTON_LEFT:
                Input.InjectRelease(window.ToScreen(happened.button.x, happened.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL when IsAttended:
                Input.InjectWheel(happened.wheel.y);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                HandleKey(happened.key);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Input.InjectText(happened.text.GetText() ?? "");
                break;
        }
    }

    private void HandleKey(SDL_KeyboardEvent key)
    {
        if (key.key != SDL_Keycode.SDLK_F11)
        {
            Input.InjectKey(KeyMap.Translate(key), key.down);
        }
        else if (key.down && !key.repeat)
        {
            window.ToggleFullscreen();
        }
    }
}
