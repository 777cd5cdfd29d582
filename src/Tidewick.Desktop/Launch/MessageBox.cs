using SDL;
using static SDL.SDL3;

namespace Tidewick.Desktop;

/// <summary>Tells the player why the game cannot run: started from a launcher, they would never see the console.</summary>
internal static unsafe class MessageBox
{
    public static void Show(string message)
    {
        // With no display SDL only fails, and the console has the line.
        Console.Error.WriteLine(message);
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, "Tidewick", message, null);
    }
}
