namespace Tidewick.Game.Ui;

/// <summary>The life of a popup: it takes its arguments, opens, reports to the manager, closes, and is destroyed or kept.</summary>
public abstract class BasePopup : Component
{
    public eGamePopups Popup { get; set; }

    public bool CloseOnBack { get; set; } = true;

    public bool DontDestroyOnClose { get; set; }

    public Action? OpenPopupCallback { get; set; }

    protected object?[]? additionalData;

    // PENDING(shell)
    public Node Build() => Layout().Named(GetType().Name).With(this);

    public virtual void ClosePopup(bool playSound) => PopupManager.Instance?.PopFromStack(this);

    public virtual void OnDarkLayerClicked() => ClosePopup(playSound: true);

    public virtual void OnOpen(Action cb, object?[]? data)
    {
        additionalData = data;
        InitData();
        cb();
    }

    public virtual void OnClose(Action? cb)
    {
        Node.Destroy();
        cb?.Invoke();
    }

    public virtual void OnPopupOpenComplete()
    {
    }

    public virtual void UpdateContents()
    {
    }

    public void OpenPopupEventComplete() => OpenPopupCallback?.Invoke();

    protected virtual void InitData()
    {
    }

    protected abstract Node Layout();
}
