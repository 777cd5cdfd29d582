namespace Tidewick.Engine;

/// <summary>On or off. A click flips it, and setting it from code raises <see cref="Changed"/> just the same.</summary>
public sealed class Toggle(bool isOn = false) : Control, IClickHandler
{
    public event Action<bool>? Changed;

    /// <summary>Raised at every change, even a quiet one: for the toggle's look.</summary>
    public event Action<bool>? Shown;

    /// <summary>The player's click, just before it takes effect.</summary>
    public event Action? Tapped;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Members.Remove(this);
            field = value;
            value?.Members.Add(this);
        }
    }

    public void SetQuietly(bool on) => Set(on, notify: false);

    void IClickHandler.OnClick(PointerEvent pointer)
    {
        if (Answers)
        {
            Tapped?.Invoke();
            IsOn = !isOn || Group is { AllowsNone: false };
        }
    }

    protected override void OnDestroy() => Group = null;

    private void Set(bool on, bool notify)
    {
        if (isOn == on)
        {
            return;
        }

        isOn = on;
        foreach (Toggle other in on ? Group?.Members.FindAll(other => other != this) ?? [] : [])
        {
            other.Set(false, notify);
        }

        Shown?.Invoke(on);
        if (notify)
        {
            Changed?.Invoke(on);
        }
    }
}

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup
{
    /// <summary>Lets the player switch off the one that is on.</summary>
    public bool AllowsNone { get; init; }

    public IReadOnlyList<Toggle> Toggles => Members;

    public Toggle? Selected => Members.Find(toggle => toggle.IsOn);

    internal List<Toggle> Members { get; } = [];
}
