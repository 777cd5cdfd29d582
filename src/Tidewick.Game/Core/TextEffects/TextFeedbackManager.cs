using Tidewick.Game.Data;

namespace Tidewick.Game.Core;

/// <summary>The one toast: a short message above everything else, which leaves at the next press or after a while.</summary>
public sealed partial class TextFeedbackManager : Component
{
    private const string ShowText = "ShowText";
    private const string HideText = "HideText";

    /// <summary>The most frames for which a toast waits for the picture of its text before it comes in all the same.</summary>
    private const int MostFramesHeld = 4;

    private long shownInFrame;
    private RoutineHandle? holding;

    public static TextFeedbackManager? Instance { get; private set; }

    /// <summary>The message on screen, or null.</summary>
    public string? Message => animator.State.Name == ShowText ? label.Text : null;

    /// <summary>Shows the translation of a text id, formatted with the arguments, in place of any message before it.</summary>
    public void Init(string textId, params object[]? param)
    {
        label.Text = param is { Length: > 0 } ? Texts.Format(textId, param) : Texts.Get(textId);
        shownInFrame = GameTime.Frame;
        animator.ResetTrigger(HideText);
        animator.Play(ShowText);
        ComeInOncePainted();
    }

    /// <summary>
    /// Holds the toast at the first instant of its coming in, still clear, until the picture of its text and the bitmap of its
    /// backing have been painted on other cores, for a few frames at the most: painted in the frame that first showed them, they
    /// held that frame up 7 to 27 ms, often a popup's first. From then on it comes in as it would have; without a window there
    /// is nothing to wait for.
    /// </summary>
    private void ComeInOncePainted()
    {
        if (App.IsHeadless)
        {
            return;
        }

        UiLayout.SettleNow();
        Task painted = Task.WhenAll(Node.GetAllInChildren<Image>(liveOnly: true).Select(image => image.Preload()).Append(label.Preload()));
        if (holding is { } held)
        {
            StopRoutine(held);
            animator.Speed = 1;
        }

        if (!painted.IsCompleted)
        {
            animator.Speed = 0;
            holding = StartRoutine(HoldUntil(painted));
        }
    }

    private Routine HoldUntil(Task painted)
    {
        for (int held = 0; held < MostFramesHeld && !painted.IsCompleted; held++)
        {
            yield return Wait.EndOfFrame;
        }

        animator.Speed = 1;
    }

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            Instance = this;
        }
        else
        {
            Node.Destroy();
        }
    }

    protected override void OnDestroy() => Instance = Instance == this ? null : Instance;

    // The hold ends with its routine, and the toast comes in once it is shown again.
    protected override void OnDisable() => animator.Speed = 1;

    protected override void Update()
    {
        // The press that asked for the toast does not also send it away.
        if (Input.AnyPressed && Message is not null && GameTime.Frame > shownInFrame)
        {
            animator.SetTrigger(HideText);
        }
    }
}
