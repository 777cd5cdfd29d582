using Tidewick.Game.Data;

namespace Tidewick.Game.Core;

/// <summary>The one toast: a short message above everything else, which leaves at the next press or after a while.</summary>
public sealed partial class TextFeedbackManager : Component
{
    private const string ShowText = "ShowText";
    private const string HideText = "HideText";

    private long shownInFrame;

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

    protected override void Update()
    {
        // The press that asked for the toast does not also send it away.
        if (Input.AnyPressed && Message is not null && GameTime.Frame > shownInFrame)
        {
            animator.SetTrigger(HideText);
        }
    }
}
