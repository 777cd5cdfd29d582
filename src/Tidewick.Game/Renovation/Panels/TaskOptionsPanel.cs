using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>Lets the player try the three variants of a decoration on the map, and choose one.</summary>
public sealed partial class TaskOptionsPanel : Component
{
    public const int Variants = 3;
    public const int NoOption = -1;

    private const float FadeSeconds = 0.2f;

    private DecorationTask? decorTask;
    private Action<int>? callback;

    public static TaskOptionsPanel? Instance { get; private set; }

    /// <summary>A choice is awaited.</summary>
    public bool IsOpen => callback is not null;

    /// <summary>For a task being bought, which cannot be cancelled.</summary>
    public void ShowPanel(DecorationTask task, Action<int> chosen)
    {
        ShowPanel(task, defaultOption: 0, chosen);
        cancelBtn.Active = false;
    }

    /// <summary>For a change of mind. Cancelling reports <see cref="NoOption"/>.</summary>
    public void ShowPanel(DecorationTask task, int defaultOption, Action<int> chosen)
    {
        (decorTask, callback) = (task, chosen);
        panel.Active = cancelBtn.Active = true;
        foreach (var (variant, icon) in icons.Index())
        {
            icon.Sprite = task.Pictures.ElementAtOrDefault(variant) ?? Sprite.Load("icons/supplies");
        }

        var first = Math.Clamp(defaultOption, 0, Variants - 1);
        if (optionsToggle[first].IsOn)
        {
            UiSound.PopupOpen();
        }

        optionsToggle[first].IsOn = true;
        Fade(1).OnComplete(() =>
        {
            panel.Interactable = true;
            ProjectController.Instance?.ShowTaskOption(task, first);
        });
    }

    public void TaskOptionDoneDelegate() => Finish(Math.Max(optionsToggle.FindIndex(toggle => toggle.IsOn), 0));

    public void HidePanel() => Finish(NoOption);

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnToggled(int variant, bool on)
    {
        if (on && decorTask is not null)
        {
            UiSound.PopupOpen();
            ProjectController.Instance?.ShowTaskOption(decorTask, variant);
        }
    }

    private void Finish(int choice)
    {
        Fade(0).OnComplete(() => panel.Active = false);
        (var chosen, callback) = (callback, null);
        chosen?.Invoke(choice);
        ProjectController.Instance?.StopHighlightOption();
    }

    // It takes no taps while it comes or goes, so that no choice is made twice or overtaken by the first preview.
    private Tween Fade(float opacity)
    {
        Tween.Cancel(panel);
        panel.Interactable = false;
        return panel.FadeTo(opacity, FadeSeconds);
    }
}
