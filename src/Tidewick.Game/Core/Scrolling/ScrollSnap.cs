namespace Tidewick.Game.Core;

/// <summary>Turns the scroll view on its node into pages: it settles on the nearest, and leafs back and forth when left alone.</summary>
/// <param name="toggleBar">Holds a toggle for each possible page.</param>
public sealed class ScrollSnap(Node toggleBar) : Component
{
    private const float PageWidth = 850f;
    private const float SnapSpeed = 100f;
    private const float RestSeconds = 4f;

    private int itemsCount;
    private int indexChange = 1;
    private float endPos;
    private float idleSeconds;

    public int ItemIndex { get; private set; }

    /// <summary>Writing any value restarts the wait before the next page.</summary>
    public float AutoScrollTimer
    {
        set => idleSeconds = 0f;
    }

    private ScrollView View => field ??= Node.Require<ScrollView>();

    private float Position
    {
        get => View.NormalizedPosition.X;
        set => View.NormalizedPosition = View.NormalizedPosition with { X = value };
    }

    /// <summary>Counts the pages afresh after a delay; call it when one has been removed.</summary>
    public void Init(float delay = 0f)
    {
        idleSeconds = 0f;
        StartRoutine(ReadPages(delay));
    }

    protected override void Start()
    {
        UniversalUISystem.SetScreenScaleType();
        if (UniversalUISystem.ScreenScaleType == eScreenScaleType.HeightPerfect)
        {
            View.Content.Get<UiLayout>()?.Spacing = (Display.Current.Size.X - PageWidth) / 2f;
        }

        Init(delay: 1f);
    }

    protected override void Update()
    {
        if (View.IsDragging)
        {
            (idleSeconds, indexChange) = (0f, 1);
        }
        else if (itemsCount > 1 && View.Velocity == Vector2.Zero)
        {
            Rest();
        }
        else if (itemsCount > 1 && View.Velocity.Length() < SnapSpeed)
        {
            View.StopMovement();
            TurnTo(Math.Clamp((int)MathF.Round(Position * (itemsCount - 1)), 0, itemsCount - 1));
        }
    }

    private Routine ReadPages(float delay)
    {
        yield return Wait.Frame;
        yield return Wait.Seconds(delay);

        (itemsCount, ItemIndex, endPos) = (View.Content.Children.Count, 0, Position);
        Log.Info($"{Node.Name} has {itemsCount} pages");
        toggleBar.Active = itemsCount > 1;
        foreach (var (index, toggle) in toggleBar.Children.Index())
        {
            toggle.Active = index < itemsCount;
        }
    }

    private void Rest()
    {
        var distance = endPos - Position;
        if (Math.Abs(distance) > 0.0005f)
        {
            Position += distance * Math.Min(5f * GameTime.Delta, 1f);
        }

        // The wait begins when the page has all but arrived; the last few pixels are closed meanwhile.
        if (Math.Abs(distance) <= 0.01f && (idleSeconds += GameTime.Delta) > RestSeconds)
        {
            idleSeconds = 0f;
            indexChange = ItemIndex >= itemsCount - 1 ? -1 : ItemIndex <= 0 ? 1 : indexChange;
            TurnTo(ItemIndex + indexChange);
        }
    }

    private void TurnTo(int page)
    {
        (ItemIndex, endPos) = (page, (float)page / (itemsCount - 1));
        Log.Info($"{Node.Name} turns to page {page}");
        toggleBar.Children.ElementAtOrDefault(page)?.Get<Toggle>()?.IsOn = true;
    }
}
