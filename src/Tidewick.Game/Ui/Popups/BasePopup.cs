using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>
/// The life of a popup: it takes its arguments, opens, reports to the manager, closes, and is destroyed or kept.
/// A kit dialog brings its own motion; any other root plays its animator's clips or, without one, slides in from above.
/// </summary>
public abstract class BasePopup : Component
{
    public const float PaidButtonLockSeconds = 1;
    private const string CloseTrigger = "ClosePopup";
    private const float SlideSeconds = 0.4f;
    private const float Overscan = 5;

    protected object?[]? additionalData;

    private readonly List<Node> paidLockTargets = [];
    private Action? closePopupCallback;
    private bool closeInitiated;

    public eGamePopups Popup { get; set; }

    public bool CloseOnBack { get; set; } = true;

    /// <summary>Once closed, the popup is hidden and kept for the next request of its kind.</summary>
    public bool DontDestroyOnClose { get; set; }

    public Action? OpenPopupCallback { get; set; }

    /// <summary>Off while the popup comes and goes, so that a double tap cannot run a button twice.</summary>
    internal bool TakesInput
    {
        set => Root.Interactable = value;
    }

    protected UiNode Root => (UiNode)Node;

    protected bool IsInFront => PopupManager.Instance?.TopPopup() == this;

    private float SlideDistance => Screen.Height + Root.Height;

    public Node Build()
    {
        var root = Layout().Named(GetType().Name).With(this);
        root.Get<DialogView>()?.DimClicked += OnDarkLayerClicked;
        return root;
    }

    /// <summary>The one way in which a popup asks to close.</summary>
    public virtual void ClosePopup(bool playSound)
    {
        Log.Info($"ClosePopup {Popup} {closeInitiated}");
        if (closeInitiated)
        {
            return;
        }

        if (playSound)
        {
            UiSound.PopupClose();
        }

        // The manager closes its front-most popup; if that is another one, this one must stay closable.
        closeInitiated = IsInFront;
        PopupManager.Instance?.PopFromStack(this);
    }

    public virtual void OnDarkLayerClicked() => ClosePopup(playSound: true);

    /// <summary>For the manager, which expects <paramref name="cb"/> when the popup has finished opening.</summary>
    public virtual void OnOpen(Action cb, object?[]? data)
    {
        RenewPaidButtonLocks();
        additionalData = data;
        InitData();
        if (Node.Get<DialogView>() is null && Node.Get<Animator>() is null)
        {
            StartRoutine(SlideIn(cb));
        }
        else
        {
            OnSettingParent();
            OpenPopupCallback = cb;
            Node.Get<DialogView>()?.Open(OpenPopupEventComplete);
        }

        Utility.AddScreensInQueue(GetType().Name);
    }

    /// <summary>For the manager, which starts the next waiting popup on <paramref name="cb"/>.</summary>
    public virtual void OnClose(Action? cb)
    {
        closePopupCallback = cb;
        if (Node.Get<DialogView>() is { } dialog)
        {
            dialog.Close(FadeOut);
        }
        else if (Node.Get<Animator>() is not { } animator)
        {
            SlideTo(-SlideDistance, SlideSeconds).OnComplete(() => CloseAtOnce(TakeCloseCallback()));
        }
        else if (animator.HasParameter(CloseTrigger))
        {
            animator.SetTrigger(CloseTrigger);
        }
        else
        {
            FadeOut();
        }
    }

    public virtual void OnPopupOpenComplete() => RenewPaidButtonLocks();

    public virtual void OnPopupCloseComplete() => closeInitiated &= !DontDestroyOnClose;

    /// <summary>Refreshes the popup after a change from outside, such as a purchase made over it.</summary>
    public virtual void UpdateContents()
    {
    }

    public virtual void ShowToolTip(Vector3 position, GenericRewardData data)
    {
    }

    /// <summary>The event at the end of the opening clip. Only the first report of an opening counts.</summary>
    public void OpenPopupEventComplete()
    {
        (var opened, OpenPopupCallback) = (OpenPopupCallback, null);
        if (this.Exists())
        {
            opened?.Invoke();
        }
    }

    /// <summary>The event at the end of the closing clip.</summary>
    public void FadeOut()
    {
        TakeCloseCallback()?.Invoke();
        CloseAtOnce(null);
    }

    /// <summary>Stretches the popup over its parent, with a little to spare on every side.</summary>
    public void OnSettingParent() => Root.Scaled(1).Stretch(-Overscan);

    /// <summary>Makes a button that costs something ignore taps until a second after the popup has appeared.</summary>
    public void LockPaidButton(Node? button)
    {
        if (button.Exists() && !paidLockTargets.Contains(button))
        {
            paidLockTargets.Add(button);
        }

        TapGuard.Cover(button, PaidButtonLockSeconds);
    }

    public void LockPaidButton(Component? button) => LockPaidButton(button?.Node);

    /// <summary>Locks every button that has a listener of one of these names.</summary>
    public void LockPaidButtonsCalling(params string[] methods) => Node.GetAllInChildren<Button>()
        .FindAll(button => button.Listeners.Any(listener => methods.Contains(listener.Method.Name)))
        .ForEach(LockPaidButton);

    public void RenewPaidButtonLocks()
    {
        paidLockTargets.RemoveAll(button => !button.Exists());
        paidLockTargets.ForEach(button => TapGuard.Cover(button, PaidButtonLockSeconds));
    }

    /// <summary>For a button whose taps are wanted in the log.</summary>
    public static void ClickTrackingMethod(string objName) => Log.Info($"{objName} clicked");

    /// <summary>Builds the popup's nodes; the root must be a <see cref="UiNode"/>.</summary>
    protected abstract Node Layout();

    /// <summary>Reads the arguments, before any animation.</summary>
    protected virtual void InitData()
    {
    }

    /// <summary>
    /// Builds or shows, of the parts that the arguments choose between, those that they choose, and does nothing else: no record
    /// kept, nothing reported. Setting up calls it, and so does the manager on a copy built only to have its art made while the
    /// popup waits for its turn, so that only the art that will show is made.
    /// </summary>
    protected virtual void ChooseParts()
    {
    }

    /// <summary>
    /// The parts that show only once the player has done something, as what a chest holds, which no tap can bring out in the
    /// popup's first half second: as it opens their art is only worked out, and made a moment later rather than beside its first
    /// frame, which paints the picture of all that its dim covers on the same cores.
    /// </summary>
    protected internal virtual IReadOnlyList<Node> ShownLater => [];

    /// <summary>The popup as the arguments will show it, for a copy whose art is made ahead.</summary>
    internal void ChoosePartsFor(object?[]? data)
    {
        additionalData = data;
        ChooseParts();
    }

    /// <summary>What a close button does.</summary>
    protected void Dismiss() => ClosePopup(playSound: true);

    /// <summary>Leaves the popup's own buttons as the only way on: no close button, and no closing by a tap beside it.</summary>
    protected void RequireAnswer()
    {
        Node.FindDeep("Close")?.Active = false;
        Node.Get<DialogView>()?.DimClicked -= OnDarkLayerClicked;
    }

    /// <summary>An argument that the popup's kind requires.</summary>
    protected T Argument<T>(int index) => additionalData?.ElementAtOrDefault(index) is T value
        ? value
        : throw new ArgumentException($"{Popup} needs a {typeof(T).Name} as argument {index}.");

    /// <summary>An argument that may be null or left off the end.</summary>
    protected T? Optional<T>(int index) => additionalData?.ElementAtOrDefault(index) is null ? default : Argument<T>(index);

    /// <summary>For <see cref="OnOpen"/> of a popup that counts as open from its first frame.</summary>
    protected void OpenAtOnce(Action cb, object?[]? data)
    {
        additionalData = data;
        InitData();
        OnSettingParent();
        cb();
    }

    /// <summary>For <see cref="OnClose"/> of a popup without a closing animation.</summary>
    protected void CloseAtOnce(Action? cb)
    {
        OnPopupCloseComplete();
        if (DontDestroyOnClose)
        {
            Node.Active = false;
            PopupManager.Instance?.CachePopup(Popup, Node);
        }
        else
        {
            Node.Destroy();
        }

        cb?.Invoke();
    }

    /// <summary>For a popup that closes by itself: asked from behind, the manager would close the one in front instead.</summary>
    protected Routine CloseWhenInFront(bool playSound)
    {
        yield return Wait.Until(() => IsInFront);
        ClosePopup(playSound);
    }

    private Action? TakeCloseCallback()
    {
        (var callback, closePopupCallback) = (closePopupCallback, null);
        return callback;
    }

    private Routine SlideIn(Action opened)
    {
        Node.Scaled(1).PlacedAt(0, SlideDistance);
        yield return SlideTo(-150, SlideSeconds);
        yield return SlideTo(0, 0.2f);
        opened();
    }

    private Tween SlideTo(float height, float seconds) => Node.MoveLocalTo(new(0, height, 0), seconds).RealTime();
}
