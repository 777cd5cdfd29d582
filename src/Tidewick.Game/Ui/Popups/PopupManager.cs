using Tidewick.Game.Data;
using Tidewick.Game.Run;

namespace Tidewick.Game.Ui;

/// <summary>Shows the popups of its scene one after another, or one over another when a request is forced.</summary>
public sealed class PopupManager : Component
{
    /// <summary>
    /// How long after a popup opens, in seconds, the art of what it shows only later is made: past its first frames, which paint
    /// the picture under its dim, and long before a tap could bring any of it out.
    /// </summary>
    private const float ShownLaterMadeAfter = 0.1f;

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
    public static UiNode Build(Node? overTutorial = null)
    {
        var manager = new PopupManager { popupParentObj = Widget.Layer("Popups"), ftueParentObj = overTutorial };
        return Widget.Layer("PopupManager", manager, manager.popupParentObj);
    }

    /// <summary>Opens a popup as soon as no other is in the way or, with <paramref name="forceOpen"/>, over them.</summary>
    public void OpenPopup(eGamePopups popup, object?[]? additionalData = null, bool onTopFtue = false, bool forceOpen = false)
    {
        if (IsPopupOpening(popup))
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

            // Next in line behind popups that have all opened, it would otherwise wait for its art until it shows.
            if (queuedPopups.Count == 1 && opening.Count == 0)
            {
                ReadyNext();
            }
        }
        else
        {
            var parent = onTopFtue && ftueParentObj is { IsLive: true } ? ftueParentObj : popupParentObj;
            Show(() => Produce(popup, parent), additionalData);
        }
    }

    /// <summary>Opens a popup that has no kind of its own, over whatever is open.</summary>
    public void OpenOnTop(BasePopup popup) => Show(() => Templates.Instantiate(popup.Build, popupParentObj).Require<BasePopup>(), null);

    /// <summary>
    /// Has the art of a popup that is about to be asked for or shown made now, at the size at which it will show, as the pass's
    /// start popup is half a second before the arrival asks for it and the next in the queue is once those before it are open:
    /// its first frame would otherwise paint it beside building the popup and the picture under its dim. The popup is built to
    /// be measured, with the parts that its arguments choose, and dropped unshown; the one shown later is its own.
    /// </summary>
    public void ReadyArtOf(eGamePopups popup, object?[]? arguments = null)
    {
        if (!App.IsHeadless && Templates.Get(popup.ToString()) is { } build)
        {
            var built = build();
            if (arguments is not null)
            {
                built.Get<BasePopup>()?.ChoosePartsFor(arguments);
            }

            Sprite.ReadyAllAsUnder(built, popupParentObj);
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

    protected override void Update()
    {
        // In a level the back key belongs to the pause menu.
        if (Input.BackPressed && LevelManager.Instance is null && opening.Count == 0 && LoadingScreen.Instance is not { IsBusy: true })
        {
            GoBack();
        }
    }

    private void GoBack()
    {
        var top = TopPopup();
        var inTutorial = Tutorials.AnyRunning && LocalDataManager.Instance?.SkipFtue != true;
        if (top is null || (inTutorial && top.Popup != eGamePopups.QUIT_CONFIRMATION))
        {
            OpenPopup(eGamePopups.QUIT_CONFIRMATION, onTopFtue: true, forceOpen: true);
        }
        else if (top.CloseOnBack)
        {
            top.ClosePopup(playSound: true);
        }
    }

    private void Show(Func<BasePopup> produce, object?[]? arguments)
    {
        BasePopup? popup = null;
        try
        {
            popup = produce();
            popup.TakesInput = false;
            shown.Add(popup);
            opening.Add(popup);
            popup.OnOpen(() => Opened(popup), arguments);

            // Its parts grow in from nothing or show one by one, as its items do: their art is made on other cores, now and
            // again once it is laid out; that of what shows only later, a moment after, at the sizes that it would have now.
            var later = popup.ShownLater;
            Sprite.ReadyAllUnder(popup.Node, apart: later);
            popup.StartRoutine(ReadyArtOnceLaidOut(popup.Node, later, Sprite.ReadyAllUnderLater(later)));
        }
        catch (Exception exception)
        {
            // Left half open, it would hold up every later popup.
            Log.Exception(exception, "Opening a popup");
            shown.RemoveAll(other => other == popup);
            opening.RemoveAll(other => other == popup);
            popup?.Node.Destroy();
            OpenNextIfIdle();
        }
    }

    private static Routine ReadyArtOnceLaidOut(Node popup, IReadOnlyList<Node> later, Action makeLater)
    {
        yield return Wait.EndOfFrame;
        Sprite.ReadyAllUnder(popup, apart: later);
        if (later.Count > 0)
        {
            yield return Wait.RealSeconds(ShownLaterMadeAfter);
            makeLater();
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
            popup.TakesInput = true;
            popup.OnPopupOpenComplete();

            ReadyNext();
        }
    }

    /// <summary>
    /// Has the art of the next in the queue made while the popups in front of it stand open: it shows as soon as they close, and
    /// its first frame would paint its art beside making the picture under its dim. Readying it must not hold up one that is
    /// still opening; only the next is readied, so that no more is made ahead than one popup's art.
    /// </summary>
    private void ReadyNext()
    {
        if (queuedPopups.TryPeek(out var next) && !cachedPopups.ContainsKey(next.Popup))
        {
            Log.Guard(() => ReadyArtOf(next.Popup, next.AdditionalData));
        }
    }

    private void Close(BasePopup popup, Action closed)
    {
        shown.Remove(popup);
        popup.TakesInput = false;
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
