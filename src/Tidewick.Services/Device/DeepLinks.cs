namespace Tidewick.Services;

/// <summary>Links with which the system opens the game, or brings it to the front.</summary>
public static class DeepLinks
{
    public static event Action<string>? Activated;

    /// <summary>The latest link; empty when the game was started plainly.</summary>
    public static string LaunchLink { get; private set; } = "";

    public static void Activate(string link)
    {
        LaunchLink = link;
        Activated?.Invoke(link);
    }
}
