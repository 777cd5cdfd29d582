namespace Tidewick.Engine;

/// <summary>Something the player operates. It has no look of its own: whoever builds it listens to its events.</summary>
public abstract class Control : Component, IPressHandler
{
    public event Action<bool>? InteractableChanged;

    public event Action<bool>? PressedChanged;

    public bool Interactable
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                InteractableChanged?.Invoke(value);
            }
        }
    } = true;

    public bool IsPressed
    {
        get;
        private set
        {
            if (field != value)
            {
                field = value;
                PressedChanged?.Invoke(value);
            }
        }
    }

    /// <summary>Live, interactable, and below no node that is not.</summary>
    public bool Answers => IsLive && Interactable && IsAllowedBy(Node);

    public virtual void OnPointerDown(PointerEvent pointer) => IsPressed = Answers;

    public virtual void OnPointerUp(PointerEvent pointer) => IsPressed = false;

    protected override void OnDisable() => IsPressed = false;

    private static bool IsAllowedBy(Node? node) => node is null || (node is not UiNode { Interactable: false } && IsAllowedBy(node.Parent));
}
