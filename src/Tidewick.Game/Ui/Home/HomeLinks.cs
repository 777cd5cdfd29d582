using Tidewick.Game.Core;
using Tidewick.Services;

namespace Tidewick.Game.Ui;

/// <summary>Answers links such as "tidewick://open?bp", whose command is the text after the first question mark.</summary>
public sealed class HomeLinks : Component
{
    private static readonly Registry<string, Action> Commands = new();

    /// <summary>What a link's command opens. It is answered only on the home screen, and never during a tutorial.</summary>
    public static void Add(string command, Action open) => Commands.Add(command, open);

    /// <summary>Begins to answer links, first the one that the game was opened with.</summary>
    internal void Listen()
    {
        DeepLinks.Activated += OnDeepLinkActivated;
        OnDeepLinkActivated(DeepLinks.LaunchLink);
    }

    protected override void OnDestroy() => DeepLinks.Activated -= OnDeepLinkActivated;

    private static void OnDeepLinkActivated(string link)
    {
        if (!Tutorials.AnyRunning && link.Split('?') is [_, var command, ..])
        {
            Commands.FirstOrDefault(entry => entry.Key == command).Value?.Invoke();
        }
    }
}
