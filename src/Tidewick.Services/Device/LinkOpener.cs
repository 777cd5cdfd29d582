namespace Tidewick.Services;

/// <summary>The only way a link reaches the system, which would as gladly run a program as show a page.</summary>
public sealed class LinkOpener(Action<string> openWithSystem)
{
    /// <summary>Opens a web or mail link and refuses anything else.</summary>
    public bool Open(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Info($"Refused to open \"{link}\".");
            return false;
        }

        // The system gets the escaped form that was checked, not the text as it came.
        openWithSystem(uri.AbsoluteUri);
        return true;
    }
}
