using Tidewick.Game.Renovation;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Driving;

/// <summary>A newcomer who does what the screen shows and nothing else. It knows neither script, and works only the real input.</summary>
internal sealed class TutorialFollower(HeadlessHost host, string name = "Robin")
{
    /// <summary>Pip's line, while one is shown.</summary>
    public static string? Line => Scenes.Find<NarrationPanel>()?.Line;

    /// <summary>A step of either tutorial is running or about to, other than a wait for the level to be won.</summary>
    public static bool IsBeingTaught =>
        APFtueManager.Instance?.IsStepPending() == true || FtueManager.Instance is { CurrentStep: not (null or FtueLevelComplete) };

    public static bool IsAsked => NameField is not null || Scenes.Find<TutorialPointer>() is not null || IsAskedToTap;

    private static TextField? NameField => Scenes.Find("UserNamePanel")?.GetInChildren<TextField>();

    // A popup can open over a dialogue, and is then what the player sees.
    private static bool IsAskedToTap => Scenes.Find<NarrationPanel>() is { AsksForTap: true }
        || (NarrationController.Instance is { AwaitsPlayer: true } && PopupManager.Instance?.TopPopup() is null);

    /// <summary>Does the one thing that is asked just now. When nothing is, it lets a frame pass and answers false.</summary>
    public bool Step()
    {
        if (!IsAsked)
        {
            host.Step();
            return false;
        }

        if (NameField is { } field)
        {
            GiveName(field);
        }
        else if (Scenes.Find<TutorialPointer>() is not { } hand)
        {
            host.Tap(Screen.Centre);
        }
        else if (hand.Stroke == Vector2.Zero)
        {
            host.Tap(hand.Tip);
        }
        else
        {
            host.Drag(hand.Tip, hand.Tip + hand.Stroke);
        }

        return true;
    }

    /// <summary>Follows until the player is left alone.</summary>
    /// <exception cref="TimeoutException">The tutorial is stuck.</exception>
    public void FollowToEnd(float timeoutSeconds = 120)
    {
        for (int steps = 0; IsBeingTaught; steps++)
        {
            if (steps > timeoutSeconds * GameTime.FramesPerSecond)
            {
                throw new TimeoutException($"The tutorial does not go on from \"{Line}\".");
            }

            Step();
        }
    }

    private void GiveName(TextField field)
    {
        host.RunUntil(() => UiPointer.CanReach((UiNode)field.Node), what: "the name can be typed");
        host.Run(0.5f);
        foreach (char letter in name)
        {
            host.Type($"{letter}");
        }

        host.TapOn("strContinue");
    }
}
