namespace Tidewick.Engine;

/// <summary>Calls its listeners when it is clicked.</summary>
public sealed class Button : Control, IClickHandler
{
    private readonly List<Action> listeners = [];

    public Button(Action? onClick = null) => AddListener(onClick);

    /// <summary>The player's click, just before the listeners hear of it. For feedback, which removing listeners leaves be.</summary>
    public event Action? Tapped;

    public IReadOnlyList<Action> Listeners => listeners;

    public void AddListener(Action? listener)
    {
        if (listener is not null)
        {
            listeners.Add(listener);
        }
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners there are now, whether or not the button is interactable.</summary>
    public void Invoke()
    {
        foreach (Action listener in listeners.ToArray())
        {
            listener();
        }
    }

    void IClickHandler.OnClick(PointerEvent pointer)
    {
        if (Answers)
        {
            Tapped?.Invoke();
            Invoke();
        }
    }
}
