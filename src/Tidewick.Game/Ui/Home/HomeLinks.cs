using Tidewick.Services;

namespace Tidewick.Game.Ui;

/// <summary>Answers links such as "tidewick://open?bp", whose command is the text after the first question mark.</summary>
public sealed class HomeLinks : Component
{
    /// <summary>A feature that a link can open adds its command here while its icon is shown.</summary>
    public Dictionary<string, Action> Commands { get; } = [];

    /// <summary>Begins to answer links, first the one that the game was opened with.</summary>
    internal void Listen()
    {
        DeepLinks.Activated += OnDeepLinkActivated;
        OnDeepLinkActivated(DeepLinks.LaunchLink);
    }

    protected override void OnDestroy() => DeepLinks.Activated -= OnDeepLinkActivated;

    private void OnDeepLinkActivated(string link)
    {
        if (!Tutorials.AnyRunning && link.Split('?') is [_, var command, ..])
        {
            Commands.GetValueOrDefault(command)?.Invoke();
        }
    }
}
