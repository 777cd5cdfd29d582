namespace Tidewick.Engine;

/// <summary>A value in a range, shown by a fill and a handle that span their parents. Not interactable, it is a progress bar.</summary>
public sealed class Slider : Control, IDragHandler
{
    private float value;

    public event Action<float>? Changed;

    public float Min
    {
        get;
        set
        {
            field = value;
            Value = this.value;
        }
    }

    public float Max
    {
        get;
        set
        {
            field = value;
            Value = this.value;
        }
    } = 1;

    public bool WholeNumbers { get; set; }

    /// <summary>Stretched from its parent's left edge as far as the value, and hidden at the very start.</summary>
    public UiNode? Fill { get; init; }

    /// <summary>Anchored at the value along its parent.</summary>
    public UiNode? Handle { get; init; }

    public float Value
    {
        get => value;
        set
        {
            float before = this.value;
            SetQuietly(value);
            if (this.value != before)
            {
                Changed?.Invoke(this.value);
            }
        }
    }

    /// <summary>The value as a share of the range.</summary>
    public float Normalized
    {
        get => Maths.InverseLerp(Min, Max, value);
        set => Value = Maths.Lerp(Min, Max, value);
    }

    public void SetQuietly(float wanted)
    {
        value = float.IsNaN(wanted) ? Min : Math.Max(Min, Math.Min(Max, WholeNumbers ? MathF.Round(wanted) : wanted));
        Show();
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (Answers && (Handle?.Parent ?? Node) is UiNode track)
        {
            Normalized = Maths.InverseLerp(track.Rect.X, track.Rect.Max.X, track.ScreenToLocal(pointer.Position).X);
        }
    }

    bool IDragHandler.TakesDrag(Vector2 direction) => Answers;

    void IDragHandler.OnBeginDrag(PointerEvent pointer)
    {
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer)
    {
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (Fill is not null)
        {
            Fill.AnchorMax = Fill.AnchorMax with { X = Normalized };
            Fill.Opacity = Normalized > 0 ? 1 : 0;
        }

        if (Handle is not null)
        {
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(Normalized, 0.5f);
        }
    }
}
