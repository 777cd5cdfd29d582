namespace Tidewick.Engine;

/// <summary>A vertical list of any length in a scroll view, which keeps only as many rows as can be seen and refills them.</summary>
/// <param name="create">Builds an empty row.</param>
/// <param name="bind">Makes a row, which may have shown another entry before, show the entry at an index.</param>
public sealed class PooledList(ScrollView scroll, float rowHeight, Func<UiNode> create, Action<UiNode, int> bind) : Component
{
    private readonly Dictionary<int, UiNode> shown = [];
    private readonly Stack<UiNode> spare = [];

    public ScrollView Scroll => scroll;

    public float Spacing { get; init; }

    /// <summary>Setting it, even to the same number, binds the visible rows afresh.</summary>
    public int Count
    {
        get;
        set
        {
            field = value;
            scroll.Content.Height = Math.Max(0, (value * Pitch) - Spacing);
            Recycle(keepFrom: 0, keepTo: -1);
            ShowFrom(scroll.Content.AnchoredPosition.Y);
        }
    }

    private float Pitch => rowHeight + Spacing;

    /// <summary>The row that shows an entry, while it is in view.</summary>
    public UiNode? RowAt(int index) => shown.GetValueOrDefault(index);

    /// <summary>Puts an entry at a share of the way down the viewport (0 is the top), as far as the ends allow.</summary>
    public void ScrollTo(int index, float place = 0.5f)
    {
        UiLayout.SettleNow();
        scroll.StopMovement();
        ShowFrom((index * Pitch) - ((scroll.Viewport.Height - rowHeight) * place));
    }

    protected override void OnCreate() => scroll.Scrolled += Refill;

    protected override void Update() => Refill();

    private void ShowFrom(float top)
    {
        float last = Math.Max(0, scroll.Content.Height - scroll.Viewport.Height);
        scroll.Content.AnchoredPosition = scroll.Content.AnchoredPosition with { Y = Math.Clamp(top, 0, last) };
        Refill();
    }

    private void Refill()
    {
        if (!IsLive)
        {
            return;
        }

        float top = scroll.Content.AnchoredPosition.Y;
        int first = Math.Max(0, (int)(top / Pitch));
        int last = Math.Min(Count - 1, (int)((top + scroll.Viewport.Height) / Pitch));
        Recycle(first, last);
        for (int index = first; index <= last; index++)
        {
            if (!shown.ContainsKey(index))
            {
                ShowRow(index);
            }
        }
    }

    private void Recycle(int keepFrom, int keepTo)
    {
        foreach ((int index, UiNode row) in shown)
        {
            if (index < keepFrom || index > keepTo)
            {
                shown.Remove(index);
                row.Active = false;
                spare.Push(row);
            }
        }
    }

    private void ShowRow(int index)
    {
        UiNode row = shown[index] = spare.TryPop(out UiNode? used) ? used : scroll.Content.AddChild(create());
        row.AnchorMin = row.AnchorMin with { Y = 1 };
        row.AnchorMax = row.AnchorMax with { Y = 1 };
        row.SizeDelta = row.SizeDelta with { Y = rowHeight };
        row.AnchoredPosition = row.AnchoredPosition with { Y = (-index * Pitch) - (rowHeight * (1 - row.Pivot.Y)) };
        row.Active = true;
        bind(row, index);
    }
}
