namespace Tidewick.Game.Ui;

/// <summary>Shows the popups of its scene one after another, or one over another when a request is forced.</summary>
public sealed class PopupManager : Component
{
    private readonly Queue<PopupQueueData> queuedPopups = [];
    private readonly Dictionary<eGamePopups, BasePopup> cachedPopups = [];

    // Both in the order of their requests, which is also the order in which they are drawn.
    private readonly List<BasePopup> shown = [];
    private readonly List<BasePopup> opening = [];

    private Node popupParentObj = null!;
    private Node? ftueParentObj;

    /// <summary>The manager of the present UI scene.</summary>
    public static PopupManager? Instance { get; private set; }

    private IEnumerable<BasePopup> PopupStack => shown.Except(opening);

    /// <summary>A full-screen layer with its manager. Popups that must cover the tutorial go to <paramref name="overTutorial"/>.</summary>
    public static Node Build(Node? overTutorial = null)
    {
        var manager = new PopupManager { popupParentObj = new Node("Popups"), ftueParentObj = overTutorial };
        return new Node("PopupManager").With(manager, manager.popupParentObj);
    }

    /// <summary>Opens a popup as soon as no other is in the way or, with <paramref name="forceOpen"/>, over them.</summary>
    public void OpenPopup(eGamePopups popup, object?[]? additionalData = null, bool onTopFtue = false, bool forceOpen = false)
    {
        if (opening.Exists(other => other.Popup == popup))
        {
            return;
        }

        Log.Info($"OpenPopup {popup} {opening.LastOrDefault()?.Popup ?? eGamePopups.NONE}");
        if (!PopupTemplates.Has(popup))
        {
            Log.Warning($"The popup {popup} has no template.");
        }
        else if (IsPopupOpenedOrOpening() && !forceOpen)
        {
            queuedPopups.Enqueue(new(popup, additionalData, onTopFtue));
            Log.Info($"OpenPopup queuedPopups {queuedPopups.Count}");
        }
        else
        {
            Show(new(popup, additionalData, onTopFtue));
        }
    }

    /// <summary>Closes the front-most popup, unless <paramref name="bp"/> is given and is not open.</summary>
    public bool PopFromStack(BasePopup? bp = null)
    {
        if ((bp is not null && !PopupStack.Contains(bp)) || TopPopup() is not { } top)
        {
            return false;
        }

        Close(top, OpenNextIfIdle);
        return true;
    }

    public void PopAllFromStack()
    {
        var open = PopupStack.Reverse().ToList();
        shown.RemoveAll(open.Contains);
        open.ForEach(popup => Close(popup, OpenNext));
    }

    /// <summary>Keeps a closed, hidden popup for the next request of its kind.</summary>
    public void CachePopup(eGamePopups popup, Node popupObj)
    {
        if (!cachedPopups.TryAdd(popup, popupObj.Require<BasePopup>()) && cachedPopups[popup].Node != popupObj)
        {
            popupObj.Destroy();
        }
    }

    public BasePopup? TopPopup() => PopupStack.LastOrDefault();

    /// <summary>Whether a popup of that kind is open or waiting for its turn.</summary>
    public bool IsPopupOpened(eGamePopups popup) =>
        PopupStack.Any(open => open.Popup == popup) || queuedPopups.Any(request => request.Popup == popup);

    public bool IsPopupOpening(eGamePopups popup) => opening.Exists(other => other.Popup == popup);

    public bool IsPopupOpenedOrOpening() => shown.Count > 0;

    protected override void OnCreate()
    {
        Instance?.Node.Destroy();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Show(PopupQueueData request)
    {
        BasePopup? popup = null;
        try
        {
            popup = Produce(request.Popup, request.OnTopFtue && ftueParentObj is { IsLive: true } ? ftueParentObj : popupParentObj);
            shown.Add(popup);
            opening.Add(popup);
            popup.OnOpen(() => Opened(popup), request.AdditionalData);
        }
        catch (Exception exception)
        {
            // Left half open, it would hold up every later popup.
            Log.Exception(exception, $"Opening {request.Popup}");
            shown.RemoveAll(other => other == popup);
            opening.RemoveAll(other => other == popup);
            popup?.Node.Destroy();
            OpenNextIfIdle();
        }
    }

    private BasePopup Produce(eGamePopups kind, Node parent)
    {
        if (!cachedPopups.Remove(kind, out var cached))
        {
            return PopupTemplates.Instantiate(kind, parent);
        }

        cached.Node.SetParent(parent);
        cached.Node.Active = true;
        return cached;
    }

    private void Opened(BasePopup popup)
    {
        if (opening.Remove(popup))
        {
            popup.OnPopupOpenComplete();
        }
    }

    private void Close(BasePopup popup, Action closed)
    {
        shown.Remove(popup);
        popup.OnClose(closed);
    }

    private void OpenNextIfIdle()
    {
        if (!IsPopupOpenedOrOpening())
        {
            OpenNext();
        }
    }

    private void OpenNext()
    {
        if (queuedPopups.TryDequeue(out var next))
        {
            OpenPopup(next.Popup, next.AdditionalData, next.OnTopFtue);
        }
    }

    private sealed record PopupQueueData(eGamePopups Popup, object?[]? AdditionalData, bool OnTopFtue);
}
