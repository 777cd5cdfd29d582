namespace Tidewick.Engine;

/// <summary>What a label has worked out from its settings and keeps until they change: its layout, and its picture.</summary>
internal sealed class LabelCache
{
    private const float ShrinkStep = 0.95f;
    private const float RoomToGrow = 1.3f;

    private TextLayout? layout;
    private TextLayout? former;
    private TextPicture? picture;

    /// <summary>A picture no longer shown, whose pixels the next one is painted into.</summary>
    private TextPicture? spare;
    private Vector2 arrangedFor;
    private float em;
    private float lastDensity;
    private int paintedCharacters;
    private Painting? painting;
    private Order? order;

    /// <summary>A painting no longer wanted that was still under way, let go of once it is done rather than waited for.</summary>
    private Painting? abandoned;

    /// <summary>
    /// The orders of abandoned paintings that are done, for the next label that needs one of its own: a label that grows or
    /// shrinks as its text is painted leaves one behind now and then, and each would otherwise be made new.
    /// </summary>
    private static readonly Stack<Order> SpareOrders = new();

    public LabelCache() => TextPicture.MakePaintsAhead();

    /// <summary>Forgets the layout of the old text; its room is kept for the new.</summary>
    public void DropLayout() => (former, layout) = (layout ?? former, null);

    public void DropPicture()
    {
        PutPictureAside();
        spare?.Dispose();
        spare = null;
    }

    /// <summary>Lets go of the picture and of any painting of one; the picture is kept as the spare, if none is kept yet.</summary>
    private void PutPictureAside()
    {
        if (picture is { Card: null } && spare is null)
        {
            spare = picture;
        }
        else
        {
            // One that went to a card keeps no pixels to paint into, and is let go of here, on the card's thread.
            picture?.Dispose();
        }

        picture = null;
        TakePainting()?.Dispose();
        if (TakeAbandoned() is { } earlier)
        {
            LetGo(earlier);
        }
    }

    public PlacedText Place(Label label, string text, bool rich, Rect box)
    {
        var room = new Vector2(
            box.Width <= 0 || label.Fit.HasFlag(Fit.Width) ? float.PositiveInfinity : MathF.Round(box.Width, 2),
            box.Height <= 0 || label.Fit.HasFlag(Fit.Height) ? float.PositiveInfinity : MathF.Round(box.Height, 2));
        if (layout is null || room != arrangedFor)
        {
            PutPictureAside();
            layout ??= Relaid(text, rich, label.Style);
            arrangedFor = room;
            em = Shrink(layout, label, room);
        }

        Vector2 spare = new Vector2(box.Width, box.Height) - (layout.Size * em);
        float above = label.VerticalAlign switch
        {
            VerticalAlign.Top => 0,
            VerticalAlign.Bottom => 1,
            _ => 0.5f,
        };
        var topLeft = new Vector2(box.X + (spare.X * TextLayout.Share(label.Align)), box.Y + box.Height - (spare.Y * above));
        return new PlacedText(layout, topLeft, em);
    }

    // Only once the picture and any painting of the old text are gone, since a painting under way reads the layout.
    private TextLayout Relaid(string text, bool rich, TextStyle style)
    {
        if (former is not { } kept)
        {
            return new TextLayout(text, rich, style);
        }

        former = null;
        kept.Fill(text, rich, style);
        return kept;
    }

    /// <summary>
    /// Starts painting, on another thread, the picture that <see cref="Draw"/> is about to need, so that the labels that a popup
    /// shows at once are painted side by side rather than one after another. Labels with an effect are painted as they are drawn.
    /// </summary>
    public void Prepare(Painter painter, Label label, PlacedText placed)
    {
        float density = painter.Density * em;
        if (label.Effect is not null || !Shows(painter, placed, density))
        {
            Abandon(TakePainting());
            return;
        }

        // A frame that paints what a dim covers first asks twice: a painting already on its way for just this is kept.
        float wanted = Needed(painter, label, placed.Layout, density);
        if (painting is { } under && under.Fits(placed.Layout, label.Style, label.VisibleCharacters, wanted))
        {
            return;
        }

        Abandon(TakePainting());
        if (wanted <= 0)
        {
            return;
        }

        (TextLayout text, TextStyle style, int visible) = (placed.Layout, label.Style, label.VisibleCharacters);
        painting = new Painting(text, style, visible, wanted, PaintAside(text, style, wanted, visible, em));
    }

    /// <summary>
    /// Starts painting, on another thread, the picture of a label that has none, at so many device pixels to a unit of its
    /// node, so that the frame that first shows it at that size takes it as <see cref="Prepare"/> would have had it painted.
    /// </summary>
    /// <returns>Ends once the picture is there.</returns>
    public Task Preload(Label label, PlacedText placed, float stretch)
    {
        float density = stretch * em;
        if (picture is not null || density < 1)
        {
            return Task.CompletedTask;
        }

        if (painting is { } under && under.Fits(placed.Layout, label.Style, label.VisibleCharacters, density))
        {
            return under.Picture.AsTask();
        }

        TakePainting()?.Dispose();
        (TextLayout text, TextStyle style, int visible) = (placed.Layout, label.Style, label.VisibleCharacters);
        painting = new Painting(text, style, visible, density, PaintAside(text, style, density, visible, em));
        return painting.Value.Picture.AsTask();
    }

    /// <summary>Asks for the bitmaps of the sprites among the text that <see cref="Draw"/> would find lacking.</summary>
    public void Want(Painter painter, Label label, PlacedText placed)
    {
        if (Shows(painter, placed, painter.Density * em))
        {
            placed.WantSprites(painter, label.VisibleCharacters);
        }
    }

    public void Draw(Painter painter, Label label, PlacedText placed)
    {
        if (abandoned is { Picture.IsCompleted: true } done)
        {
            abandoned = null;
            LetGo(done);
        }

        float density = painter.Density * em;
        if (!Shows(painter, placed, density))
        {
            Abandon(TakePainting());
            return;
        }

        if (Needed(painter, label, placed.Layout, density) is > 0 and var wanted)
        {
            if (MakesDo(painter, label, placed.Layout, wanted))
            {
                painter.Rasters.MadeDo = true;
            }
            else
            {
                Repaint(label, placed.Layout, wanted);
            }
        }

        lastDensity = density;
        picture!.Draw(painter, placed.TopLeft, em);
        placed.DrawSprites(painter, label.VisibleCharacters);
    }

    private static float Shrink(TextLayout layout, Label label, Vector2 room)
    {
        float smallest = label.FontSize * label.MinScale;
        for (float size = label.FontSize; ; size = Math.Max(size * ShrinkStep, smallest))
        {
            layout.Arrange(label.Wrap ? room.X / size : float.PositiveInfinity, label.Align);

            // The leading above the first line and below the last is empty, and may hang outside the box.
            var inked = new Vector2(layout.Size.X - 0.002f, layout.Size.Y - (label.Style.LineHeight - 1)) * size;
            if (size <= smallest || size < label.FontSize / 100 || (inked.X <= room.X && inked.Y <= room.Y && !layout.BrokeAWord))
            {
                return size;
            }
        }
    }

    /// <summary>A label that is growing or shrinking makes do with its picture; one at rest gets an exact one.</summary>
    private static bool IsSharp(float enlargement, bool atRest) =>
        atRest ? enlargement is > 0.998f and < 1.002f : enlargement is > 0.5f and < 1.15f;

    private static TextPicture Paint(
        TextPicture? into, TextLayout text, TextStyle style, float density, float room, int visible, float em,
        Func<int, CharacterPose>? effect) =>
        into?.Paint(text, style, density, room, new(visible, em, effect)) ?? new(text, style, density, room, new(visible, em, effect));

    /// <summary>Has the order that the label's first painting is given, for a label made ahead of its first showing.</summary>
    public void MakeOrderAhead() => order ??= TakeSpareOrder() ?? new Order();

    // The order is set again only for a painting begun after the last was taken and waited for, so one serves them all.
    private Order PaintAside(TextLayout text, TextStyle style, float density, int visible, float size)
    {
        var asked = order is { IsCompleted: true } done ? done : order = TakeSpareOrder() ?? new Order();
        (asked.Text, asked.Style, asked.Density, asked.Visible, asked.Em) = (text, style, density, visible, size);
        (asked.Into, spare) = (spare, null);
        Painter.Aside(asked);
        return asked;
    }

    private bool Shows(Painter painter, PlacedText placed, float density) =>
        density >= 1 && painter.Sees(placed.TopLeft + new Vector2(-em, em), (placed.Size + new Vector2(2 * em)) * new Vector2(1, -1));

    /// <summary>The density to paint the picture at now, or 0 if it will do. A touch-up takes its turn from the painter once.</summary>
    private float Needed(Painter painter, Label label, TextLayout text, float density)
    {
        bool atRest = painter.Rasters.Exact || density == lastDensity;
        if (picture is null && label.Effect is null && painting is { } ahead && IsSharp(density / ahead.Density, atRest)
            && ahead.Fits(text, label.Style, label.VisibleCharacters, ahead.Density))
        {
            // Painted ahead for where the label is going, as a dialog's texts are for its full size while it grows.
            return ahead.Density;
        }

        if (picture is null || label.Effect is not null || paintedCharacters != label.VisibleCharacters || IsOffCard(painter))
        {
            return density;
        }

        if (IsSharp(density / picture.Density, atRest))
        {
            return 0;
        }

        // A sharper picture on its way that will do is kept for, rather than another begun for every frame of a motion; at rest
        // only one of just this density will do.
        if (painting is { } coming && (atRest ? coming.Density == density : IsSharp(density / coming.Density, atRest: false))
            && coming.Fits(text, label.Style, label.VisibleCharacters, coming.Density))
        {
            return coming.Density;
        }

        float sharper = atRest ? density : density * RoomToGrow;
        return painting?.Density == sharper || painter.TakeTouchUp() ? sharper : 0;
    }

    /// <summary>
    /// Whether the label shows its picture once more while a sharper one is painted on another thread, as a sprite shows a
    /// stand-in: it holds the right characters, only at another size, and the frame does not wait. Pictures taken whole wait.
    /// </summary>
    private bool MakesDo(Painter painter, Label label, TextLayout text, float density) =>
        !painter.Rasters.Exact && picture is not null && label.Effect is null && paintedCharacters == label.VisibleCharacters
        && !IsOffCard(painter) && painting is { } coming && !coming.Picture.IsCompleted
        && coming.Fits(text, label.Style, label.VisibleCharacters, density);

    /// <summary>The picture is on another card than the painter's, or on one while the painter paints in memory, where it cannot be drawn.</summary>
    private bool IsOffCard(Painter painter) => picture?.Card is { } card && card != painter.Rasters.Card;

    private void Repaint(Label label, TextLayout text, float density)
    {
        Painting? prepared = TakePainting();
        PutPictureAside();

        // A picture with an effect in it must not outlast the effect.
        paintedCharacters = label.Effect is null ? label.VisibleCharacters : -1;
        if (prepared is not null && prepared.Value.Fits(text, label.Style, label.VisibleCharacters, density) && label.Effect is null)
        {
            // What went wrong on the other thread is thrown as it was, as if the picture had been painted here.
            picture = prepared.Value.Picture.Result;
            return;
        }

        Abandon(prepared);
        TextPicture? into = spare;
        spare = null;
        picture = Paint(into, text, label.Style, density, room: label.Effect is null ? 0 : 1, label.VisibleCharacters, em, label.Effect);
    }

    /// <summary>
    /// Lets go of a painting no longer wanted without waiting for one still under way, which goes once it is done. Its order
    /// may still be read, so the next painting is given one of its own.
    /// </summary>
    private void Abandon(Painting? unwanted)
    {
        if (abandoned is { } earlier && (earlier.Picture.IsCompleted || unwanted is { Picture.IsCompleted: false }))
        {
            abandoned = null;
            LetGo(earlier);
        }

        if (unwanted is not { } given)
        {
            return;
        }

        if (given.Picture.IsCompleted)
        {
            given.Dispose();
        }
        else
        {
            (abandoned, order) = (given, null);
        }
    }

    /// <summary>Lets go of an abandoned painting's picture, and keeps its order, which nothing reads any more, for another.</summary>
    private static void LetGo(Painting abandoned)
    {
        abandoned.Dispose();
        abandoned.Picture.Forget();
        lock (SpareOrders)
        {
            SpareOrders.Push(abandoned.Picture);
        }
    }

    private static Order? TakeSpareOrder()
    {
        lock (SpareOrders)
        {
            return SpareOrders.TryPop(out Order? kept) ? kept : null;
        }
    }

    private Painting? TakeAbandoned()
    {
        Painting? taken = abandoned;
        abandoned = null;
        return taken;
    }

    private Painting? TakePainting()
    {
        Painting? taken = painting;
        painting = null;
        return taken;
    }

    /// <summary>What a picture painted aside is painted from, and the painting of it.</summary>
    private sealed class Order : AsideWork<TextPicture>
    {
        public TextLayout? Text { get; set; }

        public TextStyle? Style { get; set; }

        public float Density { get; set; }

        public int Visible { get; set; }

        public float Em { get; set; }

        /// <summary>The spare picture to paint into, which the painting takes.</summary>
        public TextPicture? Into { get; set; }

        /// <summary>Lets go of what the order was painted from, so that a kept order holds no text.</summary>
        public void Forget() => (Text, Style, Into) = (null, null, null);

        protected override TextPicture Work()
        {
            TextPicture? into = Into;
            Into = null;
            return Paint(into, Text!, Style!, Density, room: 0, Visible, Em, null);
        }
    }

    /// <summary>A picture being painted aside, and what it was asked for.</summary>
    private readonly record struct Painting(TextLayout Text, TextStyle Style, int Visible, float Density, Order Picture)
    {
        public bool Fits(TextLayout text, TextStyle style, int visible, float density) =>
            ReferenceEquals(text, Text) && Equals(style, Style) && visible == Visible && density == Density;

        public void Dispose() => Picture.Result.Dispose();
    }
}
