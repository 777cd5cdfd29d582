namespace Tidewick.Game.Ui;

/// <summary>The parts of a kit dialog or overlay, and its opening and closing. Until it is opened it simply stands there.</summary>
public sealed class DialogView : Component
{
    private const float OpeningScale = 0.7f;
    private const float ClosingScale = 0.8f;
    private const float TallestWindow = Screen.Height - 100;
    private const int MostFramesClear = 4;

    private readonly Label? title;
    private float scale = 1;
    private RoutineHandle? opening;

    internal DialogView(UiNode dim, UiNode window, UiNode body, Label? title)
    {
        (Dim, Window, Body, this.title) = (dim, window, body, title);
        dim.OnClick(() => DimClicked?.Invoke());

        // It fades in and out in a moment, and is dark between: what it covers is shown as it was throughout.
        dim.Require<Image>().KeepsWhatItDims = true;
    }

    /// <summary>The player tapped beside the dialog.</summary>
    public event Action? DimClicked;

    public UiNode Dim { get; }

    /// <summary>All that is in front of the dimmed screen.</summary>
    public UiNode Window { get; }

    /// <summary>The parent of the contents.</summary>
    public UiNode Body { get; }

    /// <summary>The ribbon's label.</summary>
    public Label Title => title ?? throw new InvalidOperationException("An overlay has no title.");

    public void Open(Action? opened = null)
    {
        Begin(interactable: true);
        (Dim.Opacity, Window.Opacity, scale) = (0, 0, OpeningScale);
        Run(Motion.Dim, Ease.Linear, share => Dim.Opacity = share);
        Run(Motion.Dim / 2, Ease.Linear, share => Window.Opacity = share);
        Run(Motion.Open, Ease.BackOut, share => scale = Maths.Lerp(OpeningScale, 1, share)).OnComplete(opened);
        opening = StartRoutine(ReadyArt());

        // However many contents there are, the last is on its way before the window has settled.
        foreach ((int index, Node part) in Body.Children.Where(part => part is { Active: true, Opacity: 1 }).Index())
        {
            part.Opacity = 0;
            part.FadeTo(1, Motion.Slide).Delayed(Math.Min(index, 4) * Motion.Stagger).RealTime();
        }
    }

    /// <summary>
    /// For a popup that shows all of itself at once, without motion: keeps it clear, from the frame in which it was made, until
    /// the bitmaps of its art and the pictures of its texts have been painted on other cores, for a few frames at the most.
    /// Painted in the frame that first showed them, they held it up; the frame that shows it now is the one it would have had.
    /// </summary>
    public void ShowWhenReady()
    {
        UiLayout.SettleNow();
        Task made = Task.WhenAll(Node.GetAllInChildren<Image>(liveOnly: true).Select(image => image.Preload())
            .Concat(Node.GetAllInChildren<Label>(liveOnly: true).Select(label => label.Preload())));
        if (!made.IsCompleted)
        {
            // Cleared before the routine begins, which runs to its first wait at once: should the painting end by then, it
            // shows the popup there and then, and clearing it after that would leave it clear for good.
            float shown = Node.Opacity;
            Node.Opacity = 0;
            StopRoutine(opening);
            opening = StartRoutine(HoldUntil(made, shown));
        }
    }

    public void Close(Action? closed = null)
    {
        Begin(interactable: false);
        (float dimmed, float shown, float from) = (Dim.Opacity, Window.Opacity, scale);
        Run(Motion.Close, Ease.QuadIn, share =>
        {
            (Dim.Opacity, Window.Opacity) = (dimmed * (1 - share), shown * (1 - share));
            scale = Maths.Lerp(from, ClosingScale, share);
        }).OnComplete(closed);
    }

    protected override void LateUpdate() => Window.LocalScale = new Vector2(FullScale * scale);

    /// <summary>
    /// Keeps the window clear from the frame in which the dialog was made until the bitmaps of all its art and the pictures of
    /// its texts at its full size have been painted on other cores, for a few frames at the most: painted in the frame that
    /// first showed them, on top of the dialog's making, they held it up, and each text was painted again twice as the window
    /// grew. On its way to its full size the window shows the same bitmaps and texts a little shrunk, and its motion keeps its
    /// time.
    /// </summary>
    private Routine ReadyArt()
    {
        yield return Wait.EndOfFrame;
        Window.LocalScale = new Vector2(FullScale);
        Task made = Task.WhenAll(Node.GetAllInChildren<Image>(liveOnly: true).Select(image => image.Preload())
            .Concat(Node.GetAllInChildren<Label>(liveOnly: true).Select(label => label.Preload())));
        Window.LocalScale = new Vector2(FullScale * scale);
        float shown = Window.Opacity;
        for (int held = 0; held < MostFramesClear && (held == 0 || !made.IsCompleted); held++)
        {
            Window.Opacity = 0;
            yield return Wait.EndOfFrame;

            // While it fades in, the motion sets the window's opacity every frame; after that, it is as it was left.
            shown = Window.Opacity > 0 ? Window.Opacity : shown;
            Window.Opacity = shown;
        }
    }

    private Routine HoldUntil(Task made, float shown)
    {
        for (int held = 0; held < MostFramesClear && !made.IsCompleted; held++)
        {
            yield return Wait.EndOfFrame;
        }

        Node.Opacity = shown;
    }

    /// <summary>The window's scale once open: a dialog taller than the screen allows is shrunk to fit.</summary>
    private float FullScale => Window != Body && Window.Height > TallestWindow ? TallestWindow / Window.Height : 1;

    private void Begin(bool interactable)
    {
        StopRoutine(opening);
        Tween.Cancel(this);
        Window.Interactable = Dim.Interactable = interactable;

        // A closing dialog has had its answer: a click that comes as it fades is meant for what it uncovers, such as the board.
        Window.IgnoresPointer = Dim.IgnoresPointer = !interactable;
    }

    private Tween Run(float seconds, Ease ease, Action<float> apply) => Tween.Progress(this, seconds, apply, ease).RealTime();
}
