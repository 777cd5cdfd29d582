namespace Tidewick.Engine;

/// <summary>
/// Rich text. On a <see cref="UiNode"/> it wraps and shrinks to stay inside the rectangle; on a plain node it is world text
/// around the node's origin. Nothing is shaped until it is measured or drawn.
/// </summary>
public sealed class Label : Visual, IArranged
{
    private readonly LabelCache cache = new();
    private string text;
    private bool rich = true;

    public Label(string text = "", TextStyle? style = null)
    {
        this.text = text;
        Style = style ?? new TextStyle();
    }

    /// <summary>The text, with the tags that <see cref="Markup"/> reads.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, isRich: true);
    }

    /// <summary>The text, shown letter for letter: for whatever a player or a server wrote.</summary>
    public string PlainText
    {
        get => rich ? Markup.Strip(text) : text;
        set => SetText(value, isRich: false);
    }

    public TextStyle Style
    {
        get;
        set => Change(ref field, value);
    }

    public float FontSize
    {
        get => Style.Size;
        set => Style = Style with { Size = value };
    }

    public TextAlign Align
    {
        get;
        set => Change(ref field, value);
    }

    public VerticalAlign VerticalAlign { get; set; }

    public bool Wrap
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>The least share of its size that the text shrinks to in order to fit; 1 turns shrinking off.</summary>
    public float MinScale
    {
        get;
        set => Change(ref field, value);
    } = 0.4f;

    /// <summary>Shows only the first characters, where they will finally stand: a typewriter.</summary>
    public int VisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>Moves and fades single characters by their index, afresh in every frame that is drawn.</summary>
    public Func<int, CharacterPose>? Effect { get; set; }

    /// <summary>Characters shown, with tags left out and an inline sprite as one.</summary>
    public int CharacterCount => Placed.Layout.CharacterCount;

    /// <summary>The size of the text as it is shown, in the node's units.</summary>
    public Vector2 TextSize => Placed.Size;

    /// <summary>The font size after shrinking.</summary>
    public float ShownFontSize => Placed.Em;

    bool IArranged.IsWaiting { get; set; }

    internal Fit Fit => (Node as UiNode)?.Fit ?? Fit.None;

    private PlacedText Placed => cache.Place(this, text, rich, (Node as UiNode)?.Rect ?? default);

    /// <summary>The id of the link at a point in the node's coordinates.</summary>
    public string? LinkAt(Vector2 point) => Placed.LinkAt(point);

    /// <summary>The middle of the gap before a character, in the node's coordinates.</summary>
    public Vector2 GapBefore(int character) => Placed.GapBefore(character);

    /// <summary>
    /// Lays the text out now and has the order of its first painting made, for a label made ahead of its first showing, so that
    /// the frame that shows it makes nothing new.
    /// </summary>
    public void MakeReady()
    {
        _ = Placed;
        cache.MakeOrderAhead();
    }

    void IArranged.Arrange()
    {
        if (Node is UiNode node && Fit != Fit.None)
        {
            node.FitTo(TextSize);
        }
    }

    protected override void OnEnable() => RequestFit();

    protected override void OnDisable() => cache.DropPicture();

    protected internal override void AddLook(ref HashCode look)
    {
        base.AddLook(ref look);
        look.Add(text);
        look.Add(rich);
        look.Add(Style);
        look.Add(Align);
        look.Add(VerticalAlign);
        look.Add(Wrap);
        look.Add(MinScale);
        look.Add(VisibleCharacters);
        look.Add(Effect);
    }

    protected internal override void Draw(Painter painter)
    {
        if (text.Length > 0)
        {
            cache.Draw(painter, this, Placed);
        }
    }

    /// <summary>Characters that an effect poses move as time goes on, and how it looks tells only which effect it is.</summary>
    internal override bool MovesUnseen => Effect is not null;

    /// <summary>Its text and the inline sprites in it, and an em about them, as far as it is ever painted; not where characters move by themselves.</summary>
    internal override bool Spans(out Vector2 corner, out Vector2 size)
    {
        (corner, size) = (default, default);
        if (Effect is not null)
        {
            return false;
        }

        if (text.Length > 0)
        {
            PlacedText placed = Placed;
            (corner, size) = (placed.TopLeft + new Vector2(-placed.Em, placed.Em), (placed.Size + new Vector2(2 * placed.Em)) * new Vector2(1, -1));
        }

        return true;
    }

    internal void Want(Painter painter)
    {
        if (text.Length > 0)
        {
            cache.Want(painter, this, Placed);
        }
    }

    protected internal override void Prepare(Painter painter)
    {
        if (text.Length > 0)
        {
            cache.Prepare(painter, this, Placed);
        }
    }

    /// <summary>
    /// Has the picture that the label would be drawn with where it stands now painted in the background: for text about to
    /// show, such as a dialog's while it is still clear, which would otherwise be painted in the frame that first shows it.
    /// </summary>
    /// <returns>Ends once the picture is there.</returns>
    public Task Preload()
    {
        if (App.IsHeadless || text.Length == 0 || Effect is not null || !IsLive || Node is not UiNode { Rect: { Width: > 0, Height: > 0 } })
        {
            return Task.CompletedTask;
        }

        // As the painter works out its density: the device's pixels to a unit of the node, along its more stretched axis.
        Matrix3x2 toScreen = Screen.LocalToScreen(Node);
        float stretch = Renderer.PixelsPerUnit
            * Math.Max(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
        return cache.Preload(this, Placed, stretch);
    }

    protected internal override Visual CopyLook() =>
        new Label(text, Style) { rich = rich, Align = Align, VerticalAlign = VerticalAlign, Wrap = Wrap, MinScale = MinScale };

    private void SetText(string? value, bool isRich)
    {
        Change(ref rich, isRich);
        Change(ref text, value ?? "");
    }

    private void Change<T>(ref T setting, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(setting, value))
        {
            setting = value;
            cache.DropLayout();
            RequestFit();
        }
    }

    private void RequestFit()
    {
        if (IsLive && Fit != Fit.None)
        {
            UiLayout.Request(this);
        }
    }
}
